namespace Engine.Platform;

/// <summary>A clock that only moves when told to; for tests.</summary>
public sealed class ManualDeviceClock(DateTime start) : IDeviceClock
{
    public DateTime Now { get; set; } = start;

    public void Advance(TimeSpan by) => Now += by;
}
