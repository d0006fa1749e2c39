using Game.Ads.Platform;

namespace Game.Ads.Networks;

/// <summary>A direct-network rewarded interstitial: loaded through a completion that hands over the ad or an error.</summary>
public sealed class RewardedInterstitialAd
{
    private readonly DirectAdSdk _sdk;
    private bool _used;

    private RewardedInterstitialAd(DirectAdSdk sdk) => _sdk = sdk;

    public event Action<string>? OnAdFailedToPresentFullScreenContent;
    public event Action? OnAdDidPresentFullScreenContent;
    public event Action? OnAdDidDismissFullScreenContent;

    /// <summary>Loads one ad; <paramref name="completion"/> receives the ad, or null and the error text.</summary>
    public static void Load(DirectAdSdk sdk, string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, string?> completion) =>
        sdk.Load(adUnitId, AdFormat.RewardedInterstitial, (filled, error) =>
            completion(filled ? new RewardedInterstitialAd(sdk) : null, filled ? null : error));

    /// <summary>Shows the ad once; <paramref name="userEarnedRewardCallback"/> runs when it was watched to the end.</summary>
    public void Show(Action? userEarnedRewardCallback)
    {
        if (_used)
        {
            _sdk.Network.Post(() => OnAdFailedToPresentFullScreenContent?.Invoke("The ad was already shown"));
            return;
        }
        _used = true;
        _sdk.Network.ShowFullScreen(AdFormat.RewardedInterstitial, new AdShowHandlers
        {
            Shown = () => OnAdDidPresentFullScreenContent?.Invoke(),
            DisplayFailed = e => OnAdFailedToPresentFullScreenContent?.Invoke(e),
            Rewarded = userEarnedRewardCallback,
            Closed = () => OnAdDidDismissFullScreenContent?.Invoke(),
        });
    }
}
