/*
 * Follows an attempt at a stage from start to pass, fail, continue or restart, and checks the game
 * state, the score, the coins and the saved stage level on the way. Notes sent through the fixture
 * drive the commands, while OnPliesSmash, OnDie and GamePass are called directly where no real
 * drop is needed. Passing and dying both come in two steps, an immediate effect and a delayed
 * screen, so many tests step the clock to just before or after that delay. State is shared through
 * GameGlobalData, the fixture's Prefs and the player record in Global.gPlayerData.
 */
using Engine.Platform;
using Game.Common;
using Game.Stage;

namespace Game.Tests.Stage;

public class FlowTests
{
    /// <summary>Drops the ball through every ring of a frozen, all-plain tower onto the platform.</summary>
    private static void PlayToFinish(StageFixture f)
    {
        // The tower is frozen and every ring made plain so that one held press falls all the way
        // without meeting a dark part.
        f.Freeze();
        for (var i = 0; i < f.Builder.Rings.Count; i++) f.MakeRing(i, dark: false);
        f.WaitForLanding();
        f.Player.Press();
        // Stops on the frame of the pass, with the delayed pass screen still to come; callers rely
        // on this to test the second in between. The cap is 600 frames, ten seconds.
        for (var i = 0; i < 600 && !f.Logic._mPass; i++) f.Step();
        Assert.True(f.Logic._mPass);
    }

    [Fact]
    public void A_new_player_plays_stage_index_1_and_passing_it_raises_the_stage_level_after_one_second()
    {
        using var f = new StageFixture(stageLevel: 1);
        // ActualLevel is one above the stage index: index 1 is shown as 2.
        Assert.Equal(2, f.Prefs.ActualLevel);
        Assert.Equal(GameState.Main, GameGlobalData.GameState);
        Assert.True(StageServices.Views.IsShown(StageNotes.START_VIEW));
        f.Begin();
        PlayToFinish(f);

        Assert.Equal(GameState.Gaming, GameGlobalData.GameState);
        // 0.9 s and then 0.2 s more bracket the one-second delay: nothing has changed before it,
        // and everything has after it.
        f.StepSeconds(0.9f);
        Assert.Equal(1, f.Prefs.CurLevel);
        f.StepSeconds(0.2f);
        Assert.Equal(GameState.Pass, GameGlobalData.GameState);
        Assert.Equal(2, f.Prefs.CurLevel);
        Assert.Equal(2, Global.gPlayerData.iStageLevel);
    }

    [Theory]
    [InlineData(0f)]    // the frame of the pass
    [InlineData(0.5f)]  // inside the second before the pass screen
    [InlineData(1.1f)]  // after it
    public void The_pass_pays_its_coins_and_raises_the_record_stage_in_the_same_change(float after)
    {
        using var f = new StageFixture(stageLevel: 3);
        f.Begin();
        var money = Global.gPlayerData.nOwnMoney;
        PlayToFinish(f);
        f.StepSeconds(after);

        // Whatever instant a save catches, the coins and the stage they were paid for are in it together.
        var record = Global.gPlayerData;
        // The record is read at three moments around the delay because its coins and stage must
        // already agree on the very frame of the pass, while CurLevel follows only with the pass
        // screen.
        Assert.True(record.nOwnMoney > money);
        Assert.Equal(4, record.iStageLevel);
        if (after > 1f) Assert.Equal(4, f.Prefs.CurLevel); // and the pass screen does not raise it once more
    }

    [Fact]
    public void Each_smash_scores_one_and_raises_the_pitch_by_012_which_each_physics_step_lowers_by_0022_never_below_1()
    {
        using var f = new StageFixture();
        f.Begin();
        var sound = StageServices.Sound;
        var money = Global.gPlayerData.nOwnMoney;

        var played = new List<(float pitch, float volume)>();
        for (var i = 0; i < 3; i++)
        {
            f.Logic.OnPliesSmash(false); // the first comes before any physics step after the restart
            // Rounding to four places lets the float pairs be compared exactly with the expected
            // list.
            played.Add((MathF.Round(sound.Last!.Value.Pitch, 4), MathF.Round(sound.Last!.Value.Volume, 4)));
        }

        // Each smash plays at the current pitch and raises it afterwards, so the first sounds at 1
        // and the third at 1.24, leaving 1.36 for the physics step below. Volume climbs by 0.05 a
        // smash in the same way.
        Assert.Equal([(1f, 0.7f), (1.12f, 0.75f), (1.24f, 0.8f)], played);
        Assert.Equal(3, sound.PlayedCount("ball_brick"));
        Assert.Equal(3f, f.Prefs.CurScore);
        Assert.Equal(3, f.Logic._curLevelCoin);
        Assert.Equal(money, Global.gPlayerData.nOwnMoney); // coins are paid at the end of the attempt
        f.Logic.PhysicsStep();
        Assert.Equal(1.36f - 0.022f, f.Logic._mAudioPitch, 4);
        // From 1.338 the pitch needs 16 steps of 0.022 to reach its floor, so 100 steps also show
        // that it stays there; the volume returns to 0.7.
        for (var i = 0; i < 100; i++) f.Logic.PhysicsStep();
        Assert.Equal(1f, f.Logic._mAudioPitch);
        Assert.Equal(0.7f, f.Logic._volume);
    }

