/*
 * Exercises the handle of a tween that already exists: killing, completing, pausing, restarting,
 * rewinding, reversing and jumping, plus kills by target or id and exceptions thrown by user code.
 * Most tests drive a shared field through a linear tween whose callbacks write their names to a
 * list, so both the value and the order of events can be asserted. Time moves only when a test
 * calls Step.
 */
using Engine.Diagnostics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenControlTests : TweenTestBase
{
    private float _x;
    private readonly List<string> _calls = [];

    /// <summary>
    /// Setter and callbacks work on fields of the test object. xUnit makes a new object for each
    /// test, so the value starts at 0 and the list starts empty. With an end of 10 over 1 s, the
    /// value is ten times the seconds played.
    /// </summary>
    private TweenerCore<float> Recorded(float end, float duration) =>
        Tween.To(() => _x, v => _x = v, end, duration).SetEase(Ease.Linear)
            .OnStart(() => _calls.Add("start"))
            .OnUpdate(() => _calls.Add("update"))
            .OnStepComplete(() => _calls.Add("step"))
            .OnComplete(() => _calls.Add("complete"))
            .OnKill(() => _calls.Add("kill"));

    [Fact]
    public void Callbacks_come_in_start_update_step_complete_kill_order()
    {
        Recorded(1f, 0.5f);
        // The second step completes the 0.5 s tween and auto-kill removes it, so the third step
        // must add nothing to the list.
        Step(0.25f, 3);
        Assert.Equal(["start", "update", "update", "step", "complete", "kill"], _calls);
    }

    [Fact]
    public void Kill_stops_where_it_is_without_completing()
    {
        var t = Recorded(10f, 1f);
        Step(0.5f);
        t.Kill();
        Step(0.5f);
        Assert.Equal(5f, _x);
        Assert.Equal(["start", "update", "kill"], _calls);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_first()
    {
        var t = Recorded(10f, 1f);
        // No step has run yet, so the kill itself has to start the tween, set the end value and
        // complete it. That is why "start" and "update" are in the list.
        t.Kill(complete: true);
        Assert.Equal(10f, _x);
        Assert.Equal(["start", "update", "step", "complete", "kill"], _calls);
    }

    [Fact]
    public void Handles_that_are_null_or_dead_are_safe_to_control()
    {
        Tween? none = null;
        none.Kill();
        none.Complete();
        none.Pause();
        Assert.False(none.IsActive());
        var t = Recorded(1f, 0.1f);
        // The step outlasts the 0.1 s tween, which is then killed automatically. The two calls
        // below act on a dead handle and must not log a second kill.
        Step(0.2f);
        t.Kill();
        t.Restart();
        Assert.Equal(1, _calls.Count(c => c == "kill"));
    }

    [Fact]
    public void Pause_holds_the_value_and_Play_resumes_from_there()
    {
        var t = Recorded(10f, 1f);
        Step(0.25f);
        t.Pause();
        Step(0.5f);
        Assert.Equal(2.5f, _x);
        Assert.False(t.IsPlaying());
        t.Play();
        Step(0.25f);
        Assert.Equal(5f, _x);
    }

    [Fact]
    public void A_kept_tween_can_be_restarted_and_rewound()
    {
        // Without auto-kill the finished tween stays registered, which is what lets Restart and
        // Rewind work after completion.
        var t = Recorded(10f, 1f).SetAutoKill(false);
        Step(1f);
        Assert.True(t.IsComplete());
        Assert.False(t.IsPlaying());
        t.Restart();
        Assert.Equal(0f, _x);
        Step(0.5f);
        Assert.Equal(5f, _x);
        t.Rewind();
        // Rewind leaves the tween stopped at its start, so this step must not move the value,
        // unlike the one after Restart.
        Step(0.5f);
        Assert.Equal(0f, _x);
        Assert.True(t.IsActive());
    }

    [Fact]
    public void Complete_on_an_endless_loop_does_nothing()
    {
        var t = Recorded(10f, 1f).SetLoops(-1);
        Step(0.5f);
        // An endless loop has no last cycle to jump to, so the value stays at 5 and the tween
        // keeps playing.
        t.Complete();
        Assert.Equal(5f, _x);
        Assert.True(t.IsPlaying());
    }

    [Fact]
    public void Playing_backwards_returns_to_the_start_and_stops()
    {
        var rewound = 0;
        var t = Recorded(10f, 1f).OnRewind(() => rewound++);
        Step(0.75f);
        t.PlayBackwards();
        // The position runs back from 0.75 s to 0.25 s, so the value is 2.5. The next step would
        // pass zero, and the tween stops at the start instead.
        Step(0.5f);
        Assert.Equal(2.5f, _x);
        Step(0.5f);
        Assert.Equal(0f, _x);
        Assert.Equal(1, rewound);
        Assert.True(t.IsActive());
        Assert.False(t.IsPlaying());
    }

    [Fact]
    public void Goto_jumps_within_the_cycles()
    {
        var t = Recorded(10f, 1f).SetLoops(3, LoopType.Yoyo);
        t.Goto(1.25f);
        // 1.25 s lies a quarter into the second cycle, which yoyo plays from 10 down to 0, hence
        // 7.5.
        Assert.Equal(7.5f, _x);
        Assert.False(t.IsPlaying());
    }

    [Fact]
    public void Kill_by_target_or_id_reaches_only_those_tweens()
    {
        var a = new object();
        var b = new object();
        var ta = Recorded(1f, 1f).SetTarget(a);
        var tb = Tween.To(() => 0f, _ => { }, 1f, 1f).SetTarget(b);
        var tid = Tween.To(() => 0f, _ => { }, 1f, 1f).SetId("slide");
        Assert.True(DOTween.IsTweening(a));
        Assert.Equal(1, DOTween.Kill(a));
        Assert.Equal(1, DOTween.Kill("slide"));
        Assert.False(ta.IsActive());
        Assert.False(tid.IsActive());
        Assert.True(tb.IsActive());
        Assert.False(DOTween.IsTweening(a));
        Assert.Equal(1, Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_killed_by_another_ones_callback_takes_no_further_step()
    {
        var y = 0f;
        var victim = Tween.To(() => y, v => y = v, 10f, 1f).SetEase(Ease.Linear);
        Tween.To(() => _x, v => _x = v, 1f, 0.1f).OnComplete(() => victim.Kill());
        Step(0.1f);
        // The value is recorded rather than written as a number, so the test holds whether the
        // victim is stepped before or after the tween that kills it.
        var at = y;
        Step(0.5f);
        Assert.Equal(at, y);
    }

    [Fact]
    public void A_throwing_setter_kills_its_tween_and_the_rest_play_on()
    {
        using var log = Log.Capture();
        var bad = Tween.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        Recorded(10f, 1f);
        Step(0.5f);
        Assert.False(bad.IsActive());
        // Half of the way to 10 shows that the exception did not cut the update short for the
        // other tween.
        Assert.Equal(5f, _x);
        Assert.True(log.Contains("boom"));
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_carries_on()
    {
        using var log = Log.Capture();
        var t = Tween.To(() => _x, v => _x = v, 10f, 1f).SetEase(Ease.Linear).OnUpdate(() => throw new InvalidOperationException("cb"));
        Step(0.5f);
        Step(0.25f);
        // Both steps count, 0.5 s and then 0.25 s, although the callback threw during them.
        Assert.Equal(7.5f, _x);
        Assert.True(t.IsActive());
        Assert.True(log.Contains("cb"));
    }
}
