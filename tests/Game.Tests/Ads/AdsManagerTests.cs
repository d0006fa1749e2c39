/*
 * Drives AdsManager inside the booted game, with networks tuned through AdsRun, and checks its
 * retries, choice of network, callbacks, music and panels. Most tests first wait for full stock,
 * then show an ad, step simulated time and read the result from the views or from the callback.
 * Network reports arrive in later frames, so a test has to step after a show, a close or a reward
 * before it checks the effect. Requests go either straight to the manager or through ThirdPartMgr,
 * which answers with true or false.
 */
using Engine.Core;
using Game.Ads;
using Game.Ads.Networks;
using Game.Ads.Platform;

namespace Game.Tests.Ads;

public class AdsManagerTests
{
    [Fact]
    public void Mediation_load_failures_wait_2_4_8_16_32_then_64_seconds_at_most()
    {
        // With no fill every mediation load fails, and with no load time the gap between two
        // failures is the retry wait alone. It is a delegate because AdsRun calls it after making
        // its environment, from which the settings are loaded.
        Func<AdSettings> settings = () => AdsRun.Reliable() with { Mediation = AdsRun.Tuning(fill: 0f, loadSeconds: 0f) };
        using var run = new AdsRun(settings);
        var failures = new List<(int Attempt, double At)>();
        run.StepUntil(() =>
        {
            var n = run.Ads.retryRewardAttempt;
            // Adds an entry only when the counter changes, so each one marks the first frame in
            // which a new failure was seen.
            if (failures.Count == 0 || failures[^1].Attempt != n) failures.Add((n, run.Now));
            return n >= 9;
        }, maxSeconds: 600);

        // Failure n waits 2^min(6, n) seconds before the next load, whose failure is the next entry. The first
        // entry is when watching began, not when that failure came, so its gap is not measured.
        var schedule = string.Join(" ", failures);
        var measured = 0;
        for (var i = 2; i < failures.Count; i++)
        {
            var (attempt, at) = failures[i - 1];
            Assert.True(failures[i].Attempt == attempt + 1, schedule);
            var wait = failures[i].At - at;
            // Attempt 3 gives 2^3 = 8 seconds, and attempts 6, 7 and 8 all give 2^6 = 64.
            var expected = Math.Pow(2, Math.Min(6, attempt));
            Assert.True(wait >= expected && wait <= expected + 0.35, schedule); // plus the frames a report takes
            measured++;
        }
        // Keeps the test from passing on an empty loop. Watching from attempt 3 up to 9 gives
        // seven entries and so five measured gaps; a later start would be too few.
        Assert.True(measured >= 5, schedule);
    }

    [Fact]
    public void A_load_brings_the_counter_back_to_zero()
    {
        Func<AdSettings> settings = () => AdsRun.Reliable() with { Mediation = AdsRun.Tuning(fill: 0f, loadSeconds: 0f) };
        using var run = new AdsRun(settings);
        run.StepUntil(() => run.Ads.retryRewardAttempt >= 3);
        // The network recovers; the next retry fills and the schedule starts again from the bottom.
        var recovering = AdsRun.Reliable();
        // Changes the tuning of the network already running, so the retry that is pending meets
        // the new fill rate.
        run.Ads.GetComponent<AdPlatform>()!.Mediation.Network.Tuning.Formats[AdFormat.Rewarded] = recovering.Mediation.For(AdFormat.Rewarded);
        // The limit of 80 seconds is longer than the longest retry wait of 64.
        run.StepUntil(() => run.Ads.retryRewardAttempt == 0, maxSeconds: 80);
        Assert.True(run.Platform.Mediation.IsRewardedAdReady(run.Ads.mediationRewardID));
    }

