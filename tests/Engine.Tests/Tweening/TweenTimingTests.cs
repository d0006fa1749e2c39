/*
 * Checks where a tween's value is after a given time, under easing, delays, loops, relative and
 * from modes, zero durations and its own time scale. Most tests start a tween on a shared field,
 * advance it with Step and compare the field with a value worked out by hand. Two tests near the
 * end cover tweens created in another tween's completion callback, which join the update that is
 * already running.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTimingTests : TweenTestBase
{
    private float _x;

    /// <summary>
    /// Leaves the start to be read from the field, so a test that needs a start other than 0 must
    /// set the field before the tween starts.
    /// </summary>
    private TweenerCore<float> Linear(float end, float duration) =>
        Tween.To(() => _x, v => _x = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void A_linear_tween_moves_in_proportion_and_ends_exactly_at_its_end()
    {
        var t = Linear(10f, 1f);
        var seen = new List<float>();
        // Four steps finish the tween. The fifth shows that the value stays at exactly 10 and is
        // not pushed further.
        for (var i = 0; i < 5; i++) { Step(0.25f); seen.Add(_x); }
        Assert.Equal([2.5f, 5f, 7.5f, 10f, 10f], seen);
        Assert.False(t.IsActive()); // auto-killed after completing
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        Tween.To(() => _x, v => _x = v, 10f, 1f);
        Step(0.5f);
        // Out quad is 1 - (1 - p)², so at p = 0.5 the progress is 0.75 and the value 7.5.
        Assert.Equal(7.5f, _x, 4);
    }

    [Fact]
    public void The_delay_holds_the_start_and_its_overflow_carries_into_the_tween()
    {
        var started = 0;
        Linear(10f, 1f).SetDelay(0.5f).OnStart(() => started++);
        Step(0.25f);
        _x = 2f; // the start value is read only when the delay is over
        Step(0.2f);
        Assert.Equal(0, started);
        // The steps so far add up to 0.45 s, just short of the delay. This one reaches 1 s, so 0.5
        // s carries over into the tween and the value is halfway from 2 to 10, at 6.
        Step(0.55f);
        Assert.Equal(1, started);
        Assert.Equal(2f + 8f * 0.5f, _x, 4);
    }

    // One second per cycle, linear from 0 to 10.
    [Theory]
    [InlineData(2, LoopType.Restart, 1.25f, 2.5f)]
    [InlineData(2, LoopType.Restart, 2.5f, 10f)]
    [InlineData(2, LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(2, LoopType.Yoyo, 2.5f, 0f)]
    [InlineData(3, LoopType.Yoyo, 2.25f, 2.5f)]
    [InlineData(3, LoopType.Yoyo, 9f, 10f)]
    [InlineData(2, LoopType.Incremental, 1.5f, 15f)]
    [InlineData(2, LoopType.Incremental, 5f, 20f)]
    [InlineData(-1, LoopType.Restart, 7.75f, 7.5f)]
    [InlineData(-1, LoopType.Yoyo, 7.75f, 2.5f)]
    [InlineData(-1, LoopType.Incremental, 3.5f, 35f)]
    public void Loops_place_the_value_by_cycle(int loops, LoopType type, float elapsed, float expected)
    {
        Linear(10f, 1f).SetLoops(loops, type);
        // Time advances in quarter seconds, so 1.25 s is five steps. In the second cycle Restart
        // then gives 2.5 and Yoyo 7.5, while Incremental adds 10 for each finished cycle, so 1.5 s
        // gives 15. Time beyond the last cycle holds its end: 0 after two yoyo cycles, 10 after
        // three.
        var steps = (int)MathF.Round(elapsed / 0.25f);
        Step(0.25f, steps);
        Assert.Equal(expected, _x, 3);
    }

    [Fact]
    public void Endless_loops_never_complete_and_report_each_cycle()
    {
        var cycles = 0;
        var completed = false;
        var t = Linear(1f, 0.5f).SetLoops(-1).OnStepComplete(() => cycles++).OnComplete(() => completed = true);
        // 5.2 s holds ten full cycles of 0.5 s. The spare 0.2 s keeps rounding in the summed steps
        // from changing the count.
        Step(0.1f, 52);
        Assert.True(t.IsActive());
        Assert.False(completed);
        Assert.Equal(10, cycles);
    }

    [Fact]
    public void A_relative_tween_adds_its_end_to_the_start()
    {
        _x = 5f;
        Linear(10f, 1f).SetRelative();
        Step(1f);
        Assert.Equal(15f, _x);
    }

    [Fact]
    public void A_from_tween_jumps_to_the_given_value_at_once_and_comes_back()
    {
        _x = 3f;
        Linear(10f, 1f).From();
        Assert.Equal(10f, _x);
        // The tween now runs from 10 back to the 3 that the field held before, so halfway is 6.5.
        Step(0.5f);
        Assert.Equal(6.5f, _x, 4);
        Step(0.5f);
        Assert.Equal(3f, _x);
    }

    [Fact]
    public void A_relative_from_tween_comes_from_the_current_value_plus_the_amount()
    {
        _x = 3f;
        Linear(10f, 1f).From(isRelative: true);
        Assert.Equal(13f, _x);
        Step(1f);
        Assert.Equal(3f, _x);
    }

    [Fact]
    public void A_plain_value_tween_runs_between_its_two_values()
    {
        var got = new List<float>();
        DOTween.To(v => got.Add(v), 150f, 200f, 0.3f).SetEase(Ease.Linear);
        // The second step reaches the end and the third comes after the tween has finished, so the
        // setter is called only twice.
        Step(0.15f, 3);
        Assert.Equal([175f, 200f], got);
    }

    [Fact]
    public void A_zero_length_tween_lands_on_its_end_in_the_first_update_not_at_creation()
    {
        var done = 0;
        Linear(4f, 0f).OnComplete(() => done++);
        Assert.Equal(0f, _x);
        Assert.Equal(0, done);
        Step(0.016f);
        Assert.Equal(4f, _x);
        Assert.Equal(1, done);
    }

    [Fact]
    public void The_next_stage_made_on_completion_takes_the_same_frame_step()
    {
        var y = 0f;
        Linear(1f, 0.1f).OnComplete(() => Tween.To(() => y, v => y = v, 1f, 1f).SetEase(Ease.Linear));
        Step(0.1f);
        // The new tween is stepped with the same 0.1 s that finished the first one, so a chain of
        // stages does not lose a frame at each join.
        Assert.Equal(0.1f, y, 4);
        Step(0.4f);
        Assert.Equal(0.5f, y, 4);
    }

    [Fact]
    public void A_chain_of_instant_tweens_cannot_spin_within_one_frame()
    {
        var links = 0;
        void Next() => Tween.To(() => 0f, _ => { }, 1f, 0f).OnComplete(() => { links++; Next(); });
        Next();
        Step(0.016f);
        Assert.Equal(2, links); // the tween that was there, and the one its callback made
        // The third link was made in the last step and is still waiting. It runs now and its
        // callback makes a fourth, which also runs, so each update adds two.
        Step(0.016f);
        Assert.Equal(4, links);
    }

    [Fact]
    public void Its_own_time_scale_speeds_a_tween_up()
    {
        Linear(10f, 1f).SetTimeScale(2f);
        Step(0.25f);
        Assert.Equal(5f, _x, 4);
    }

    [Fact]
    public void A_custom_ease_curve_shapes_the_progress()
    {
        // Replaces the linear ease set by the helper. The curve gives 0.5³ = 0.125 of the way to
        // 10.
        Linear(10f, 1f).SetEase(p => p * p * p);
        Step(0.5f);
        Assert.Equal(1.25f, _x, 4);
    }
}
