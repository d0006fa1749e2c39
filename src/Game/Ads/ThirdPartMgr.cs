using Engine.Core;
using Engine.Diagnostics;

namespace Game.Ads;

/// <summary>
/// The features' way to the adverts. A rewarded request's callback receives true once when the reward is earned,
/// and false when it cannot be earned (no network, nothing ready, the show ended without a reward).
/// </summary>
public sealed class ThirdPartMgr
{
    public static ThirdPartMgr GetInstance() => World.Current.Services.GetOrAdd<ThirdPartMgr>();

    public void ShowRewardedAd(Action<bool>? onRewardAdBack, Action? startLoadCallBack = null) =>
        ThirdPartAds.ShowRewardedAd(onRewardAdBack, startLoadCallBack);

    /// <summary>Requests an interstitial (its cool-down rules apply); with no network <paramref name="onAdClose"/> runs at once.</summary>
    public void ShowInterstitialAd(Action? onAdClose) => ThirdPartAds.ShowInterstitialAd(onAdClose);

    public void ShowBannerAd() => ThirdPartAds.ShowBannerAd();

    public void HideBannerAd() => ThirdPartAds.HideBannerAd();

    /// <summary>Shows the medium rectangle <paramref name="bottom"/> canvas units above the bottom edge (the banner when none has loaded).</summary>
    public void ShowMRecAds(float bottom = 0f)
    {
        if (AdsManager.instance is { } ads) ads.ShowMRecAds(bottom);
        else Log.Info("ShowMRecAds: no ad manager in this run; nothing shown");
    }

    /// <summary>Hides the medium rectangle; the banner comes back.</summary>
    public void HideMRecAds() => AdsManager.instance?.HideMRecAds();
}
