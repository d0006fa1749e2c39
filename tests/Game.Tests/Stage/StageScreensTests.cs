/*
 * Walks through the stage's screens as a player does, by pointer, Space and Esc, and checks which
 * views and nodes show in each game state. The tests enter through StageScreenHarness, mostly
 * start the stage with the start screen's button, and then bring on a death or a pass by calling
 * the logic directly, which spares them from playing a whole stage. Waits are in game seconds and
 * follow the delays of the screens, so a change to those delays can break a test.
 */
using Engine.Input;
using Game.Common;
using Game.Merge.Main;
using Game.Stage;
using Game.Stage.View;

namespace Game.Tests.Stage;

public class StageScreensTests
{
    private const string Battle = StageNotes.BATTLE_VIEW;

    [Theory]
    // stage index: best score, money, progress bar and stage numbers before the start
    [InlineData(0, false, false, false)]
    [InlineData(1, false, false, true)]
    [InlineData(2, true, false, true)]
    [InlineData(3, true, true, true)]
    public void The_game_screen_shows_more_as_the_stages_go_and_hides_money_and_best_once_started(int stage, bool best, bool money, bool progress)
    {
        using var h = new StageScreenHarness(stage);

        Assert.True(GameManager.bBeginBounce);
        Assert.True(h.Views.IsShown(StageNotes.START_VIEW));
        Assert.Equal(best, h.Shown(Battle, "root_top/root_content/txt_bsetScore"));
        Assert.Equal(money, h.Shown(Battle, "root_top/root_content/txt_curGold"));
        Assert.Equal(progress, h.Shown(Battle, "root_top/root_progress"));
        Assert.Equal(progress, h.Shown(Battle, "root_top/root_content/txt_curLevel"));
        Assert.Equal(progress, h.Shown(Battle, "root_top/root_content/txt_nextLEvel"));
        // Stage levels count from 0 but are shown from 1, so level 0 reads "1".
        Assert.Equal((stage + 1).ToString(), h.Object(Battle, "root_top/root_content/txt_curLevel").GetComponent<Engine.UI.Graphics.Text>()!.Value);

        // The start screen's button takes the press; the game starts and money and best score go away on every stage.
        h.Tap(h.Node(StageNotes.START_VIEW, "btn_start"));
        Assert.Equal(GameState.Gaming, GameGlobalData.GameState);
        Assert.False(h.Views.IsShown(StageNotes.START_VIEW));
        Assert.False(h.Shown(Battle, "root_top/root_content/txt_bsetScore"));
        Assert.False(h.Shown(Battle, "root_top/root_content/txt_curGold"));
    }

    /// <summary>
    /// Levels count from 0, so level 4 is the fifth stage and level 3 is the last one without the
    /// offer.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_fail_screen_offers_a_continue_from_the_fifth_stage_for_ten_seconds(int stage, bool offered)
    {
        using var h = new StageScreenHarness(stage);
        h.Tap(h.Node(StageNotes.START_VIEW, "btn_start"));
        h.Logic.MBeadBallController!.OnDie();
        // The fail screen does not come at once after a death, so it gets 0.6 s to appear.
        h.StepSeconds(0.6f);

        Assert.True(h.Views.IsShown(StageNotes.FAIL_VIEW));
        Assert.Equal(offered, h.Shown(StageNotes.FAIL_VIEW, "btn_contineAd"));
        var ring = h.Object(StageNotes.FAIL_VIEW, "btn_contineAd/fill_bg").GetComponent<Engine.UI.Graphics.Image>()!;
        h.StepSeconds(5f);
        // Five of the ten seconds leave the ring about half full, and the range allows for the
        // time since the screen came up. It is checked in both rows, so the countdown also runs
        // where the button is hidden.
        Assert.InRange(ring.FillAmount, 0.45f, 0.55f);
        Assert.Equal(offered, h.Shown(StageNotes.FAIL_VIEW, "btn_contineAd"));
        // With the 5 s before, this makes 10.1 s, just past the end of the offer.
        h.StepSeconds(5.1f);
        Assert.False(h.Shown(StageNotes.FAIL_VIEW, "btn_contineAd"));

        // Restart goes back to the start screen of the same stage, with the score back to 0.
        h.Tap(h.Node(StageNotes.FAIL_VIEW, "btn_start"));
        Assert.Equal(GameState.Main, GameGlobalData.GameState);
        Assert.False(h.Views.IsShown(StageNotes.FAIL_VIEW));
        Assert.True(h.Views.IsShown(StageNotes.START_VIEW));
        Assert.Equal(0f, h.Prefs.CurScore);
    }

