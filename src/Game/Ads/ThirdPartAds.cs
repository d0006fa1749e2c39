using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Game.Common;
using Game.Events;
using Game.UI.Tips;

namespace Game.Ads;

/// <summary>
/// The rewarded flow for features: the network check, the failure tips, the callback with the outcome and the
/// count of the watch-an-ad tasks. Every request gets exactly one answer: true once when the reward is earned,
/// or false (with a tip when nothing could be shown) — never both, never twice.
/// </summary>
public sealed class ThirdPartAds : MonoBehaviour
{
    public const float maxTime = 5f;

    /// <summary>Task sub-type of the watch-an-ad tasks.</summary>
    public const int WatchAdTaskSubType = 2;

    private sealed class State
    {
        public ThirdPartAds? Instance;
        public Action? StartLoadCallBack;
        public bool CanReward;
        public float CurTime;
        public AdsLoadType RewardType = AdsLoadType.UnLoad;
    }

    private static State Run => World.Current.Services.GetOrAdd<State>();

    public static ThirdPartAds? g_Instance => IsAlive(Run.Instance) ? Run.Instance : null;

    /// <summary>The caller's callback for the start of loading: kept, never called.</summary>
    public static Action? m_StartLoadCallBack => Run.StartLoadCallBack;

    public static bool m_bCanReward => Run.CanReward;

    public static float curTime => Run.CurTime;

    public static AdsLoadType m_RewardType => Run.RewardType;

    public static AdsLoadType CurRewardType => Run.RewardType;

    /// <summary>Creates the component once, on an object named after the class under <paramref name="parent"/>.</summary>
    public static void Init(Transform? parent)
    {
        if (g_Instance != null) return;
        var go = new GameObject(nameof(ThirdPartAds));
        if (parent != null) go.Transform.SetParent(parent, false);
        Run.Instance = go.AddComponent<ThirdPartAds>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Run.Instance, this)) Run.Instance = null;
    }

    public static bool IsNetWorkAvail() => Application.InternetReachability != NetworkReachability.NotReachable;

    public static void ShowRewardedAd(Action<bool>? onRewardAdBack, Action? StartLoadCallBack)
    {
        if (!IsNetWorkAvail())
        {
            onRewardAdBack?.Invoke(false);
            TipsMgr.GetInstance().ShowTips("NoNetwork");
            return;
        }
        var ads = AdsManager.instance;
        if (g_Instance == null || ads == null)
        {
            TipsMgr.GetInstance().ShowTips("LoadAdsFailed");
            onRewardAdBack?.Invoke(false);
            return;
        }
        var run = Run;
        run.StartLoadCallBack = StartLoadCallBack;
        run.CurTime = maxTime;
        run.CanReward = false;

        var settled = false;
        void Earned()
        {
            if (settled) return;
            settled = true;
            onRewardAdBack?.Invoke(true);
            run.RewardType = AdsLoadType.UnLoad;
            run.CurTime = 0;
            CountWatchedAd();
        }
        void NotEarned()
        {
            if (settled) return;
            settled = true;
            onRewardAdBack?.Invoke(false);
        }

        if (ads.TryShowRewardedAds(Earned, NotEarned)) return;
        if (ads.isRewardInterstitialLoaded && ads.TryShowRewardInterstitial(Earned, null, NotEarned)) return;
        // Nothing to show on either network (or an ad is on screen already): the player tapped and deserves an answer.
        if (!FullScreenAd.IsUp) TipsMgr.GetInstance().ShowTips("LoadAdsFailed");
        NotEarned();
    }

    /// <summary>Every watch-an-ad task counts one more, and the task red points refresh.</summary>
    private static void CountWatchedAd()
    {
        foreach (var task in Global.gPlayerData.TaskInfoDic.Values)
            if (task.taskSubType == WatchAdTaskSubType) task.currentNum++;
        EventManager.Trigger(EventEnum.RefreshTaskRedPoint);
    }

    public static void ShowInterstitialAd(Action? onAdClose)
    {
        var ads = AdsManager.instance;
        if (IsNetWorkAvail() && g_Instance != null && ads != null)
        {
            Run.CurTime = maxTime;
            ads.ShowInterstitialAd(onAdClose);
            return;
        }
        Log.Info("ShowInterstitialAd: no network or no ad manager; nothing shown");
        onAdClose?.Invoke();
    }

    public static void ShowBannerAd() => AdsManager.instance?.ShowBanner();

    public static void HideBannerAd() => AdsManager.instance?.HideBanner();
}