    [Theory]
    [InlineData(10f, false, MediationSdk.NetworkName)]
    [InlineData(46f, false, DirectAdSdk.NetworkName)]
    [InlineData(299.99f, true, MediationSdk.NetworkName)] // the counter wraps past 300 to 0
    public void The_direct_video_serves_only_more_than_45_seconds_after_the_last_one(float interval, bool stepFirst, string network)
    {
        using var run = new AdsRun();
        run.WaitForStock();
        // Set after the stock wait, because the counter moves on with each frame stepped and would
        // have left the value under test.
        run.Ads._timeInterval = interval;
        // One frame of 0.05 takes 299.99 to 300.04, past the wrap, so the counter is near 0 again
        // and below 45.
        if (stepFirst) run.Env.Step(1, 0.05f);
        run.Ads.ShowRewardedAds(null);
        Assert.Equal(network, run.Views.FullScreen?.NetworkName);
    }

    [Fact]
    public void After_a_direct_interstitial_the_next_45_seconds_fall_through_to_the_mediation_one()
    {
        using var run = new AdsRun();
        run.WaitForStock();
        var closes = 0;
        run.Ads.ShowInterstitialAd(() => closes++);
        Assert.Equal(DirectAdSdk.NetworkName, run.Views.FullScreen?.NetworkName);
        CloseWhenAllowed(run);
        Assert.Equal(1, closes);

        run.Ads.ShowInterstitialAd(() => closes++);
        Assert.Equal(MediationSdk.NetworkName, run.Views.FullScreen?.NetworkName);
        CloseWhenAllowed(run);
        Assert.Equal(1, closes); // the mediation path never calls back

        // Both used up: the direct one is cooling down and the mediation one is still reloading, so nothing shows.
        run.Ads.ShowInterstitialAd(null);
        Assert.Null(run.Views.FullScreen);

        // The playing flag outlasts the ad itself and marks the cool-down, so its end is awaited
        // first, then a loaded direct interstitial. With both in place the direct network serves
        // again.
        run.StepUntil(() => !run.Ads._FullScreenAdPlaying, 60);
        run.StepUntil(() => run.Ads.interstitial?.IsLoaded() == true);
        run.Ads.ShowInterstitialAd(null);
        Assert.Equal(DirectAdSdk.NetworkName, run.Views.FullScreen?.NetworkName);
    }

    /// <summary>
    /// Closes an interstitial as a player would: checks that the button is hidden at first, waits
    /// for it, clicks it, then steps three frames so that the close is reported and the view is
    /// empty.
    /// </summary>
    private static void CloseWhenAllowed(AdsRun run)
    {
        Assert.False(run.Views.CloseButton!.ActiveSelf); // an interstitial first plays a few seconds
        run.StepUntil(() => run.Views.CloseButton!.ActiveSelf, 10);
        run.Click(run.Views.CloseButton!);
        run.Step(0.3f);
        Assert.Null(run.Views.FullScreen);
    }

    [Fact]
    public void A_second_request_while_a_video_is_on_screen_is_refused_and_the_first_is_paid_a_quarter_second_after_the_reward()
    {
        using var run = new AdsRun();
        run.WaitForStock();
        var first = new List<bool>();
        var second = new List<bool>();
        ThirdPartMgr.GetInstance().ShowRewardedAd(first.Add, null);
        // The session is held here because the view lets go of it on close, while the reward and
        // close are still to be followed.
        var session = run.Views.FullScreen!;
        ThirdPartMgr.GetInstance().ShowRewardedAd(second.Add, null);
        Assert.Same(session, run.Views.FullScreen); // one ad on screen at a time
        Assert.Equal([false], second); // answered at once: nothing is shown for it

        run.StepUntil(() => session.RewardReported, 30);
        // Two frames of 0.05 make 0.1 seconds, short of the quarter second; the 0.3 stepped after
        // the check goes past it.
        run.Env.Step(2, 0.05f); // the report reaches the manager; the payout waits
        Assert.Empty(first);
        run.Step(0.3f);
        Assert.Equal([true], first);
        // Closing after the payout must not answer again, neither with a second true nor with a
        // false.
        session.PressClose();
        run.Step(1f);
        Assert.Equal([true], first);
        Assert.Equal([false], second);
    }