    [Fact]
    public void A_new_fail_screen_starts_its_countdown_afresh()
    {
        using var h = new StageScreenHarness(6);
        h.Tap(h.Node(StageNotes.START_VIEW, "btn_start"));
        h.Logic.MBeadBallController!.OnDie();
        h.StepSeconds(8f);
        h.Tap(h.Node(StageNotes.FAIL_VIEW, "btn_start"));
        h.CloseAd(); // a restart from stage 5 on may bring an interstitial; the stage waits under it
        h.Tap(h.Node(StageNotes.START_VIEW, "btn_start"));
        h.Logic.MBeadBallController!.OnDie();
        // The 8 s from before and these 3 s make 11, more than the ten seconds of one countdown,
        // so a countdown carried over would have hidden the button.
        h.StepSeconds(3f);
        // The first countdown would have ended by now; the second one still offers the continue.
        Assert.True(h.Shown(StageNotes.FAIL_VIEW, "btn_contineAd"));
    }

    [Fact]
    public void The_home_button_goes_back_to_the_main_screen_with_a_fresh_tower_waiting()
    {
        using var h = new StageScreenHarness(2);
        Assert.False(UIGameMain.Instance!.isActive());
        Assert.True(StageView.Instance!.Camera.GameObject.ActiveInHierarchy);

        h.Tap(h.Node(StageNotes.START_VIEW, "btn_back"));

        Assert.False(GameManager.bBeginBounce);
        Assert.True(UIGameMain.Instance!.isActive());
        Assert.Equal(GameState.Main, GameGlobalData.GameState);
        Assert.False(h.Views.LayersShown);
        Assert.False(StageView.Instance!.Camera.GameObject.ActiveInHierarchy);
        // The smash count must already be 0 here, before the stage is entered again.
        Assert.Equal(0, h.Logic._mNumSmashed);
        // The main screen takes taps again: the fight button enters the stage once more.
        h.Tap(h.MainNode("centerNode/btnFight"));
        Assert.True(GameManager.bBeginBounce);
        Assert.True(h.Views.IsShown(StageNotes.START_VIEW));
    }

    [Fact]
    public void The_pass_panel_raises_the_stage_and_its_button_goes_back_to_the_main_screen()
    {
        using var h = new StageScreenHarness(2);
        h.Tap(h.Node(StageNotes.START_VIEW, "btn_start"));
        // Passes the stage without a drop; the wait after it lets the pass panel come up.
        h.Logic.GamePass();
        h.StepSeconds(1.1f);

        Assert.Equal(GameState.Pass, GameGlobalData.GameState);
        Assert.Equal(3, Global.gPlayerData.iStageLevel);
        Assert.True(h.Shown(Battle, "root_top/root_pass"));
        // Level 2 is shown to the player as stage 3, so the panel names the stage just passed,
        // while iStageLevel already holds the next level, which is also 3.
        Assert.Equal("Stage 3", h.Object(Battle, "root_top/root_pass/tet_passNum").GetComponent<Engine.UI.Graphics.Text>()!.Value);

        h.Tap(h.Node(Battle, "root_top/root_pass/btn_Restart"));

        Assert.True(UIGameMain.Instance!.isActive());
        Assert.False(GameManager.bBeginBounce);
        Assert.Equal(0, StageServices.Pool.Count);
        // CurLevel has to take over the raised level on the way out, so that the next entry plays
        // the new stage.
        Assert.Equal(3, h.Prefs.CurLevel);
    }

