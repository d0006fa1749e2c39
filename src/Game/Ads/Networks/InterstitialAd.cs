/*
 * Tracks one interstitial ad unit with two flags: LoadAd holds _loading until the SDK answers, a
 * fill sets _loaded, and Show spends it and passes the network's reports on as events.
 */
using Game.Ads.Platform;

namespace Game.Ads.Networks;

/// <summary>A direct-network interstitial: load once, show once, then destroy it and make a new one.</summary>
public sealed class InterstitialAd(DirectAdSdk sdk, string adUnitId)
{
    private bool _loading;
    private bool _loaded;

    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action<string>? OnAdFailedToLoad;
    public event Action<string>? OnAdFailedToShow;

    public bool IsDestroyed { get; private set; }

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed || _loading || _loaded) return;
        _loading = true;
        sdk.Load(adUnitId, AdFormat.Interstitial, (filled, error) =>
        {
            _loading = false;
            // A load that finishes after Destroy ends silently, without a failure event.
            if (IsDestroyed) return;
            _loaded = filled;
            // A fill raises no event, so callers have to ask IsLoaded.
            if (filled) return;
            OnAdFailedToLoad?.Invoke(error);
        });
    }

    public bool IsLoaded() => !IsDestroyed && _loaded;

    public void Show()
    {
        if (!IsLoaded())
        {
            sdk.Network.Post(() => OnAdFailedToShow?.Invoke("No ad is loaded"));
            return;
        }
        // Spent before the attempt, so a failed display also needs a new load.
        _loaded = false;
        sdk.Network.ShowFullScreen(AdFormat.Interstitial, new AdShowHandlers
        {
            Shown = () => OnAdOpening?.Invoke(),
            DisplayFailed = e => OnAdFailedToShow?.Invoke(e),
            Closed = () => OnAdClosed?.Invoke(),
        });
    }

    public void Destroy()
    {
        // A show already running still raises its events.
        IsDestroyed = true;
        _loaded = false;
    }
}
