using Engine.Diagnostics;

namespace Game.Ads;

/// <summary>
/// The features' way to the adverts. This build has no ad network behind it yet, so every request takes the
/// failure path: nothing is shown, and the caller learns so the way it would from a network that has no ad ready.
/// </summary>
public sealed class ThirdPartMgr
{
    private static ThirdPartMgr? _instance;

    private ThirdPartMgr()
    {
    }

    public static ThirdPartMgr GetInstance() => _instance ??= new ThirdPartMgr();

    /// <summary>
    /// Asks for a rewarded video. <paramref name="onRewardAdBack"/> receives true when the reward is earned and false
    /// when the request fails; with no network in this build it always fails.
    /// </summary>
    public void ShowRewardedAd(Action<bool>? onRewardAdBack, Action? startLoadCallBack = null)
    {
        Log.Info("ShowRewardedAd: no ad network in this build; nothing shown");
        onRewardAdBack?.Invoke(false);
    }

    /// <summary>Requests an interstitial. Nothing covers the screen, so <paramref name="onAdClose"/> (if any) runs at once.</summary>
    public void ShowInterstitialAd(Action? onAdClose)
    {
        Log.Info("ShowInterstitialAd: no ad network in this build; nothing shown");
        onAdClose?.Invoke();
    }

    /// <summary>Requests the medium rectangle (under a tip); nothing is shown.</summary>
    public void ShowMRecAds() => Log.Info("ShowMRecAds: no ad network in this build; nothing shown");

    public void HideMRecAds()
    {
        // Nothing was shown, so there is nothing to take down.
    }

    internal static void ResetForTests() => _instance = null;
}
