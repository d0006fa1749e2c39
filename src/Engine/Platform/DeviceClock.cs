namespace Engine.Platform;

/// <summary>The device's wall clock (local time). Injectable so that tests and scripted runs control dates.</summary>
public interface IDeviceClock
{
    DateTime Now { get; }
}

public sealed class SystemDeviceClock : IDeviceClock
{
#pragma warning disable RS0030 // the device clock itself
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}

/// <summary>Starts at a chosen moment and advances with a supplied elapsed-seconds source (the host's real clock).</summary>
public sealed class OffsetDeviceClock(DateTime start, Func<double> elapsedSeconds) : IDeviceClock
{
    public DateTime Now => start.AddSeconds(elapsedSeconds());
}

/// <summary>A clock that only moves when told to; for tests.</summary>
public sealed class ManualDeviceClock(DateTime start) : IDeviceClock
{
    public DateTime Now { get; set; } = start;

    public void Advance(TimeSpan by) => Now += by;
}
