namespace Engine.Platform;

/// <summary>
/// Platform services of the running app: a facade over the current host's <see cref="PlatformServices"/>. The game
/// fills them in at start-up; defaults suit tests.
/// </summary>
public static class Application
{
    /// <summary>The current host's platform settings.</summary>
    public static PlatformServices Services => Engine.Core.World.Current.Services.GetOrAdd<PlatformServices>();

    public static string Version { get => Services.Version; set => Services.Version = value; }
    public static string PersistentDataPath { get => Services.PersistentDataPath; set => Services.PersistentDataPath = value; }
    public static IDeviceClock Clock { get => Services.Clock; set => Services.Clock = value; }
    public static IReachability Network { get => Services.Network; set => Services.Network = value; }
    public static IUrlOpener? UrlOpener { get => Services.UrlOpener; set => Services.UrlOpener = value; }

    /// <summary>Frames per second the host aims at; the desktop host follows it.</summary>
    public static int TargetFrameRate { get => Services.TargetFrameRate; set => Services.TargetFrameRate = value; }

    /// <summary>-1 means the screen never sleeps; a desktop host may inhibit its screensaver or ignore it.</summary>
    public static int SleepTimeout { get => Services.SleepTimeout; set => Services.SleepTimeout = value; }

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
