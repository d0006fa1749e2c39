/*
 * Checks which attribution events leave the game, when, and to which of two services, by reading
 * the events file that the analytics log writes. Milestones and ad shows pass a gate that opens
 * from player level 10 or for the early install cohort; before that they are dropped. Milestones
 * go out three seconds after the call, so the tests step past that delay before reading. The last
 * test checks that keys and ad ids stay out of the log, the events file and the source.
 */
using System.Text.Json;
using Engine.Core;
using Engine.Diagnostics;
using Game.Ads;
using Game.Ads.Platform;
using Game.Analytics;
using Game.Boot;
using Game.Common;
using Game.Tests.Ads;
using Game.Tests.Support;

namespace Game.Tests.Analytics;

public class AttributionTests
{
    /// <summary>
    /// Parses the file afresh on each call, one JSON object per line in the order written. A
    /// missing file means that nothing has been sent and gives an empty list. Clone makes each
    /// element independent of the document it was parsed from.
    /// </summary>
    private static List<JsonElement> Events(AdsRun run)
    {
        var path = AnalyticsEventLog.Current.FilePath;
        if (!File.Exists(path)) return [];
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    private static string[] Names(AdsRun run, string service) =>
        Events(run).Where(e => e.GetProperty("service").GetString() == service).Select(e => e.GetProperty("event").GetString()!).ToArray();

    [Fact]
    public void Reaching_level_10_opens_the_gate_and_the_level_9_event_goes_out_three_seconds_later()
    {
        using var run = new AdsRun();
        Global.gPlayerData.m_iPlayerLv = 9;
        run.Ads.SynPlayerLevelEvent(8);
        // Four seconds outlast the three second delay, so an empty list means dropped, not still
        // waiting.
        run.Step(4f);
        Assert.Empty(Events(run)); // before the gate: dropped

        Global.gPlayerData.m_iPlayerLv = 10;
        run.Ads.SynPlayerLevelEvent(9);
        // 2.8 seconds end just before the delay and the 0.4 that follow reach 3.2, which brackets
        // the three seconds.
        run.Step(2.8f);
        Assert.Empty(Events(run));
        run.Step(0.4f);
        var e = Assert.Single(Events(run));
        Assert.Equal("attribution", e.GetProperty("service").GetString());
        Assert.Equal("P_LEVEL9", e.GetProperty("event").GetString());
        Assert.Equal("""{"P_LEVEL9":"1"}""", e.GetProperty("parameters").GetRawText());
        Assert.True(ThirdPartAttribution.attributionStarted);
    }

    [Fact]
    public void Ad_shows_below_the_gate_send_nothing_and_above_it_send_their_event()
    {
        using var run = new AdsRun();
        run.WaitForStock();
        Global.gPlayerData.m_iPlayerLv = 5;
        run.Ads.ShowInterstitialAd(null);
        // Proves that an ad was really shown, so the empty list below is the work of the gate.
        Assert.NotNull(run.Views.FullScreen);
        run.Step(5.5f);
        run.Views.FullScreen!.PressClose();
        run.Step(1f);
        Assert.Empty(Events(run));

        Global.gPlayerData.m_iPlayerLv = 12;
        // Opens the gate directly now that the level allows it. A level event would open it too,
        // but would add its own name to the list compared at the end.
        ThirdPartAttribution.OnInitAttributionSDK();
        run.StepUntil(() => run.Platform.Mediation.IsInterstitialReady(run.Ads.mediationInterstitialID) && !run.Ads.IsFullScreenShowing);
        run.Ads.ShowInterstitialAd(null); // inside the direct one's cool-down: the mediation one
        run.Step(0.2f); // counted once the network reports it on screen
        Assert.Equal(["ShowInterstitialAd_mediation"], Names(run, "attribution"));
    }

    [Theory]
    [InlineData(AdsMode.Normal, true)]
    [InlineData(AdsMode.FailShow, false)]
    public void A_rewarded_show_is_counted_only_when_it_displays(AdsMode mode, bool counted)
    {
        using var run = new AdsRun(mode: mode);
        run.WaitForStock();
        Global.gPlayerData.m_iPlayerLv = 12;
        ThirdPartAttribution.OnInitAttributionSDK();
        run.Ads._timeInterval = 0f; // the direct video waits out its interval: the mediation one serves
        var answers = new List<bool>();
        ThirdPartMgr.GetInstance().ShowRewardedAd(answers.Add, null);
        // Long enough for the display or the failure to be reported. A failed show must also
        // answer false, while for a normal one the answer is not checked here.
        run.Step(2f);
        Assert.Equal(counted, Names(run, "attribution").Contains("ShowRewardedAds_mediation"));
        if (!counted) Assert.Equal([false], answers);
    }

    [Fact]
    public void The_early_install_cohort_opens_the_gate_at_any_level()
    {
        using var run = new AdsRun();
        LoadingMgr._isInAlphaDateTime = true;
        ThirdPartAttribution.OnInitAttributionSDK();
        Assert.True(ThirdPartAttribution.attributionStarted);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Level_15_reaches_the_second_service_one_time_in_five_through_the_games_random_source(bool lucky)
    {
        using var run = new AdsRun();
        Global.gPlayerData.m_iPlayerLv = 16;
        // Pin the draw: a seed whose first roll in 0 … 99 lands on the side this case wants.
        var seed = Enumerable.Range(0, 1000).First(s =>
        {
            GameRandom.Seed(s);
            return GameRandom.Range(0, 100) >= MilestoneRules.ChanceThreshold == lucky;
        });
        // The search has already used up this seed's first roll; seeding again makes the next draw
        // the one that was checked.
        GameRandom.Seed(seed);
        run.Ads.SynPlayerLevelEvent(15);
        run.Step(3.5f);
        Assert.Equal(["P_LEVEL15"], Names(run, "attribution"));
        Assert.Equal(lucky ? ["P_LEVEL15"] : [], Names(run, SecondAttributionSdk.ServiceName));
    }

    [Fact]
    public void The_second_service_connects_at_launch_and_at_every_return_and_records_opted_in_names_only()
    {
        using var run = new AdsRun();
        var sdk = SecondAttributionSdk.Current.GetInstance(AttributionSettings.Load().SecondAttributionApiKey)!;
        Assert.Equal(1, sdk.Connections);
        run.Env.Host.SetPaused(true);
        run.Env.Host.SetPaused(false);
        // Going to the background and coming back adds one connection in total, not one for each
        // change.
        Assert.Equal(2, sdk.Connections);

        Global.gPlayerData.m_iPlayerLv = 30;
        run.Ads.SynCubeLevelEvent(18);
        run.Step(3.5f);
        // Filtered by service because the first service records the milestone as well. The second
        // gets the name and the list of opted-in parameters, with the parameters themselves empty.
        var second = Assert.Single(Events(run), e => e.GetProperty("service").GetString() == SecondAttributionSdk.ServiceName);
        Assert.Equal("BALL_LEVEL18", second.GetProperty("event").GetString());
        Assert.Equal(ThirdPartSecondAttribution.OptedInParameters, second.GetProperty("optedIn").EnumerateArray().Select(x => x.GetString()));
        Assert.Equal("{}", second.GetProperty("parameters").GetRawText());
    }

    [Fact]
    public void No_key_or_ad_unit_id_reaches_the_log_or_the_events_file_and_none_is_written_in_the_code()
    {
        // Opened before the settings are read and the game boots, so lines written during either
        // are searched too.
        using var log = Log.Capture();
        // The shipped settings, read through a host whose resources are the shipped assets.
        using var shipped = new TestEnvironment();
        var ads = AdSettings.Load();
        var keys = AttributionSettings.Load();
        string[] secrets =
        [
            ads.MediationSdkKey, ads.MediationRewardID, ads.MediationInterstitialID, ads.MediationBannerID, ads.MediationMRecID,
            ads.DirectAppID, ads.DirectRewardID, ads.DirectInterstitialID, ads.MeduimBannerId, ads.BannerId,
            ads.DirectRewardInterstitialID, keys.AttributionDevKey, keys.SecondAttributionApiKey,
        ];
        // All thirteen values must differ, so each search below looks for something of its own.
        Assert.Equal(secrets.Length, secrets.Distinct().Count());
        Assert.True(KeyForm.IsLettersAndDigits(ads.MediationSdkKey, 86));
        Assert.True(KeyForm.IsLettersAndDigits(keys.AttributionDevKey, 22));
        Assert.True(KeyForm.IsCapitalsAndDigits(keys.SecondAttributionApiKey, 32));

        // Half the loads fill and half fail, so that the log collects lines from both outcomes
        // before it is searched.
        using (var run = new AdsRun(() => AdsRun.Reliable() with { Mediation = AdsRun.Tuning(0.5f, 0.5f), Direct = AdsRun.Tuning(0.5f, 0.5f) }))
        {
            Global.gPlayerData.m_iPlayerLv = 40;
            run.Step(30f);
            run.Ads.SynPlayerLevelEvent(39);
            ThirdPartMgr.GetInstance().ShowRewardedAd(null, null);
            run.Step(20f);
            var file = File.Exists(AnalyticsEventLog.Current.FilePath) ? File.ReadAllText(AnalyticsEventLog.Current.FilePath) : "";
            // Shows that the file has content, since a search of an empty file would prove
            // nothing.
            Assert.Contains("P_LEVEL39", file);
            foreach (var s in secrets)
            {
                Assert.DoesNotContain(s, file);
                Assert.DoesNotContain(log.Lines, l => l.Message.Contains(s, StringComparison.Ordinal));
            }
        }

        // Climbs five folders from the test's output directory to the repository root, then goes
        // into src.
        var src = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../src"));
        foreach (var path in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            // Build output is passed over, leaving the source files proper.
            if (path.Contains("/obj/") || path.Contains("/bin/")) continue;
            var code = File.ReadAllText(path);
            // The message names the file and not the value, so a failing run does not print the
            // key itself.
            foreach (var s in secrets) Assert.False(code.Contains(s, StringComparison.Ordinal), $"{path} holds a key or id");
        }
    }
}