    [Fact]
    public void Coins_earned_before_a_continued_death_are_paid_once()
    {
        using var f = new StageFixture();
        f.Begin();
        var money = Global.gPlayerData.nOwnMoney;
        for (var i = 0; i < 12; i++) f.Logic.OnPliesSmash(false);
        f.Mover.OnDie();
        // Death pays the 12 coins at once, before the fail screen appears.
        Assert.Equal(money + 12, Global.gPlayerData.nOwnMoney);
        f.StepSeconds(0.6f);
        Assert.True(StageServices.Views.IsShown(StageNotes.FAIL_VIEW));

        f.Send(StageNotes.GAME_CONTINUE);
        Assert.Equal(GameState.Gaming, GameGlobalData.GameState);
        Assert.False(StageServices.Views.IsShown(StageNotes.FAIL_VIEW));
        for (var i = 0; i < 5; i++) f.Logic.OnPliesSmash(false);
        f.Logic.GamePass();
        f.Logic.GamePass(); // a second finish contact is ignored

        // The pass adds only the 5 coins earned since the continue, 12 + 5 = 17; paying the whole
        // attempt again would give 29. The score, in contrast, runs on through the continue.
        Assert.Equal(money + 17, Global.gPlayerData.nOwnMoney);
        Assert.Equal(17f, f.Prefs.CurScore);
    }

    [Fact]
    public void Restarting_after_a_death_resets_the_score_but_a_new_stage_after_a_pass_keeps_it()
    {
        using var f = new StageFixture();
        f.Begin();
        PlayToFinish(f);
        var score = f.Prefs.CurScore;
        Assert.True(score > 0);
        f.StepSeconds(1.1f);
        f.Send(StageNotes.GAME_MAIN);
        Assert.Equal(score, f.Prefs.CurScore);
        // The smash count belongs to the attempt and starts over, even though the score is carried
        // into the next stage.
        Assert.Equal(0, f.Logic._mNumSmashed);

        f.Begin();
        f.Logic.OnPliesSmash(false);
        f.Mover.OnDie();
        f.StepSeconds(0.6f);
        // The same note is sent as after the pass; what differs is the state it is sent from, here
        // Fail, and that decides whether the score is cleared.
        f.Send(StageNotes.GAME_MAIN);
        Assert.Equal(0f, f.Prefs.CurScore);
        Assert.Equal(GameState.Main, GameGlobalData.GameState);
    }

    [Fact]
    public void The_best_score_preference_follows_the_smash_that_beats_it()
    {
        using var f = new StageFixture();
        f.Prefs.BestScore = 40;
        // The stored value is set along with the one in memory so that both start from the same
        // record.
        PlayerPrefs.SetFloat("BestScore", 40);
        f.Begin();
        for (var i = 0; i < 40; i++) f.Logic.OnPliesSmash(false);
        // The fortieth smash only ties the record, which leaves it as it is; the forty-first beats
        // it and is stored right away.
        Assert.Equal(40f, PlayerPrefs.GetFloat("BestScore"));
        f.Logic.OnPliesSmash(false);
        Assert.Equal(41f, PlayerPrefs.GetFloat("BestScore"));
        Assert.Equal(41f, f.Prefs.BestScore);

        // A new run of the program reads it back.
        Assert.Equal(41f, GameGlobalData.InitPlayerPrefs().BestScore);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(14, 2)]
    [InlineData(15, 0)]
    [InlineData(47, 0)]
    public void The_background_changes_every_five_stages_through_three_skies(int stage, int index)
    {
        // The index is stage / 5 in whole numbers, modulo 3: 14 gives 2, 15 wraps to 0, and 47
        // gives 9 % 3 = 0.
        Assert.Equal(index, GameLogicControl.BackgroundIndex(stage));
    }

    /// <summary>
    /// Each row holds the state before, the note sent and the state expected after; where both
    /// states are equal the note must be ignored or change nothing. GAME_FAIL does not move play to
    /// Fail, because that state is set by the ball's death.
    /// </summary>
    public static TheoryData<GameState, string, GameState> StateTable => new()
    {
        { GameState.Main, StageNotes.GAME_START, GameState.Gaming },
        { GameState.Main, StageNotes.GAME_MAIN, GameState.Main },
        { GameState.Main, StageNotes.GAME_CONTINUE, GameState.Main },
        { GameState.Main, StageNotes.GAME_PASS, GameState.Main },
        { GameState.Gaming, StageNotes.GAME_START, GameState.Gaming },
        { GameState.Gaming, StageNotes.GAME_PASS, GameState.Pass },
        { GameState.Gaming, StageNotes.GAME_CONTINUE, GameState.Gaming },
        { GameState.Gaming, StageNotes.GAME_FAIL, GameState.Gaming },
        { GameState.Gaming, StageNotes.GAME_MAIN, GameState.Main },
        { GameState.Pass, StageNotes.GAME_MAIN, GameState.Main },
        { GameState.Pass, StageNotes.GAME_START, GameState.Pass },
        { GameState.Fail, StageNotes.GAME_MAIN, GameState.Main },
        { GameState.Fail, StageNotes.GAME_START, GameState.Fail },
        { GameState.Fail, StageNotes.GAME_FAIL, GameState.Fail },
    };

