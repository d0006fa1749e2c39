/*
 * Plays one continue from death to play again with the ads running: the stage is entered through
 * the fight button, the ball dies, the continue button is pressed twice, and the video is watched
 * and closed. The checks then cover the game state, the fail screen, fire mode and the score.
 */
using Engine.Core;
using Game.Common;
using Game.Merge.Main;
using Game.Stage;
using Game.Stage.Screens;
using Game.Tests.Ads;

namespace Game.Tests.Stage;

public class StageContinueTests
{
    [Fact]
    public void A_watched_video_continues_the_run_in_fire_mode_once_however_often_continue_was_pressed()
    {
        using var run = new AdsRun();
        run.WaitForStock();
        Global.gPlayerData.iStageLevel = 6;
        GameGlobalData.InitPlayerPrefs();
        run.Click(UIGameMain.Instance!.transform!.Find("centerNode/btnFight")!.GameObject);
        var views = StageScreens.Instance!.Manager;
        GameObject Node(string view, string path) => views.Views[view].Root!.Transform.Find(path)!.GameObject;
        run.Click(Node(StageNotes.START_VIEW, "btn_start"));
        var logic = GameLogicControl.Instance!;
        // Set before the death, so that the last checks can tell a kept score from one that was
        // reset to 0.
        GameGlobalData.GameSettingPrefas.CurScore = 12;
        logic.MBeadBallController!.OnDie();
        run.Step(1f);
        Assert.True(views.IsShown(StageNotes.FAIL_VIEW));

        run.Click(Node(StageNotes.FAIL_VIEW, "btn_contineAd"));
        views.Get<FailView>(StageNotes.FAIL_VIEW)!.OnContinue(); // a second press while the video is on its way
        Assert.True(run.Views.Overlay!.ActiveSelf);
        run.StepUntil(() => run.Views.FullScreen?.RewardReported == true, 60);
        run.Step(0.5f);
        run.Click(run.Views.CloseButton!);
        run.Step(0.5f);

        Assert.Equal(GameState.Gaming, GameGlobalData.GameState);
        Assert.False(views.IsShown(StageNotes.FAIL_VIEW));
        Assert.False(logic.MBeadBallController!.IsDead);
        Assert.True(logic.MBeadBall!.IsInvincibleMode);
        Assert.Equal(12f, GameGlobalData.GameSettingPrefas.CurScore);
        // A request still marked as pending here would mean the second press had left something
        // behind.
        Assert.False(views.Get<FailView>(StageNotes.FAIL_VIEW)!.AdPending);
    }
}
