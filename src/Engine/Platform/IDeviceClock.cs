namespace Engine.Platform;

/// <summary>The device's wall clock (local time). Injectable so that tests and scripted runs control dates.</summary>
public interface IDeviceClock
{
    DateTime Now { get; }
}