    [Theory]
    [MemberData(nameof(StateTable))]
    public void The_game_commands_move_the_state_only_from_the_states_they_belong_to(GameState from, string note, GameState to)
    {
        using var f = new StageFixture();
        // Only the state is forced; the ball stays alive as the fixture left it, so these rows
        // test the commands without a real death or finish.
        GameGlobalData.GameState = from;
        var level = f.Prefs.CurLevel;

        f.Send(note);

        Assert.Equal(to, GameGlobalData.GameState);
        // Of all these moves only the one from Gaming to Pass raises the level, and by exactly
        // one.
        Assert.Equal(from == GameState.Gaming && to == GameState.Pass ? level + 1 : level, f.Prefs.CurLevel);
    }

    [Fact]
    public void A_continue_pressed_twice_continues_once_and_a_continue_needs_a_dead_ball()
    {
        using var f = new StageFixture();
        f.Begin();
        f.Logic.OnPliesSmash(false);
        f.Mover.OnDie();
        f.Send(StageNotes.GAME_CONTINUE); // before the fail screen: the ball is dead, the state Fail
        f.StepSeconds(0.6f);              // the fail screen of that death must not come up over the continued play
        Assert.Equal(GameState.Gaming, GameGlobalData.GameState);
        Assert.False(StageServices.Views.IsShown(StageNotes.FAIL_VIEW));

        // The place of the first continue is kept to show that the second one does not set the
        // ball down anew.
        var top = f.Mover.LastDiePos;
        f.Send(StageNotes.GAME_CONTINUE);
        Assert.Equal(GameState.Gaming, GameGlobalData.GameState);
        Assert.False(f.Mover.IsDead);
        // The protection given by the continue is still on after 0.6 s, both in the ball's mode
        // and in the logic.
        Assert.True(f.Mover.Ball.IsInvincibleMode);
        Assert.True(f.Logic.MInvincible.IsInvincible());
        Assert.Equal(top, f.Mover.LastDiePos);
        // A continue keeps the progress of the attempt: the smash made before the death still
        // counts.
        Assert.Equal(1, f.Logic._mNumSmashed);
    }

    [Fact]
    public void Presses_during_the_pass_delay_pass_the_stage_once()
    {
        using var f = new StageFixture();
        f.Begin();
        PlayToFinish(f);
        // The coins were paid on the frame of the pass, so the baseline is read after it and must
        // not move again.
        var money = Global.gPlayerData.nOwnMoney;
        // Ten rounds of five frames take 0.83 s, which keeps all the presses inside the one-second
        // delay; the half second after the loop then carries play past it.
        for (var i = 0; i < 10; i++)
        {
            f.Player.Press();
            f.Step(2);
            f.Player.Release();
            f.Step(3);
        }
        f.StepSeconds(0.5f);

        Assert.Equal(GameState.Pass, GameGlobalData.GameState);
        Assert.Equal(2, f.Prefs.CurLevel);
        Assert.Equal(money, Global.gPlayerData.nOwnMoney);
        f.Player.Press(); // no drop outside play
        Assert.False(f.Mover.IsMoving);
    }

    [Fact]
    public void A_restart_during_the_fail_delay_is_not_covered_by_a_late_fail_screen()
    {
        using var f = new StageFixture();
        f.Begin();
        f.Mover.OnDie();
        f.Send(StageNotes.GAME_MAIN);
        // 0.6 s outlasts the half-second fail delay, so a fail screen still pending from the death
        // would have appeared by now.
        f.StepSeconds(0.6f);

        Assert.Equal(GameState.Main, GameGlobalData.GameState);
        Assert.False(StageServices.Views.IsShown(StageNotes.FAIL_VIEW));
        Assert.False(f.Mover.IsDead);
    }

    [Fact]
    public void Changing_the_car_replaces_the_ball_and_rebuilds_the_tower()
    {
        using var f = new StageFixture();
        // The old objects are held here because the fixture's properties return the new ones after
        // the change.
        var oldMover = f.Mover;
        var oldRing = f.Builder.Rings[0];
        Global.gPlayerData.iCurUsedCarId = 5;
        // The record is updated before the call, so the saved car and the requested one agree when
        // the ball is rebuilt.
        GameManager.ChangeBall(5);
        f.Step();

        Assert.NotSame(oldMover, f.Mover);
        Assert.True(oldMover.IsDestroyed);
        // Car ids count from 1 and ball indexes from 0, so car 5 has ball 4.
        Assert.Equal(4, f.Mover.Ball.BallIndex);
        Assert.NotSame(oldRing, f.Builder.Rings[0]);
    }
}
