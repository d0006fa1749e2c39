using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Game.Ads.Networks;
using Game.Ads.Platform;
using Game.Audio;

namespace Game.Ads;

/// <summary>
/// The game's layer over the two ad networks (mediation and direct): it starts both, keeps every format loaded with
/// its retry policy, picks the network for each show, runs the full-screen cool-down, stops the music around
/// full-screen ads, reports shows to the attribution service and calls the feature back when a reward is earned.
/// <para>
/// Every full-screen show is tracked from the call to its close: it pays at most one reward, a reward reported for a
/// show that already ended (or twice) is ignored, and a show whose close never comes is taken down after the
/// settings' time-out (music back on, no reward). The car showcase half lives in AdsManager.Showcase.cs, the
/// milestone reports in AdsManager.Analytics.cs.
/// </para>
/// </summary>
public sealed partial class AdsManager : MonoBehaviour
{
    public const float FullScreenCoolDown = 45f;
    public const float IntervalWrap = 300f;
    public const float DirectRewardedMinInterval = 45f;
    public const int MaxClickCount = 30;
    public const float RewardDelay = 0.25f;
    public const float DirectInterstitialFirstDelay = 10f;
    public const float RewardInterstitialFirstDelay = 6f;
    public const float DirectInterstitialRetry = 25f;
    public const float DirectRewardedRetry = 30f;
    public const float DirectReRequest = 6f;

    /// <summary>The live manager; the first one created wins.</summary>
    public static AdsManager? instance => World.Current.Services.GetAlive<AdsManager>();

    // Ad unit ids come from the settings file shipped with the game ("Settings/Ads"), never from code.
    public string mediationRewardID = "";
    public string mediationInterstitialID = "";
    public string mediationBannerID = "";
    public string mediationMRecID = "";
    public bool isMediationBannerLoaded;
    public bool isMRecAdLoaded;
    public int retryRewardAttempt;
    public int retryInterAttempt;
    public float _FullScreenAdCoolTime;
    public bool _FullScreenAdPlaying;
    public Action? onAdResult;
    public Action? onAdClose;

    public string directAppID = "";
    public string directRewardID = "";
    public string directInterstitialID = "";
    public string meduimBannerId = "";
    public string bannerId = "";
    public string directRewardInterstitialID = "";
    public InterstitialAd? interstitial;
    public RewardedAd? rewardBasedVideo;
    public BannerView? mediumBannerView;
    public BannerView? bannerView;
    public RewardedInterstitialAd? rewardedInterstitialAd;
    public bool isBannerLoaded;
    public bool isMediumBannerLoaded;
    public bool isRewardInterstitialLoaded;
    public int clickCount;
    public float _timeInterval;

    private AdPlatform? _platform;
    private ShowTicket? _show;
    private bool _isInstance;

    /// <summary>One full-screen show, from the call that started it to its close (or its time-out).</summary>
    private sealed class ShowTicket(string network, AdFormat format, bool stoppedMusic)
    {
        public readonly string Network = network;
        public readonly AdFormat Format = format;
        public readonly bool StoppedMusic = stoppedMusic;
        public bool Rewarded;
        public bool Ended;
        // The attribution event of this show, sent once it is really on screen.
        public string? ShowEvent;
        public Action? OnNoReward;
        public Coroutine? Watchdog;
    }

    private AdPlatform Platform => _platform ??= GetComponent<AdPlatform>() ?? AddComponent<AdPlatform>();
    private MediationSdk Mediation => Platform.Mediation;
    private DirectAdSdk Direct => Platform.Direct;

    /// <summary>True while a full-screen ad of either network is on screen (or its show has not settled yet).</summary>
    public bool IsFullScreenShowing => _show is { Ended: false };

    /// <summary>Seconds before the mediation network is asked again after <paramref name="attempt"/> failures in a row.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2, Math.Clamp(attempt, 0, 6));

