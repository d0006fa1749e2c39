namespace Engine.Platform;

/// <summary>The platform settings of one host: data folder, version, device clock, network and the like.</summary>
public sealed class PlatformServices
{
    public string Version { get; set; } = "1.0.0";
    public string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "mergerush-data");
    public IDeviceClock Clock { get; set; } = new SystemDeviceClock();
    public IReachability Network { get; set; } = new FixedReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
    public IUrlOpener? UrlOpener { get; set; }
    public int TargetFrameRate { get; set; } = 60;
    public int SleepTimeout { get; set; } = -2;
}
