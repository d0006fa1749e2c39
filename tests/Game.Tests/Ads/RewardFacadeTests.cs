/*
 * Boots the whole game through AdsRun, asks for a rewarded video through
 * ThirdPartMgr.ShowRewardedAd and checks what its callback receives. The tests first bring the ad
 * networks into a known state, by a failure mode, by missing settings, by waiting for full stock
 * or by using that stock up, and only then make the request. Answers are gathered in a list, so a
 * missing, repeated or wrong answer shows up as a different sequence. Waiting is done by stepping
 * frames of game time through the run.
 */
using Engine.Core;
using Game.Ads;
using Game.Ads.Platform;
using Game.Common;
using Game.Events;
using Game.Player;
using Game.Tests.Support;
using Game.UI;
using Game.UI.Tips;

namespace Game.Tests.Ads;

/// <summary>The features' way to a rewarded video: every request gets one answer, and the player sees why it failed.</summary>
public class RewardFacadeTests
{
    public enum Failure { Offline, FailLoad, NoAdManager }

    [Theory]
    [InlineData(Failure.Offline, "NoNetwork")]
    [InlineData(Failure.FailLoad, "LoadAdsFailed")]
    [InlineData(Failure.NoAdManager, "LoadAdsFailed")]
    public void A_request_that_cannot_show_answers_false_with_its_tip(Failure failure, string tip)
    {
        using var run = new AdsRun(mode: failure == Failure.FailLoad ? AdsMode.FailLoad : AdsMode.Normal, offline: failure == Failure.Offline);
        // Destroying the manager straight after boot leaves the request with no ad manager to
        // serve it. The other two cases keep it and get 20 seconds, far more than the one-second
        // load that the Reliable settings give.
        if (failure == Failure.NoAdManager) GameObject.DestroyImmediate(run.Ads.GameObject);
        else run.Step(20f); // whatever could load has had its chance
        var answers = new List<bool>();

        ThirdPartMgr.GetInstance().ShowRewardedAd(answers.Add, null);

        Assert.Equal([false], answers);
        // The null-conditional access lets the check hold whether or not a platform is still there
        // once the manager is destroyed.
        Assert.Null(AdPlatform.Current?.Views.FullScreen);
        Assert.True(PageMgr.allPages[nameof(UITips)].isActived);
        Assert.Equal(tip, TipsMgr.GetInstance().list[0]);
        // The answer above arrived without a frame being stepped; two more seconds give a late
        // second answer the chance to show up.
        run.Step(2f);
        Assert.Equal([false], answers);
    }

    [Fact]
    public void A_show_that_fails_to_display_answers_false_and_grants_nothing()
    {
        using var run = new AdsRun(mode: AdsMode.FailShow);
        run.WaitForStock();
        var answers = new List<bool>();
        ThirdPartMgr.GetInstance().ShowRewardedAd(answers.Add, null);
        run.Step(20f);
        // Nothing presses close in this test, so the answer has to come from the failed display
        // itself.
        Assert.Equal([false], answers);
        Assert.True(run.MusicPlaying);
    }

    [Fact]
    public void A_watched_video_answers_true_once_and_counts_every_watch_an_ad_task_once()
    {
        using var run = new AdsRun();
        run.WaitForStock();
        var tasks = Global.gPlayerData.TaskInfoDic;
        tasks.Clear();
        // The sixth argument is the starting currentNum. The two tasks with 2 as third argument go
        // from 0 to 1 and from 4 to 5, while the one with 1 there stays at 1.
        tasks[1] = new TaskProgressInfo(1, 1, 2, 0, 3, 0, false);
        tasks[2] = new TaskProgressInfo(2, 2, 2, 0, 10, 4, false);
        tasks[3] = new TaskProgressInfo(3, 1, 1, 0, 5, 1, false);
        var redPoints = 0;
        Action onRedPoint = () => redPoints++;
        EventManager.Add(EventEnum.RefreshTaskRedPoint, onRedPoint);
        var answers = new List<bool>();

        ThirdPartMgr.GetInstance().ShowRewardedAd(answers.Add, null);
        Assert.True(run.Views.Overlay!.ActiveSelf);
        // The close button must not be clicked before the reward is reported, or this becomes the
        // early close that answers false.
        run.StepUntil(() => run.Views.FullScreen?.RewardReported == true, 30);
        run.Step(0.5f);
        run.Click(run.Views.CloseButton!);
        run.Step(1f);

        Assert.Equal([true], answers);
        Assert.Equal([1, 5, 1], tasks.Values.OrderBy(t => t.taskID).Select(t => t.currentNum));
        // Two tasks advanced, yet the red point is refreshed once for the whole watch.
        Assert.Equal(1, redPoints);
        Assert.Equal(AdsLoadType.UnLoad, ThirdPartAds.CurRewardType);
        EventManager.Remove(EventEnum.RefreshTaskRedPoint, onRedPoint);
    }

