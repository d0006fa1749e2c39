namespace Engine.Tests.Diagnostics;

/// <summary>A test that needs Linux's always-full device: reported as skipped, not passed, where there is none.</summary>
public sealed class FullDeviceFactAttribute : FactAttribute
{
    public const string Path = "/dev/full";

    public FullDeviceFactAttribute()
    {
        if (!File.Exists(Path)) Skip = $"{Path} is missing on this machine";
    }
}