    [Fact]
    public void One_show_pays_at_most_once_even_when_the_network_reports_twice_or_late()
    {
        using var run = new AdsRun();
        run.WaitForStock();
        var paid = 0;
        run.Ads.ShowRewardedAds(() => paid++);
        var session = run.Views.FullScreen!;
        Assert.Equal(MediationSdk.NetworkName, session.NetworkName);
        run.StepUntil(() => session.RewardReported, 30);
        // A second report for the show that has already been rewarded; the count must stay at one.
        run.Platform.Mediation.RaiseRewardForTests(run.Ads.mediationRewardID);
        run.Step(1f);
        Assert.Equal(1, paid);

        session.PressClose();
        run.Step(0.5f);
        // A stale report after the close pays nobody, not even the next request's callback.
        var next = 0;
        run.StepUntil(() => run.Platform.Mediation.IsRewardedAdReady(run.Ads.mediationRewardID), 10);
        run.Ads.ShowRewardedAds(() => next++);
        // Closed before its reward is reported, so the report raised next belongs to no open show
        // and must leave both counters alone.
        run.Views.FullScreen!.PressClose();
        run.Platform.Mediation.RaiseRewardForTests(run.Ads.mediationRewardID);
        run.Step(1f);
        Assert.Equal(1, paid);
        Assert.Equal(0, next);
    }

    [Fact]
    public void Music_stops_for_a_full_screen_ad_and_comes_back_when_it_closes()
    {
        using var run = new AdsRun();
        run.WaitForStock();
        // Without this check the silence asserted below could come from music that never started.
        Assert.True(run.MusicPlaying);
        run.Ads.ShowInterstitialAd(null);
        Assert.False(run.MusicPlaying);
        CloseWhenAllowed(run);
        Assert.True(run.MusicPlaying);
    }

    [Fact]
    public void A_show_that_never_reports_its_close_times_out_with_the_music_back_and_no_reward()
    {
        // A hang rate of 1 makes every show hang. The steps of 16 and 5 seconds fall on either
        // side of the 20 second timeout: the ad is still up after the first and gone after the
        // second.
        using var run = new AdsRun(() => AdsRun.Reliable(hangRate: 1f, showTimeout: 20f));
        run.WaitForStock();
        var answers = new List<bool>();
        ThirdPartMgr.GetInstance().ShowRewardedAd(answers.Add, null);
        var session = run.Views.FullScreen!;
        Assert.False(run.MusicPlaying);
        run.Step(16f);
        run.Click(run.Views.CloseButton!); // the hung ad does not answer its close button
        Assert.Same(session, run.Views.FullScreen);
        Assert.Empty(answers);

        run.Step(5f);
        Assert.Null(run.Views.FullScreen);
        Assert.False(run.Views.Overlay!.ActiveSelf);
        Assert.True(run.MusicPlaying);
        Assert.Equal([false], answers);
        Assert.False(run.Ads.IsFullScreenShowing);
        // The format is asked for again, as after a close.
        run.StepUntil(() => run.Ads.isRewardedAdsReady(), 10);
    }

    [Fact]
    public void A_display_failure_brings_the_music_back_and_asks_for_a_new_ad()
    {
        using var run = new AdsRun(mode: AdsMode.FailShow);
        run.WaitForStock();
        run.Ads.ShowRewardedAds(null);
        // The music stops in the call itself; the failure arrives some frames later and brings it
        // back.
        Assert.False(run.MusicPlaying);
        run.Step(0.3f);
        Assert.True(run.MusicPlaying);
        Assert.False(run.Ads.IsFullScreenShowing);
        run.StepUntil(() => run.Platform.Mediation.IsRewardedAdReady(run.Ads.mediationRewardID), 10);
    }