    protected override void Awake()
    {
        if (instance != null) return;
        World.Current.Services.Replace(this);
        _isInstance = true;
        var s = Platform.Settings;
        mediationRewardID = s.MediationRewardID;
        mediationInterstitialID = s.MediationInterstitialID;
        mediationBannerID = s.MediationBannerID;
        mediationMRecID = s.MediationMRecID;
        directAppID = s.DirectAppID;
        directRewardID = s.DirectRewardID;
        directInterstitialID = s.DirectInterstitialID;
        meduimBannerId = s.MeduimBannerId;
        bannerId = s.BannerId;
        directRewardInterstitialID = s.DirectRewardInterstitialID;
    }

    protected override void Start()
    {
        if (!_isInstance) return;
        clickCount = PlayerPrefs.GetInt(Player.PrefKeys.ClickCount, 0);
        InitDirectSdk();
        InitMediationSdk();
    }

    protected override void OnDestroy()
    {
        if (_isInstance) World.Current.Services.Remove(this);
    }

    /// <summary>The cool-down and the interval counter run on the fixed step.</summary>
    protected override void FixedUpdate()
    {
        var dt = Time.FixedDeltaTime;
        if (_FullScreenAdPlaying)
        {
            _FullScreenAdCoolTime += dt;
            if (_FullScreenAdCoolTime > FullScreenCoolDown)
            {
                _FullScreenAdPlaying = false;
                _FullScreenAdCoolTime = 0;
            }
        }
        _timeInterval = _timeInterval + dt > IntervalWrap ? 0 : _timeInterval + dt;
    }

    // ---- start-up -----------------------------------------------------------------------------

    private void InitDirectSdk() => Direct.Initialize(OnDirectInitialised);

    private void OnDirectInitialised()
    {
        StartCoroutine(RequestInterstitial(DirectInterstitialFirstDelay));
        StartCoroutine(RequestRewardInterstitial(RewardInterstitialFirstDelay));
        RequestRewardBasedVideo();

        bannerView = new BannerView(Direct, bannerId, AdSize.Banner, AdPosition.Bottom);
        bannerView.OnAdLoaded += () => isBannerLoaded = true;
        bannerView.OnAdFailedToLoad += _ => isBannerLoaded = false;
        bannerView.LoadAd(new AdRequest.Builder().Build());
        bannerView.Hide();

        mediumBannerView = new BannerView(Direct, meduimBannerId, AdSize.MediumRectangle, AdPosition.Bottom);
        mediumBannerView.OnAdLoaded += () => isMediumBannerLoaded = true;
        mediumBannerView.LoadAd(new AdRequest.Builder().Build());
        mediumBannerView.Hide();
    }

    private void InitMediationSdk()
    {
        Mediation.OnSdkInitializedEvent += OnMediationInitialised;
        Mediation.SetSdkKey(Platform.Settings.MediationSdkKey);
        Mediation.InitializeSdk();
    }

    private void OnMediationInitialised()
    {
        InitializeRewardedAds();
        InitializeInterstitialAds();
        InitializeBannerAds();
        InitializeMRecAds();
    }

    // ---- mediation formats --------------------------------------------------------------------

    private void InitializeRewardedAds()
    {
        var m = Mediation;
        m.OnRewardedAdLoadedEvent += _ => retryRewardAttempt = 0;
        m.OnRewardedAdLoadFailedEvent += (_, _) =>
        {
            retryRewardAttempt++;
            StartCoroutine(After(RetryDelay(retryRewardAttempt), LoadMediationRewarded));
        };
        m.OnRewardedAdDisplayFailedEvent += (_, _) =>
        {
            var t = EndShow(MediationSdk.NetworkName, AdFormat.Rewarded);
            LoadMediationRewarded();
            ResumeMusicAfter(t);
        };
        m.OnRewardedAdDisplayedEvent += _ => OnShowDisplayed(MediationSdk.NetworkName, AdFormat.Rewarded);
        m.OnRewardedAdHiddenEvent += _ => OnMediationRewardedHidden();
        m.OnRewardedAdReceivedRewardEvent += _ => OnRewardReported(MediationSdk.NetworkName, AdFormat.Rewarded, RewardDelay);
        LoadMediationRewarded();
    }

    private void OnMediationRewardedHidden()
    {
        var t = EndShow(MediationSdk.NetworkName, AdFormat.Rewarded);
        LoadMediationRewarded();
        ResumeMusicAfter(t);
    }

