/*
 * Plays the pass, the death and fire mode through the screen harness and compares what is drawn
 * with the game's own state. DropInFire plays a stage quickly by holding Space and calling Burn
 * before each frame, and can end the run with a death instead. The tests then read the effects,
 * the camera, the ball's colour and the views a set time after each event, so their waits depend
 * on the lengths of those effects.
 */
using Engine.Graphics;
using Engine.Input;
using Engine.Platform;
using Engine.UI;
using Engine.UI.Graphics;
using Game.Common;
using Game.Stage;
using Game.Stage.Screens;
using Game.Stage.View;

namespace Game.Tests.Stage;

/// <summary>The stage's big moments as the player sees them: the pass, the death and fire mode.</summary>
public class StageMomentsTests
{
    /// <summary>
    /// Fire mode is held in two places, the logic's MInvincible and the ball's own flag. Nothing
    /// happens while both are on; if either has gone off, both are set again.
    /// </summary>
    private static void Burn(GameLogicControl logic)
    {
        if (logic.MInvincible.IsInvincible() && logic.MBeadBall is { IsInvincibleMode: true }) return;
        logic.MInvincible.SetContinue();
        logic.MBeadBall?.SetInvincibleMode(true, true);
    }

    /// <summary>Holds Space with fire mode kept burning until the ball reaches the finish (or a death, when <paramref name="dieAfter"/> smashes are done).</summary>
    private static void DropInFire(StageScreenHarness h, int dieAfter = int.MaxValue)
    {
        KeyInput.Current.Down(GameKey.Space);
        // The limit is 20 seconds of frames, so a drop that gets stuck ends in a failed check and
        // not in an endless loop.
        for (var i = 0; i < 60 * 20 && !h.Logic._mPass; i++)
        {
            // Looked at once a frame, so the count may already be above dieAfter when the ball
            // dies.
            if (h.Logic._mNumSmashed >= dieAfter)
            {
                h.Logic.MBeadBallController!.OnDie();
                break;
            }
            Burn(h.Logic);
            h.Step();
        }
        // The key must be let go here, or it would still be down when a second drop begins.
        KeyInput.Current.Up(GameKey.Space);
        h.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a death pays its coins at once; the pass after the continue shows the stage's whole sum
    public void The_pass_counts_up_and_shows_exactly_the_coins_the_stage_paid(bool continued)
    {
        using var h = new StageScreenHarness(2);
        h.Tap(h.Node(StageNotes.START_VIEW, "btn_start"));
        // Read once before either drop, so the difference taken later also holds the coins paid at
        // the death.
        var before = Global.gPlayerData.nOwnMoney;
        if (continued)
        {
            DropInFire(h, dieAfter: 10);
            h.StepSeconds(1f);
            StageServices.Facade.SendNotification(StageNotes.GAME_CONTINUE);
            h.Step();
        }
        DropInFire(h);
        Assert.True(h.Logic._mPass);

        h.StepSeconds(StageEffects.CountUp + 0.1f);
        var paid = Global.gPlayerData.nOwnMoney - before;
        // Keeps the comparison below from passing on a stage that paid next to nothing.
        Assert.True(paid > 10);
        var shown = "+" + paid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(shown, StageEffects.Instance!.PassCountText);
        Assert.True(StageEffects.Instance.Confetti.ParticleCount > 0);

        h.StepSeconds(1f); // the pass panel
        Assert.True(h.Shown(StageNotes.BATTLE_VIEW, "root_top/root_pass"));
        Assert.Equal(shown, h.Object(StageNotes.BATTLE_VIEW, "root_top/root_pass/txt_passCoin").GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_death_bursts_in_the_balls_colour_shakes_the_camera_when_vibration_is_on_and_the_fail_screen_fades_in_after_the_burst(bool vibrate)
    {
        using var h = new StageScreenHarness(5);
        h.Tap(h.Node(StageNotes.START_VIEW, "btn_start"));
        Global.gPlayerData.isVibrateOn = vibrate;
        h.StepSeconds(0.5f); // the landings' light shakes are over
        var ball = h.Logic.MBeadBall!;
        h.Logic.MBeadBallController!.OnDie();
        h.Step();

        var fx = StageEffects.Instance!;
        Assert.True(fx.Death.ParticleCount > 30);
        Assert.Equal(ball.mainColor, fx.Death.Settings.StartColor.A);
        h.StepSeconds(0.15f); // well past a heavy one-shot's 80 ms
        Assert.Equal(vibrate, ScreenShakeVibrator.Current.IsShaking);
        // The shake shows as a shifted viewport. One shifted axis is enough with vibration on;
        // with it off both must be 0.
        Assert.Equal(vibrate, StageView.Instance!.Camera.ViewportRect.X != 0 || StageView.Instance.Camera.ViewportRect.Y != 0);

        // Goes frame by frame to stop at the first one that shows the fail screen, while its alpha
        // is still low. One fixed wait could land after the fade.
        for (var i = 0; i < 60 && !h.Views.Views[StageNotes.FAIL_VIEW].IsShow; i++) h.Step();
        var fail = h.Views.Views[StageNotes.FAIL_VIEW].Root!;
        Assert.True(fail.ActiveInHierarchy);
        Assert.Equal(0, fx.Death.ParticleCount); // the burst was seen in full before the screen came
        Assert.True(CanvasGroup.CombinedAlpha(fail.Transform) < 0.5f);
        h.StepSeconds(FailView.FadeIn + 0.05f);
        Assert.Equal(1f, CanvasGroup.CombinedAlpha(fail.Transform), 3);
    }

    [Fact]
    public void In_fire_mode_the_ball_flickers_in_fire_colours_with_flames_and_the_meter_pulses_and_all_ends_with_it()
    {
        using var h = new StageScreenHarness(5);
        h.Tap(h.Node(StageNotes.START_VIEW, "btn_start"));
        var view = StageView.Instance!;
        var fx = StageEffects.Instance!;
        var battle = ((BattleView)h.Views.Views[StageNotes.BATTLE_VIEW]).Mediator!;
        var ball = h.Logic.MBeadBall!;
        // Called just once, so fire mode has to last through the 40 frames below by itself.
        Burn(h.Logic);

        var colours = new HashSet<Color>();
        float least = float.MaxValue, most = 0;
        for (var i = 0; i < 40; i++)
        {
            h.Step();
            var c = view.BallColor;
            colours.Add(c);
            Assert.NotEqual(ball.mainColor, c);
            Assert.True(c.R > 0.9f && c.G > c.B && c.B < 0.4f, $"not a fire colour: {c}");
            least = MathF.Min(least, battle.MeterScale);
            most = MathF.Max(most, battle.MeterScale);
        }
        Assert.True(colours.Count > 5);
        Assert.True(fx.Fire.IsEmitting && fx.FireGlow.IsEmitting);
        // A meter standing still cannot meet both limits, as it would have to be above 1.05 and
        // below 1.02.
        Assert.True(most > 1.05f && least < 1.02f, $"meter scale {least}..{most}");

        // Only the logic's state is reset; the ball's flag, its colour, the flames and the meter
        // must follow within two frames.
        h.Logic.MInvincible.Reset();
        h.Step(2);
        Assert.False(ball.IsInvincibleMode);
        Assert.Equal(ball.mainColor, view.BallColor);
        Assert.False(fx.Fire.IsEmitting || fx.FireGlow.IsEmitting);
        Assert.Equal(1f, battle.MeterScale);
    }
}