    [Fact]
    public void Space_and_the_mouse_both_drop_the_ball_and_Space_starts_the_stage_from_the_start_screen()
    {
        using var h = new StageScreenHarness(1);
        var mover = h.Logic.MBeadBallController!;
        var keys = KeyInput.Current;

        keys.Down(GameKey.Space);
        h.Step();
        Assert.Equal(GameState.Gaming, GameGlobalData.GameState);
        // One press does both jobs: it starts the game and drops the ball within the same frame.
        Assert.True(mover.IsMoving);
        keys.Up(GameKey.Space);
        h.Step();
        Assert.False(mover.IsMoving);

        var middle = new System.Numerics.Vector2(360, 800);
        h.Press(middle);
        Assert.True(mover.IsMoving);
        // While the mouse holds, Space going up does not end the drop; the mouse going up does.
        keys.Down(GameKey.Space);
        // A frame runs between key down and key up, so that the game sees Space held along with
        // the mouse.
        h.Step();
        keys.Up(GameKey.Space);
        h.Step();
        // The ball falls through the tower as it was built, not through a prepared layout, so it
        // may die on the way; that counts as well, since only a drop ended by Space would be
        // wrong.
        Assert.True(mover.IsMoving || mover.IsDead);
        h.Lift(middle);
        Assert.False(mover.IsMoving);
    }

    [Fact]
    public void Esc_steps_back_one_stage_screen_at_a_time()
    {
        using var h = new StageScreenHarness(5);
        h.Tap(h.Node(StageNotes.START_VIEW, "btn_start"));

        Assert.True(DesktopKeys.Back()); // in play: the ball gives up
        // Esc only kills the ball here; the fail screen follows after its delay, and the next Esc
        // needs it to be up.
        h.StepSeconds(0.6f);
        Assert.True(h.Views.IsShown(StageNotes.FAIL_VIEW));
        Assert.True(DesktopKeys.Back()); // the fail screen: restart
        Assert.True(h.Views.IsShown(StageNotes.START_VIEW));
        // The test leaves open whether the restart brings an ad. If one is up it has to be closed
        // first, or the next Esc would not reach the start screen.
        if (Game.Ads.FullScreenAd.IsUp)
        {
            Assert.False(DesktopKeys.Back()); // the restart's interstitial is up: Esc does not reach the stage
            h.CloseAd();
        }
        Assert.True(DesktopKeys.Back()); // the start screen: the garage
        Assert.True(UIGameMain.Instance!.isActive());
        Assert.False(GameManager.bBeginBounce);
        Assert.False(DesktopKeys.Back()); // the main screen alone: nothing
    }

    [Fact]
    public void Praise_pictures_play_one_at_a_time()
    {
        using var h = new StageScreenHarness(1);
        var facade = StageServices.Facade;
        facade.SendNotification(StageNotes.TIP_SUOXIANGPIMI);
        // One second in, the first picture is still playing, so the second notification must not
        // put its own picture over it.
        h.StepSeconds(1f);
        facade.SendNotification(StageNotes.TIP_QIANJUNYIFA);
        Assert.True(h.Shown(StageNotes.TIP_VIEW, "root_animtip/img_tip_2"));
        Assert.False(h.Shown(StageNotes.TIP_VIEW, "root_animtip/img_tip_0"));
        // This brings the first picture to 2.2 s, past its end, and the next notification shows
        // its picture at once.
        h.StepSeconds(1.2f);
        Assert.False(h.Shown(StageNotes.TIP_VIEW, "root_animtip/img_tip_2"));
        facade.SendNotification(StageNotes.TIP_ZHICHAYIDIAN);
        Assert.True(h.Shown(StageNotes.TIP_VIEW, "root_animtip/img_tip_1"));
    }
}
