namespace Engine.Platform;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>Reports whether the internet can be reached.</summary>
public interface IReachability
{
    NetworkReachability Reachability { get; }
}

public sealed class FixedReachability(NetworkReachability value) : IReachability
{
    public NetworkReachability Reachability { get; set; } = value;
}

/// <summary>Opens an address in the user's browser.</summary>
public interface IUrlOpener
{
    bool Open(string url);
}

/// <summary>
/// Platform services of the running app. The host fills these in at start-up; defaults suit tests.
/// </summary>
public static class Application
{
    public static string Version { get; set; } = "1.0.0";
    public static string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "mergerush-data");
    public static IDeviceClock Clock { get; set; } = new SystemDeviceClock();
    public static IReachability Network { get; set; } = new FixedReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
    public static IUrlOpener? UrlOpener { get; set; }

    /// <summary>Frames per second the host aims at; the desktop host follows it.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>-1 means the screen never sleeps; a desktop host may inhibit its screensaver or ignore it.</summary>
    public static int SleepTimeout { get; set; } = -2;

    public static NetworkReachability InternetReachability => Network.Reachability;

    public static bool OpenUrl(string url)
    {
        // Only web addresses leave the game; anything else could start a local program.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Diagnostics.Log.Warning($"refused to open a non-web address");
            return false;
        }
        return UrlOpener?.Open(uri.AbsoluteUri) ?? false;
    }
}