    [Fact]
    public void Closing_a_video_early_grants_nothing_and_the_overlay_takes_every_tap_meanwhile()
    {
        using var run = new AdsRun(demo: true);
        run.WaitForStock();
        var demo = PageMgr.allPages[nameof(Game.UI.Demo.UIDemo)];
        var tipButton = demo.gameObject!.Transform.Find("btns/btnTip")!.GameObject;
        run.Step(14f); // past the demo page's own tour, so no tip is on screen
        // The tips page may not be in allPages yet, so a missing entry counts as not shown.
        Assert.False(PageMgr.allPages.TryGetValue(nameof(UITips), out var before) && before.isActived);
        var answers = new List<bool>();

        ThirdPartMgr.GetInstance().ShowRewardedAd(answers.Add, null);
        run.Step(3f);
        run.Click(tipButton); // lands on the ad, not on the page below
        Assert.False(PageMgr.allPages.TryGetValue(nameof(UITips), out var tip) && tip.isActived);
        Assert.NotNull(run.Views.FullScreen);

        run.Click(run.Views.CloseButton!);
        // Waiting long after the close shows that no reward follows the false answer.
        run.Step(20f);
        Assert.Equal([false], answers);
        Assert.Null(run.Views.FullScreen);
        run.Click(tipButton); // with the ad gone the same tap reaches the page
        Assert.True(PageMgr.allPages[nameof(UITips)].isActived);
    }

    [Fact]
    public void The_rewarded_interstitial_serves_when_no_video_is_ready()
    {
        using var run = new AdsRun();
        run.WaitForStock();
        // Use up both videos (closed early), then ask before they reload.
        run.Ads._timeInterval = 50f;
        // The show takes effect within the call, which is why FullScreen can be used on the next
        // line without a step.
        run.Ads.ShowRewardedAds(null);
        run.Views.FullScreen!.PressClose();
        run.Step(0.3f);
        run.Ads.ShowRewardedAds(null);
        run.Views.FullScreen!.PressClose();
        run.Step(0.3f);
        // Only 0.6 s have passed since the first close (two steps of three 0.1 s frames), less
        // than the one-second load, so neither video can be back.
        Assert.False(run.Ads.isRewardedAdsReady());
        var answers = new List<bool>();
        ThirdPartMgr.GetInstance().ShowRewardedAd(answers.Add, null);
        Assert.Equal(AdFormat.RewardedInterstitial, run.Views.FullScreen?.Format);
        // No one presses close here: the answer comes from letting the ad run.
        run.StepUntil(() => answers.Count > 0, 30);
        Assert.Equal([true], answers);
    }

    [Fact]
    public void Without_its_settings_files_the_game_runs_and_reward_buttons_still_get_their_answer()
    {
        var assets = Path.Combine(Path.GetTempPath(), "mergerush-assets-" + Guid.NewGuid().ToString("N"));
        // The two named files are left out of the copy. AdsRun puts no settings of its own in
        // place when it gets an assets root, so the game meets their absence.
        AssetCopy.Make(assets, "Settings/Ads.json", "Settings/Attribution.json");
        try
        {
            // Capture starts before the boot, because the missing-settings message is looked for
            // among the lines logged from then on.
            using var log = Engine.Diagnostics.Log.Capture();
            using var run = new AdsRun(assetsRoot: assets);
            run.Step(10f);
            Assert.False(run.Platform.Mediation.IsInitialized); // no key, no start
            Assert.Contains(log.Lines, l => l.Message.Contains("Settings/Ads is missing", StringComparison.Ordinal));
            var answers = new List<bool>();
            ThirdPartMgr.GetInstance().ShowRewardedAd(answers.Add, null);
            Assert.Equal([false], answers);
            Assert.Equal("LoadAdsFailed", TipsMgr.GetInstance().list[0]);
            Assert.DoesNotContain(log.Lines, l => l.Message.Contains("Exception", StringComparison.Ordinal));
        }
        finally
        {
            // Both using declarations sit inside the try block, so the run is disposed before its
            // assets directory is deleted.
            Directory.Delete(assets, recursive: true);
        }
    }
}
