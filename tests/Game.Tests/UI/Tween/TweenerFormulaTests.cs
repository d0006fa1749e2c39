/*
 * Pins down the arithmetic of the tween components: curve shaping, the rate per second, the
 * rounding of real time and what happens at the ends of the factor range. Some tests call Evaluate
 * or read a property directly, others start a tween with Begin and advance it through
 * ComponentHost.Step. Every test makes its own host, so no clock or object carries over. The
 * factor runs from 0 at the start value to 1 at the end value, and the direction says which way it
 * moves.
 */
using System.Numerics;
using Engine.Core;
using Game.Tests.Support;
using Game.UI.Tween;
using Game.UI.Tween.AnimationOrTween;
using static Game.UI.Tween.UITweener;

namespace Game.Tests.UI.Tween;

/// <summary>The real-time step, the factor step and the shaping curves of the tween components.</summary>
public class TweenerFormulaTests
{
    /// <summary>
    /// The plain eases follow a sine: EaseIn at 0.5 is 1 - sin(45°) = 0.292893, and steeper squares
    /// that to 0.085786. EaseOut mirrors both. EaseInOut at 0.25 is 0.25 - 1/(2π) = 0.090845, while
    /// its steeper form matches a parabola, 2 × 0.25² = 0.125, mirrored to 0.875 at 0.75. Factors
    /// outside 0 to 1 are clamped first, so 1.4 gives 1 and -0.2 gives 0.
    /// </summary>
    [Theory]
    [InlineData(Method.Linear, false, 0.3f, 0.3f)]
    [InlineData(Method.Linear, false, 1.4f, 1f)]
    [InlineData(Method.EaseIn, false, 0.5f, 0.292893f)]
    [InlineData(Method.EaseIn, true, 0.5f, 0.085786f)]
    [InlineData(Method.EaseOut, false, 0.5f, 0.707107f)]
    [InlineData(Method.EaseOut, true, 0.5f, 0.914214f)]
    [InlineData(Method.EaseOut, false, -0.2f, 0f)]
    [InlineData(Method.EaseInOut, false, 0.25f, 0.090845f)]
    [InlineData(Method.EaseInOut, false, 0.5f, 0.5f)]
    [InlineData(Method.EaseInOut, true, 0.25f, 0.125f)]
    [InlineData(Method.EaseInOut, true, 0.75f, 0.875f)]
    [InlineData(Method.EaseInOut, true, 0.5f, 0.5f)]
    [InlineData(Method.EaseInOut, true, 1f, 1f)]
    public void The_method_shapes_the_clamped_factor(Method method, bool steeper, float factor, float expected)
    {
        using var env = new ComponentHost();
        var tw = new GameObject("t").AddComponent<TweenScale>();
        tw.method = method;
        tw.steeperCurves = steeper;
        Assert.Equal(expected, tw.Evaluate(factor), 5);
    }

