/*
 * Cycles one rewarded ad unit between empty, loading and loaded: LoadAd fills it, Show empties it
 * and relays the network's reports as events, and the owner must call LoadAd again after a show or
 * failed load.
 */
using Game.Ads.Platform;

namespace Game.Ads.Networks;

/// <summary>A direct-network rewarded video: one object for the run, loaded again after every show.</summary>
public sealed class RewardedAd(DirectAdSdk sdk, string adUnitId)
{
    private bool _loading;
    private bool _loaded;

    public event Action? OnAdOpening;
    public event Action<string>? OnAdFailedToLoad;
    public event Action<string>? OnAdFailedToShow;
    /// <summary>
    /// Arrives before OnAdClosed once the full length has played; with a 15-second length, closing
    /// at 10 raises OnAdClosed without it.
    /// </summary>
    public event Action? OnUserEarnedReward;
    public event Action? OnAdClosed;

    public void LoadAd(AdRequest request)
    {
        if (_loading || _loaded) return;
        _loading = true;
        sdk.Load(adUnitId, AdFormat.Rewarded, (filled, error) =>
        {
            _loading = false;
            _loaded = filled;
            if (!filled) OnAdFailedToLoad?.Invoke(error);
        });
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (!_loaded)
        {
            // Posted, so the handler runs in a later frame, not inside Show.
            sdk.Network.Post(() => OnAdFailedToShow?.Invoke("No ad is loaded"));
            return;
        }
        _loaded = false;
        sdk.Network.ShowFullScreen(AdFormat.Rewarded, new AdShowHandlers
        {
            Shown = () => OnAdOpening?.Invoke(),
            DisplayFailed = e => OnAdFailedToShow?.Invoke(e),
            Rewarded = () => OnUserEarnedReward?.Invoke(),
            Closed = () => OnAdClosed?.Invoke(),
        });
    }
}