    private void LoadMediationRewarded() => Mediation.LoadRewardedAd(mediationRewardID);

    private void InitializeInterstitialAds()
    {
        var m = Mediation;
        m.OnInterstitialLoadedEvent += _ => retryInterAttempt = 0;
        m.OnInterstitialLoadFailedEvent += (_, error) =>
        {
            retryInterAttempt++;
            Log.Info("OnInterstitialFailedEvent " + error); // a load without a fill is routine, not an error
            StartCoroutine(After(RetryDelay(retryInterAttempt), LoadMediationInterstitial));
        };
        m.OnInterstitialDisplayFailedEvent += (_, _) =>
        {
            var t = EndShow(MediationSdk.NetworkName, AdFormat.Interstitial);
            LoadMediationInterstitial();
            ResumeMusicAfter(t);
        };
        m.OnInterstitialDisplayedEvent += _ => OnShowDisplayed(MediationSdk.NetworkName, AdFormat.Interstitial);
        m.OnInterstitialHiddenEvent += _ => OnMediationInterstitialHidden();
        LoadMediationInterstitial();
    }

    private void OnMediationInterstitialHidden()
    {
        var t = EndShow(MediationSdk.NetworkName, AdFormat.Interstitial);
        LoadMediationInterstitial();
        ResumeMusicAfter(t);
    }

    private void LoadMediationInterstitial() => Mediation.LoadInterstitial(mediationInterstitialID);

    private void InitializeBannerAds()
    {
        Mediation.OnBannerAdLoadedEvent += _ =>
        {
            isMediationBannerLoaded = true;
            Mediation.HideBanner(mediationBannerID);
        };
        Mediation.CreateBanner(mediationBannerID, BannerPosition.BottomCenter);
        Mediation.SetBannerBackgroundColor(mediationBannerID, Engine.Graphics.Color.Black);
    }

    private void InitializeMRecAds()
    {
        Mediation.OnMRecAdLoadedEvent += _ =>
        {
            isMRecAdLoaded = true;
            HideMRecAds();
        };
        // The ad unit id is a setting and stays out of the log; the format names the unit well enough.
        Mediation.OnMRecAdLoadFailedEvent += (_, _) => Log.Info("OnMRecAdLoadFailedEvent mediation medium rectangle");
        Mediation.CreateMRec(mediationMRecID, BannerPosition.BottomCenter);
    }

    // ---- direct formats -----------------------------------------------------------------------

    private IEnumerator RequestInterstitial(float delay)
    {
        yield return new WaitForSeconds(delay);
        var ad = new InterstitialAd(Direct, directInterstitialID);
        interstitial = ad;
        ad.OnAdOpening += () => OnShowDisplayed(DirectAdSdk.NetworkName, AdFormat.Interstitial);
        ad.OnAdClosed += () => OnDirectInterstitialEnded(ad, shown: true);
        ad.OnAdFailedToShow += _ => OnDirectInterstitialEnded(ad, shown: false);
        ad.OnAdFailedToLoad += _ =>
        {
            if (!ReferenceEquals(interstitial, ad)) return;
            StartCoroutine(RequestInterstitial(DirectInterstitialRetry));
        };
        ad.LoadAd(new AdRequest.Builder().Build());
    }

    /// <summary>Closed, failed to show, or timed out (shown, never closed): the ad is done with, the caller goes on and a new one is asked for.</summary>
    private void OnDirectInterstitialEnded(InterstitialAd ad, bool shown)
    {
        if (!ReferenceEquals(interstitial, ad)) return; // a late report about an ad already given up
        var t = EndShow(DirectAdSdk.NetworkName, AdFormat.Interstitial);
        ad.Destroy();
        interstitial = null;
        ResumeMusicAfter(t);
        if (!shown)
        {
            // Nothing was on screen, so there is nothing to cool down from.
            Log.Info("ShowInterstitialAd_direct: the ad failed to show");
            _FullScreenAdPlaying = false;
            _FullScreenAdCoolTime = 0;
        }
        var close = onAdClose;
        onAdClose = null;
        close?.Invoke();
        StartCoroutine(RequestInterstitial(DirectReRequest));
    }