    [Fact]
    public void A_direct_interstitial_that_fails_to_display_lets_the_caller_go_on_and_starts_no_cool_down()
    {
        using var run = new AdsRun(mode: AdsMode.FailShow);
        run.WaitForStock();
        var closes = 0;
        run.Ads.ShowInterstitialAd(() => closes++);
        run.Step(0.3f);
        Assert.Equal(1, closes);
        Assert.False(run.Ads._FullScreenAdPlaying);
        Assert.True(run.MusicPlaying);
        Assert.Null(run.Ads.interstitial); // a new one is asked for 6 s later
        // Ten seconds cover the 6 second delay and the one second load.
        run.StepUntil(() => run.Ads.interstitial?.IsLoaded() == true, 10);
    }

    [Fact]
    public void The_banner_gives_way_to_the_medium_rectangle_and_comes_back_when_its_object_closes()
    {
        using var run = new AdsRun();
        run.WaitForStock();
        // Either network may supply the banner, so one loaded banner is enough.
        run.StepUntil(() => run.Ads.isMRecAdsLoaded() && (run.Ads.isBannerLoaded || run.Ads.isMediationBannerLoaded));
        run.Ads.ShowBanner();
        Assert.True(BannerVisible(run));

        var holder = new GameObject("holder");
        var spinner = new GameObject("spinner");
        // The holder is inactive while the component is added and its spinner assigned, so that
        // activating it is the moment it opens, with the field already set.
        holder.SetActive(false);
        var mrec = holder.AddComponent<MREC>();
        mrec.loadingObj = spinner;
        holder.SetActive(true);
        Assert.True(spinner.ActiveSelf);
        // The rectangle is up by 1.8 seconds, and the spinner is checked only at 3.4, when it must
        // be gone.
        run.Step(1.8f);
        Assert.True(RectVisible(run));
        Assert.False(BannerVisible(run));
        run.Step(1.6f);
        Assert.False(spinner.ActiveSelf);

        holder.SetActive(false);
        Assert.False(RectVisible(run));
        Assert.True(BannerVisible(run));

        // A banner holder with a delay shows it 1 to 1.75 s after it opens; closing it leaves the banner up.
        run.Ads.HideBanner();
        var bannerHolder = new GameObject("bannerHolder");
        bannerHolder.SetActive(false);
        bannerHolder.AddComponent<EnableBannerShow>().needDelayShow = true;
        bannerHolder.SetActive(true);
        // The first 0.9 seconds end before the shortest delay of 1, and the second reach 1.8, past
        // the longest of 1.75, so the result holds for any delay drawn.
        run.Step(0.9f);
        Assert.False(BannerVisible(run));
        run.Step(0.9f);
        Assert.True(BannerVisible(run));
        bannerHolder.SetActive(false);
        Assert.True(BannerVisible(run));
    }

    /// <summary>
    /// True when either network's banner panel is up, since these tests do not care which one
    /// served it.
    /// </summary>
    private static bool BannerVisible(AdsRun run) =>
        run.Views.IsPanelVisible(DirectAdSdk.NetworkName, AdFormat.Banner) || run.Views.IsPanelVisible(MediationSdk.NetworkName, AdFormat.Banner);

    private static bool RectVisible(AdsRun run) =>
        run.Views.IsPanelVisible(DirectAdSdk.NetworkName, AdFormat.MediumRectangle) || run.Views.IsPanelVisible(MediationSdk.NetworkName, AdFormat.MediumRectangle);

    [Fact]
    public void Network_reports_never_arrive_inside_the_call_that_caused_them()
    {
        using var run = new AdsRun(mode: AdsMode.FailShow);
        run.WaitForStock();
        var answers = new List<bool>();
        ThirdPartMgr.GetInstance().ShowRewardedAd(answers.Add, null);
        Assert.Empty(answers);
        // Two short frames are enough for the failure to travel from the network through the
        // manager to the caller.
        run.Env.Step(1, 0.05f);
        run.Env.Step(1, 0.05f);
        Assert.Equal([false], answers);
    }
}
