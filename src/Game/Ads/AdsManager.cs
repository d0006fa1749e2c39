using Engine.Core;
using Engine.Diagnostics;

namespace Game.Ads;

/// <summary>
/// The game's layer over the ad networks and the car showcase. No ad network is wired in yet: every show request
/// takes the failure path (nothing shown, no reward), and the caller learns so as it would from a network with
/// no ad ready. The showcase half lives in AdsManager.Showcase.cs.
/// </summary>
public sealed partial class AdsManager : MonoBehaviour
{
    /// <summary>The live manager; the first one created wins.</summary>
    public static AdsManager? instance;

    public bool isRewardInterstitialLoaded;

    protected override void Awake()
    {
        if (instance == null || !IsAlive(instance)) instance = this;
    }

    public bool isRewardedAdsReady() => false;

    /// <summary>Shows a rewarded video; <paramref name="callback"/> runs only when a reward is earned.</summary>
    public void ShowRewardedAds(Action? callback) => Log.Info("ShowRewardedAds: no ad network in this build; nothing shown");

    public bool IsRewardInterstitialReady() => isRewardInterstitialLoaded;

    public void ShowRewardInterstitial(Action? callback, Action? closeCallBack) =>
        Log.Info("ShowRewardInterstitial: no ad network in this build; nothing shown");

    public void ShowInterstitialAd(Action? action) => Log.Info("ShowInterstitialAd");

    public void ShowBanner()
    {
        // No banner network yet: nothing to show.
    }

    public void HideBanner()
    {
        // Nothing was shown, so there is nothing to take down.
    }

    public void SynPlayerLevelEvent(int level) => Log.Info($"player level {level}: no attribution service in this build");

    public void SynCubeLevelEvent(int level) => Log.Info($"best car {level}: no attribution service in this build");

    public void SynFightStageEvent(int mode, int stage) => Log.Info($"stage {stage} (mode {mode}): no attribution service in this build");
}
