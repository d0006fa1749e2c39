namespace Engine.Platform;

/// <summary>Starts at a chosen moment and advances with a supplied elapsed-seconds source (the host's real clock).</summary>
public sealed class OffsetDeviceClock(DateTime start, Func<double> elapsedSeconds) : IDeviceClock
{
    public DateTime Now => start.AddSeconds(elapsedSeconds());
}
