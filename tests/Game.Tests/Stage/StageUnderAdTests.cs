/*
 * Plays the stage with a full-screen ad on top and checks that game time, ball, score and input
 * hold still until the ad is closed. InPlay brings a run from the merge screen into active play,
 * and the tests then open an ad, either directly through Show or by the fail view's continue
 * button. State is read from the global game data and the GameLogicControl instance, so those
 * readings only make sense after InPlay has entered the stage.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Ads.Platform;
using Game.Common;
using Game.Merge.Main;
using Game.Stage;
using Game.Stage.Screens;
using Game.Tests.Ads;

namespace Game.Tests.Stage;

/// <summary>A full-screen ad over the stage: the stage beneath neither hears the player nor runs on.</summary>
public class StageUnderAdTests
{
    public enum Kind { RewardedVideo, RewardedInterstitial, Interstitial }

    private static GameObject Node(string view, string path) =>
        StageScreens.Instance!.Manager.Views[view].Root!.Transform.Find(path)!.GameObject;

    /// <summary>
    /// With custom settings only the rewarded interstitial is waited for, because NoVideo gives
    /// rewarded video a fill rate of 0. The final assert stops a test early if the start button did
    /// not lead into play.
    /// </summary>
    private static AdsRun InPlay(Func<AdSettings>? settings = null)
    {
        var run = new AdsRun(settings);
        if (settings == null) run.WaitForStock();
        else run.StepUntil(() => run.Ads.IsRewardInterstitialReady());
        Global.gPlayerData.iStageLevel = 6;
        GameGlobalData.InitPlayerPrefs();
        StageNavigation.EnterFromMerge();
        run.Step(0.5f);
        run.Click(Node(StageNotes.START_VIEW, "btn_start"));
        run.Step(0.5f);
        Assert.Equal(GameState.Gaming, GameGlobalData.GameState);
        return run;
    }

    /// <summary>
    /// The format check proves that the requested ad is really on screen; with no ad up, FullScreen
    /// is null and the comparison fails.
    /// </summary>
    internal static void Show(AdsRun run, Kind kind)
    {
        switch (kind)
        {
            case Kind.RewardedVideo: run.Ads.ShowRewardedAds(null); break;
            case Kind.RewardedInterstitial: run.Ads.ShowRewardInterstitial(null, null); break;
            default: run.Ads.ShowInterstitialAd(null); break;
        }
        Assert.Equal(kind switch { Kind.RewardedVideo => AdFormat.Rewarded, Kind.RewardedInterstitial => AdFormat.RewardedInterstitial, _ => AdFormat.Interstitial },
            run.Views.FullScreen?.Format);
    }

    [Theory]
    [InlineData(Kind.RewardedVideo)]
    [InlineData(Kind.RewardedInterstitial)]
    [InlineData(Kind.Interstitial)]
    public void Under_a_full_screen_ad_the_stage_stands_still_and_hears_no_tap_key_or_escape(Kind kind)
    {
        using var run = InPlay();
        var logic = GameLogicControl.Instance!;
        var player = logic.MBeadBallController!.GameObject.GetComponent<Game.Stage.Ball.Player>()!;
        Show(run, kind);
        // The reference readings are taken with the ad already up, so the moment of opening it
        // does not count as movement.
        run.Step(0.2f);
        var clock = run.Env.Host.Clock.Elapsed;
        var score = GameGlobalData.GameSettingPrefas.CurScore;
        var ball = logic.MBeadBallController!.Body.Position;

        var pointer = run.Env.Host.Pointer;
        // Five rounds of 0.6 s plus the last second make 4 s of stepping during which the game
        // clock must not advance. The touch flag is read while Space is still held down.
        for (var i = 0; i < 5; i++)
        {
            pointer.Down(new Vector2(360, 640));
            run.Step(0.3f);
            pointer.Up(new Vector2(360, 640));
            KeyInput.Current.Down(GameKey.Space);
            run.Step(0.3f);
            Assert.False(player._isTouch);
            KeyInput.Current.Up(GameKey.Space);
        }
        Assert.False(DesktopKeys.Back()); // in play Esc would give the ball up
        run.Step(1f);

        Assert.Equal(clock, run.Env.Host.Clock.Elapsed); // game time stands still: the tower, the ball, the meter
        Assert.Equal(score, GameGlobalData.GameSettingPrefas.CurScore);
        Assert.Equal(ball, logic.MBeadBallController!.Body.Position);
        Assert.Equal(GameState.Gaming, GameGlobalData.GameState);

        run.StepUntil(() => run.Views.FullScreen!.CanClose, 10);
        run.Click(run.Views.CloseButton!);
        run.Step(0.2f);
        Assert.Null(run.Views.FullScreen);
        Assert.True(run.Env.Host.Clock.Elapsed > clock); // and runs on once it closed
        // The same pointer press that had no effect under the ad now registers, which shows that
        // input was held back and not broken for good.
        pointer.Down(new Vector2(360, 640));
        run.Step(0.1f);
        Assert.True(player._isTouch);
        pointer.Up(new Vector2(360, 640));
        run.Step(0.1f);
    }

    public static AdSettings NoVideo()
    {
        var s = AdsRun.Reliable();
        // Both networks have to lose their rewarded video, or the other one could still fill the
        // request and the continue button would not turn to the rewarded interstitial.
        foreach (var network in new[] { s.Mediation, s.Direct })
            network.Formats[AdFormat.Rewarded] = network.Formats[AdFormat.Rewarded] with { FillRate = 0f };
        return s;
    }

    [Theory]
    [InlineData(Kind.RewardedVideo)]
    [InlineData(Kind.RewardedInterstitial)]
    public void A_continue_bought_with_a_video_starts_in_fire_mode_when_the_ad_closes(Kind kind)
    {
        using var run = InPlay(kind == Kind.RewardedInterstitial ? NoVideo : null);
        var logic = GameLogicControl.Instance!;
        var views = StageScreens.Instance!.Manager;
        logic.MBeadBallController!.OnDie();
        run.Step(1f);
        Assert.True(views.IsShown(StageNotes.FAIL_VIEW));

        run.Click(Node(StageNotes.FAIL_VIEW, "btn_contineAd"));
        Assert.Equal(kind == Kind.RewardedVideo ? AdFormat.Rewarded : AdFormat.RewardedInterstitial, run.Views.FullScreen?.Format);
        // Earning the reward and closing the ad are separate moments. The revive must wait for the
        // second, so the ball is still dead 2 s after the reward is reported.
        run.StepUntil(() => run.Views.FullScreen?.RewardReported == true, 60);
        run.Step(2f); // paid: still nothing moves under the overlay
        Assert.Equal(GameState.Fail, GameGlobalData.GameState);
        Assert.True(logic.MBeadBallController!.IsDead);
        Assert.False(logic.MBeadBall!.IsInvincibleMode);

        run.Click(run.Views.CloseButton!);
        run.StepUntil(() => GameGlobalData.GameState == GameState.Gaming, 2);
        Assert.False(views.IsShown(StageNotes.FAIL_VIEW));
        Assert.False(logic.MBeadBallController!.IsDead);
        Assert.True(logic.MBeadBall!.IsInvincibleMode); // the fire mode's time runs from here, in view
    }
}
