/*
 * Reads the system's local time afresh each time Now is read.
 */
namespace Engine.Platform;

public sealed class SystemDeviceClock : IDeviceClock
{
#pragma warning disable RS0030 // the device clock itself
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}
