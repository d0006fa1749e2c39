using Game.Ads.Platform;

namespace Game.Ads;

/// <summary>
/// Whether a full-screen ad (a rewarded video, a rewarded interstitial or an interstitial) covers the game. On a
/// phone the app is paused behind one; here the ad is an overlay inside our window, so the game asks: no key reaches
/// the pages beneath, the stage holds still, and what a video bought starts once the overlay is gone.
/// </summary>
public static class FullScreenAd
{
    /// <summary>True while a full-screen ad is on screen.</summary>
    public static bool IsUp => AdPlatform.Current?.Views.FullScreen != null;

    /// <summary>Runs <paramref name="action"/> now when no full-screen ad is up, else once the one on screen has closed.</summary>
    public static void WhenClosed(Action action)
    {
        if (AdPlatform.Current is not { Views.FullScreen: not null } platform)
        {
            action();
            return;
        }
        platform.Views.AfterClose(action);
    }
}