    private void RequestRewardBasedVideo()
    {
        if (rewardBasedVideo == null)
        {
            var ad = new RewardedAd(Direct, directRewardID);
            rewardBasedVideo = ad;
            ad.OnAdFailedToLoad += message =>
            {
                Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + message);
                StartCoroutine(After(DirectRewardedRetry, () => rewardBasedVideo?.LoadAd(new AdRequest.Builder().Build())));
            };
            ad.OnUserEarnedReward += () => OnRewardReported(DirectAdSdk.NetworkName, AdFormat.Rewarded, RewardDelay);
            ad.OnAdOpening += () => OnShowDisplayed(DirectAdSdk.NetworkName, AdFormat.Rewarded);
            ad.OnAdClosed += OnDirectRewardedClosed;
            ad.OnAdFailedToShow += _ =>
            {
                var t = EndShow(DirectAdSdk.NetworkName, AdFormat.Rewarded);
                rewardBasedVideo?.LoadAd(new AdRequest.Builder().Build());
                ResumeMusicAfter(t);
            };
        }
        rewardBasedVideo.LoadAd(new AdRequest.Builder().Build());
    }

    private void OnDirectRewardedClosed()
    {
        var t = EndShow(DirectAdSdk.NetworkName, AdFormat.Rewarded);
        rewardBasedVideo?.LoadAd(new AdRequest.Builder().Build());
        _timeInterval = 0;
        ResumeMusicAfter(t);
    }

    private IEnumerator RequestRewardInterstitial(float delay)
    {
        yield return new WaitForSeconds(delay);
        RewardedInterstitialAd.Load(Direct, directRewardInterstitialID, new AdRequest.Builder().Build(), (ad, error) =>
        {
            if (ad == null || error != null) return; // not retried
            rewardedInterstitialAd = ad;
            ad.OnAdFailedToPresentFullScreenContent += _ => OnRewardInterstitialEnded(ad, dismissed: false);
            ad.OnAdDidDismissFullScreenContent += () => OnRewardInterstitialEnded(ad, dismissed: true);
            ad.OnAdDidPresentFullScreenContent += () => OnShowDisplayed(DirectAdSdk.NetworkName, AdFormat.RewardedInterstitial);
            isRewardInterstitialLoaded = true;
        });
    }

    private void OnRewardInterstitialEnded(RewardedInterstitialAd ad, bool dismissed)
    {
        if (!ReferenceEquals(rewardedInterstitialAd, ad)) return;
        EndShow(DirectAdSdk.NetworkName, AdFormat.RewardedInterstitial);
        if (dismissed)
        {
            var close = onAdClose;
            onAdClose = null;
            close?.Invoke();
        }
        rewardedInterstitialAd = null;
        isRewardInterstitialLoaded = false;
        StartCoroutine(RequestRewardInterstitial(DirectReRequest));
    }

    // ---- showing ------------------------------------------------------------------------------

    /// <summary>true when the mediation video is ready or the direct video is loaded.</summary>
    public bool isRewardedAdsReady() =>
        Mediation.IsRewardedAdReady(mediationRewardID) || (rewardBasedVideo != null && rewardBasedVideo.IsLoaded());

    /// <summary>Shows a rewarded video; <paramref name="callback"/> runs 0.25 s after the reward is earned.</summary>
    public void ShowRewardedAds(Action? callback) => TryShowRewardedAds(callback, null);

    /// <summary>
    /// Shows a rewarded video and says whether one is on its way. <paramref name="onNoReward"/> runs if the show ends
    /// without a reward (closed early, failed to display, timed out). While an ad is on screen the request is refused
    /// (false) and the ad on screen keeps its caller, so each caller hears only about its own show.
    /// </summary>
    internal bool TryShowRewardedAds(Action? callback, Action? onNoReward)
    {
        if (_show is { Ended: false })
        {
            Log.Info("ShowRewardedAds: an ad is already on screen; this request is refused");
            return false;
        }
        onAdResult = callback;
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded() && _timeInterval > DirectRewardedMinInterval && clickCount <= MaxClickCount)
        {
            BeginShow(DirectAdSdk.NetworkName, AdFormat.Rewarded, true, onNoReward, "ShowRewardedAds_direct");
            rewardBasedVideo.Show();
            StopMusic();
            return true;
        }
        if (Mediation.IsRewardedAdReady(mediationRewardID))
        {
            BeginShow(MediationSdk.NetworkName, AdFormat.Rewarded, true, onNoReward, "ShowRewardedAds_mediation");
            Mediation.ShowRewardedAd(mediationRewardID);
            StopMusic();
            return true;
        }
        Log.Info("ShowRewardedAds: the rewarded video is not ready");
        return false;
    }

    public bool IsRewardInterstitialReady() => isRewardInterstitialLoaded && rewardedInterstitialAd != null;

    /// <summary>Shows the rewarded interstitial when one is held; <paramref name="callback"/> runs when it is earned.</summary>
    public void ShowRewardInterstitial(Action? callback, Action? closeCallBack) => TryShowRewardInterstitial(callback, closeCallBack, null);

    internal bool TryShowRewardInterstitial(Action? callback, Action? closeCallBack, Action? onNoReward)
    {
        if (_show is { Ended: false })
        {
            // The ad on screen keeps its callbacks: this request is refused, so it must not take them over.
            Log.Info("ShowRewardInterstitial: an ad is already on screen");
            return false;
        }
        onAdResult = callback;
        onAdClose = closeCallBack;
        var ad = rewardedInterstitialAd;
        if (ad == null) return false;
        BeginShow(DirectAdSdk.NetworkName, AdFormat.RewardedInterstitial, false, onNoReward, "ShowRewardInterstitial");
        ad.Show(() =>
        {
            Log.Info("ShowRewardInterstitial: reward earned");
            OnRewardReported(DirectAdSdk.NetworkName, AdFormat.RewardedInterstitial, 0f);
        });
        return true;
    }

    /// <summary>Shows an interstitial under the cool-down rules; <paramref name="action"/> runs when a direct one closes.</summary>
    public void ShowInterstitialAd(Action? action)
    {
        if (_show is { Ended: false })
        {
            // The screen is taken; a second full-screen ad would only fail to display.
        }
        else if (interstitial != null && interstitial.IsLoaded() && !_FullScreenAdPlaying)
        {
            onAdClose = action;
            _FullScreenAdPlaying = true;
            _FullScreenAdCoolTime = 0;
            BeginShow(DirectAdSdk.NetworkName, AdFormat.Interstitial, true, null, "ShowInterstitialAd_direct");
            interstitial.Show();
            StopMusic();
        }
        else if (Mediation.IsInterstitialReady(mediationInterstitialID))
        {
            BeginShow(MediationSdk.NetworkName, AdFormat.Interstitial, true, null, "ShowInterstitialAd_mediation");
            Mediation.ShowInterstitial(mediationInterstitialID);
            StopMusic();
        }
        Log.Info("ShowInterstitialAd");
    }

    // ---- the show's bookkeeping ---------------------------------------------------------------

    private void BeginShow(string network, AdFormat format, bool stopsMusic, Action? onNoReward, string showEvent)
    {
        var t = new ShowTicket(network, format, stopsMusic) { OnNoReward = onNoReward, ShowEvent = showEvent };
        _show = t;
        t.Watchdog = StartCoroutine(Watch(t));
    }

    /// <summary>Closes the books on the show of <paramref name="network"/>/<paramref name="format"/>; null for a stale report.</summary>
    private ShowTicket? EndShow(string network, AdFormat format)
    {
        var t = _show;
        if (t == null || t.Ended || t.Network != network || t.Format != format) return null;
        t.Ended = true;
        _show = null;
        StopCoroutine(t.Watchdog);
        if (!t.Rewarded)
        {
            var noReward = t.OnNoReward;
            t.OnNoReward = null;
            noReward?.Invoke();
        }
        return t;
    }

    // A show counts (its attribution event is sent) only once the network says it is on screen: a show that fails
    // to display was never seen.
    private void OnShowDisplayed(string network, AdFormat format)
    {
        var t = _show;
        if (t == null || t.Ended || t.Network != network || t.Format != format || t.ShowEvent == null) return;
        var name = t.ShowEvent;
        t.ShowEvent = null;
        SendAttributionEvent(name);
    }

    private void OnRewardReported(string network, AdFormat format, float delay)
    {
        var t = _show;
        if (t == null || t.Ended || t.Network != network || t.Format != format || t.Rewarded)
        {
            Log.Warning($"{network} {AdFormats.Label(format)}: a reward was reported for no running show, or twice; ignored");
            return;
        }
        t.Rewarded = true;
        if (delay > 0) StartCoroutine(After(delay, PayReward));
        else PayReward();
    }

    private void PayReward()
    {
        var result = onAdResult;
        onAdResult = null; // a stored callback must never pay a second time
        result?.Invoke();
    }

    private IEnumerator Watch(ShowTicket t)
    {
        yield return new WaitForSecondsRealtime(Platform.Settings.ShowTimeout);
        if (!t.Ended) TimeOut(t);
    }

    /// <summary>The network never reported the close: take the ad down and treat the show as closed without a reward.</summary>
    private void TimeOut(ShowTicket t)
    {
        Log.Warning($"{t.Network} {AdFormats.Label(t.Format)}: no close reported within {Platform.Settings.ShowTimeout} s; the ad is taken down");
        if (Platform.Views.FullScreen is { } session && session.NetworkName == t.Network && session.Format == t.Format) session.Abort();
        t.Watchdog = null;
        switch ((t.Network, t.Format))
        {
            case (MediationSdk.NetworkName, AdFormat.Rewarded): OnMediationRewardedHidden(); break;
            case (MediationSdk.NetworkName, AdFormat.Interstitial): OnMediationInterstitialHidden(); break;
            case (DirectAdSdk.NetworkName, AdFormat.Rewarded): OnDirectRewardedClosed(); break;
            case (DirectAdSdk.NetworkName, AdFormat.Interstitial):
                if (interstitial != null) OnDirectInterstitialEnded(interstitial, shown: true);
                else EndShow(t.Network, t.Format);
                break;
            case (DirectAdSdk.NetworkName, AdFormat.RewardedInterstitial):
                if (rewardedInterstitialAd != null) OnRewardInterstitialEnded(rewardedInterstitialAd, dismissed: true);
                else EndShow(t.Network, t.Format);
                break;
            default: EndShow(t.Network, t.Format); break;
        }
        // Whatever the format, the game must not stay silent.
        if (t.StoppedMusic) SoundMgr.GetInstance().ResumePlayBGMusic();
    }

    private static void StopMusic() => SoundMgr.GetInstance().StopBGMusic();

    private static void ResumeMusicAfter(ShowTicket? t)
    {
        if (t is { StoppedMusic: true }) SoundMgr.GetInstance().ResumePlayBGMusic();
    }

    private static IEnumerator After(float seconds, Action call)
    {
        yield return new WaitForSeconds(seconds);
        call();
    }

    // ---- banners ------------------------------------------------------------------------------

    public void ShowBanner()
    {
        if (isBannerLoaded) bannerView?.Show();
        else if (isMediationBannerLoaded) Mediation.ShowBanner(mediationBannerID);
    }

    public void HideBanner()
    {
        bannerView?.Hide();
        if (isMediationBannerLoaded) Mediation.HideBanner(mediationBannerID);
    }

    public void ShowMRecAds() => ShowMRecAds(0f);

    /// <summary>Shows the medium rectangle <paramref name="bottom"/> canvas units above the bottom edge (the banner when none has loaded).</summary>
    public void ShowMRecAds(float bottom)
    {
        Platform.Views.MediumRectangleBottom = bottom;
        if (isMediumBannerLoaded && mediumBannerView != null)
        {
            HideBanner();
            mediumBannerView.Show();
        }
        else if (isMRecAdLoaded)
        {
            HideBanner();
            Mediation.ShowMRec(mediationMRecID);
        }
        else
        {
            ShowBanner();
        }
    }

    public void HideMRecAds()
    {
        Mediation.HideMRec(mediationMRecID);
        mediumBannerView?.Hide();
        ShowBanner();
    }

    public bool isMRecAdsLoaded() => isMRecAdLoaded || isMediumBannerLoaded;
}