    [Fact]
    public void A_user_curve_replaces_the_method()
    {
        using var env = new ComponentHost();
        var tw = new GameObject("t").AddComponent<TweenScale>();
        tw.method = Method.EaseIn;
        tw.UserAnimationCurve = true;
        tw.animationCurveCurve = new Engine.Tweening.AnimationCurve(new Engine.Tweening.Keyframe(0, 0, 2, 2), new Engine.Tweening.Keyframe(1, 2, 2, 2));
        Assert.Equal(1f, tw.Evaluate(0.5f), 5);
    }

    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(0.25f, 4f)]
    [InlineData(0f, 1000f)]
    [InlineData(-3f, 1000f)]
    public void The_rate_is_one_over_the_duration_or_1000_without_one(float duration, float rate)
    {
        using var env = new ComponentHost();
        var tw = new GameObject("t").AddComponent<TweenScale>();
        tw.duration = duration;
        // A duration of 0.25 s gives 4 per second. Zero and negative durations give 1000, so a
        // single step of one millisecond already covers the whole range.
        Assert.Equal(rate, tw.amountPerDelta, 4);
    }

    [Fact]
    public void Real_time_steps_are_whole_milliseconds_and_the_rest_carries_over()
    {
        using var env = new ComponentHost();
        var tw = TweenScale.Begin(new GameObject("t"), 10f, new Vector3(2f));
        env.Step(2, 0.016f); // whole milliseconds: nothing carried yet
        // Of these 16.4 ms, 16 are used and 0.4 are kept. The next frame adds 16.6 to reach 17.0,
        // so its step is 17 ms.
        env.Step(1, 0.0164f);
        Assert.Equal(0.016f, tw.realTimeDelta, 6);
        env.Step(1, 0.0166f);
        Assert.Equal(0.017f, tw.realTimeDelta, 6);
    }

    [Fact]
    public void Tweens_run_in_real_time_while_the_game_is_paused()
    {
        using var env = new ComponentHost();
        // With the game clock stopped, only a tween that reads real time can move.
        env.Host.Clock.TimeScale = 0f;
        var go = new GameObject("t");
        TweenPosition.Begin(go, 1f, new Vector3(100f, 0, 0));
        env.Step(30, 1f / 60f);
        // 30 frames of 1/60 s are half of the one-second tween. The comparison is to whole units
        // because steps are rounded to milliseconds.
        Assert.Equal(50f, go.Transform.LocalPosition.X, 0);
    }

    [Fact]
    public void A_zero_length_tween_finishes_on_its_first_frame()
    {
        using var env = new ComponentHost();
        var go = new GameObject("t");
        var tw = TweenScale.Begin(go, 0f, new Vector3(2f));
        env.Step(1);
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
        Assert.False(tw.Enabled);
    }

    [Theory]
    // style,          forward, from, step: factor, forward after, still enabled
    [InlineData(Style.Once, true, 0.5f, 0.3f, 0.8f, true, true)]
    [InlineData(Style.Once, true, 0.9f, 0.3f, 1f, true, false)]      // clamped, then it stops
    [InlineData(Style.Once, false, 0.2f, 0.3f, 0f, false, false)]
    [InlineData(Style.Loop, true, 0.9f, 0.3f, 0.2f, true, true)]     // keeps only the fraction
    [InlineData(Style.Loop, true, 0.5f, 0.3f, 0.8f, true, true)]
    [InlineData(Style.PingPong, true, 0.9f, 0.3f, 0.8f, false, true)] // overshoot by 0.2 comes back to 0.8
    [InlineData(Style.PingPong, false, 0.2f, 0.3f, 0.1f, true, true)] // undershoot bounces off 0
    public void A_step_past_an_end_wraps_bounces_or_stops_by_style(Style style, bool forward, float from, float step,
        float factor, bool forwardAfter, bool enabled)
    {
        using var env = new ComponentHost();
        var go = new GameObject("t");
        // The duration of 1 s makes the factor move by exactly the step in seconds, and the end at
        // x = 10 lets the position show the factor directly.
        var tw = TweenPosition.Begin(go, 1f, new Vector3(10f, 0, 0));
        tw.style = style;
        env.Step(1);
        if (!forward) tw.Play(false);
        // Set last, so that neither the warm-up frame nor Play can shift the factor before the one
        // measured step.
        tw.mFactor = from;
        env.Step(1, step);
        Assert.Equal(factor, tw.tweenFactor, 4);
        Assert.Equal(forwardAfter ? Direction.Forward : Direction.Reverse, tw.direction);
        Assert.Equal(enabled, tw.Enabled);
        // The written position must use the corrected factor: the ping-pong from 0.9 reaches 1.2,
        // turns back to 0.8 and puts x at 8.
        Assert.Equal(10f * factor, go.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_once_tween_writes_its_end_value_then_disables_itself()
    {
        using var env = new ComponentHost();
        var go = new GameObject("t");
        var tw = TweenScale.Begin(go, 0.5f, new Vector3(3f));
        env.Step(15, 1f / 60f);
        // After 0.25 s of 0.5 s the scale is halfway from 1 to 3. The next 20 frames run past the
        // end, so the exact checks below also show that nothing overshoots.
        Assert.Equal(2f, go.Transform.LocalScale.X, 1);
        env.Step(20, 1f / 60f);
        Assert.Equal(new Vector3(3f), go.Transform.LocalScale);
        Assert.False(tw.Enabled);
        Assert.Equal(1f, tw.tweenFactor);
    }

    [Fact]
    public void Play_backwards_Reset_and_Toggle_steer_the_factor()
    {
        using var env = new ComponentHost();
        var go = new GameObject("t");
        var tw = TweenScale.Begin(go, 0.25f, new Vector3(2f));
        env.Step(30);
        tw.Play(false);
        Assert.Equal(Direction.Reverse, tw.direction);
        env.Step(30);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.False(tw.Enabled);
        // Reset goes to the start of the current direction, which is factor 1 for a reversed
        // tween.
        tw.Reset();
        Assert.Equal(1f, tw.tweenFactor);
        // Toggle picks the direction from the factor instead of flipping it: at 1 it stays in
        // reverse, and at 0 it turns forward. It also enables the tween that had stopped.
        tw.Toggle();
        Assert.Equal(Direction.Reverse, tw.direction);
        tw.mFactor = 0f;
        tw.Toggle();
        Assert.Equal(Direction.Forward, tw.direction);
        Assert.True(tw.Enabled);
    }

    [Fact]
    public void Begin_after_a_reverse_play_runs_forward_from_the_current_value()
    {
        using var env = new ComponentHost();
        var go = new GameObject("t");
        var tw = TweenScale.Begin(go, 0.25f, new Vector3(2f));
        env.Step(30);
        tw.Play(false);
        env.Step(30);
        // The earlier reverse play left the scale at 1. If its direction survived Begin, the tween
        // would not arrive at 4.
        TweenScale.Begin(go, 0.25f, new Vector3(4f));
        env.Step(30);
        Assert.Equal(new Vector3(4f), go.Transform.LocalScale);
    }
}
