/*
 * Tests sequences, which lay tweens, gaps and callbacks on one timeline and play them as a unit.
 * The helpers make linear tweens on three float fields, Step advances time, and the tests compare
 * the fields with the values expected at that moment. Callbacks write to a list, which shows their
 * order and count.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests : TweenTestBase
{
    /// <summary>
    /// xUnit makes a new instance per test, so the fields start at 0 and the list starts empty.
    /// </summary>
    private float _a, _b, _c;
    private readonly List<string> _calls = [];

    /// <summary>
    /// Linear easing makes the value follow time directly: half way through a tween to 1, the field
    /// is 0.5.
    /// </summary>
    private TweenerCore<float> A(float end, float d) => Tween.To(() => _a, v => _a = v, end, d).SetEase(Ease.Linear);
    private TweenerCore<float> B(float end, float d) => Tween.To(() => _b, v => _b = v, end, d).SetEase(Ease.Linear);
    private TweenerCore<float> C(float end, float d) => Tween.To(() => _c, v => _c = v, end, d).SetEase(Ease.Linear);

    [Fact]
    public void Append_join_interval_and_callback_lay_out_one_timeline()
    {
        // The layout is A from 0 to 1, B from 1 to 2, C joined to B's start from 1 to 1.5, a gap
        // until 2.5 and the callback there. At 1.25 s B is thus at 0.25 and C at 0.5.
        var s = DOTween.Sequence()
            .Append(A(1f, 1f))
            .Append(B(1f, 1f))
            .Join(C(1f, 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => _calls.Add("cb"));
        s.OnComplete(() => _calls.Add("done"));
        Assert.Equal(2.5f, s.Duration);

        Step(0.5f);
        Assert.Equal((0.5f, 0f, 0f), (_a, _b, _c));
        Step(0.75f);
        Assert.Equal((1f, 0.25f, 0.5f), (_a, _b, _c));
        Step(0.75f);
        Assert.Equal((1f, 1f, 1f), (_a, _b, _c));
        Assert.Empty(_calls);
        Step(0.5f);
        Assert.Equal(["cb", "done"], _calls);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void A_later_tween_starts_from_where_the_earlier_one_left_the_value()
    {
        // The second tween must read its start value when its turn comes: half way from 10 to 20
        // is 15, whereas a start of 0 read at creation would give 10.
        DOTween.Sequence().Append(A(10f, 1f)).Append(A(20f, 1f));
        Step(0.5f, 3);
        Assert.Equal(15f, _a, 4);
    }

    [Fact]
    public void A_big_step_plays_every_tween_it_passes()
    {
        var ends = 0;
        DOTween.Sequence()
            .Append(A(1f, 0.2f).OnComplete(() => ends++))
            .Append(B(1f, 0.2f).OnComplete(() => ends++));
        // One step of 1 s jumps over the whole 0.4 s timeline, and both tweens must still reach
        // their ends and report completion.
        Step(1f);
        Assert.Equal((1f, 1f), (_a, _b));
        Assert.Equal(2, ends);
    }

    [Fact]
    public void Insert_places_by_time_and_past_the_end_lengthens_the_timeline()
    {
        // The insert at 1.5 s leaves a gap after A, which ends at 1 s, and moves the end to 2.5 s.
        var s = DOTween.Sequence()
            .Append(A(1f, 1f))
            .Insert(1.5f, B(1f, 1f));
        Assert.Equal(2.5f, s.Duration);
        Step(1f);
        Assert.Equal((1f, 0f), (_a, _b));
        Step(1f);
        Assert.Equal((1f, 0.5f), (_a, _b));
    }

    [Fact]
    public void A_nested_tweens_delay_shifts_it_on_the_timeline()
    {
        var s = DOTween.Sequence().Append(A(1f, 1f).SetDelay(0.5f));
        Assert.Equal(1.5f, s.Duration);
        Step(1f);
        Assert.Equal(0.5f, _a, 4);
    }

    [Fact]
    public void A_restarting_sequence_rewinds_its_tweens_and_calls_back_every_cycle()
    {
        DOTween.Sequence()
            .AppendCallback(() => _calls.Add("begin"))
            .Append(A(1f, 1f))
            .SetLoops(3);
        // The steps stop at 0.5, 1.5 and 3 s. The callback sits at the start of the timeline, so
        // it fires at 0, 1 and 2 s, once per cycle.
        Step(0.5f);
        Assert.Equal(["begin"], _calls);
        Step(1f);
        Assert.Equal(0.5f, _a, 4);
        Assert.Equal(["begin", "begin"], _calls);
        Step(1.5f);
        Assert.Equal(1f, _a);
        Assert.Equal(3, _calls.Count);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_timeline_backwards_on_odd_cycles()
    {
        // A cycle lasts 2 s, and the second one mirrors the time: 2.5 s shows the state of 1.5 s,
        // and 3.5 s that of 0.5 s. The last step passes the end at 4 s, where both values are back
        // at 0.
        DOTween.Sequence().Append(A(1f, 1f)).Append(B(1f, 1f)).SetLoops(2, LoopType.Yoyo);
        Step(1.5f);
        Assert.Equal((1f, 0.5f), (_a, _b));
        Step(1f);
        Assert.Equal((1f, 0.5f), (_a, _b)); // 2.5 s: half way back through the second tween
        Step(1f);
        Assert.Equal((0.5f, 0f), (_a, _b));
        Step(1f);
        Assert.Equal((0f, 0f), (_a, _b));
    }

    [Fact]
    public void An_empty_sequence_completes_in_the_first_update_after_it_was_made()
    {
        // Completion waits for an update, so a handler attached after creation is still in time to
        // be called.
        var s = DOTween.Sequence().OnComplete(() => _calls.Add("done"));
        Assert.Empty(_calls);
        Step(0.016f);
        Assert.Equal(["done"], _calls);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens_and_the_manager_counts_only_the_sequence()
    {
        var inner = A(1f, 1f);
        var s = DOTween.Sequence().Append(inner);
        // Appending hands the inner tween over to the sequence, so the manager no longer counts it
        // by itself.
        Assert.Equal(1, Tweens.ActiveCount);
        Step(0.5f);
        s.Kill();
        Assert.False(inner.IsActive());
        Step(0.5f);
        Assert.Equal(0.5f, _a, 4);
    }

    [Fact]
    public void A_started_tween_cannot_join_a_sequence()
    {
        var running = A(1f, 1f);
        Step(0.1f);
        var s = DOTween.Sequence().Append(running);
        // The append is refused without an exception: the sequence stays empty and the running
        // tween stays independent.
        Assert.Equal(0, s.Count);
        Assert.False(running.IsNested);
    }

    [Fact]
    public void A_delayed_call_fires_once_after_its_delay()
    {
        DOTween.DelayedCall(0.3f, () => _calls.Add("now"));
        Step(0.2f);
        Assert.Empty(_calls);
        Step(0.2f, 3);
        Assert.Equal(["now"], _calls);
    }

    [Fact]
    public void A_nested_tween_keeps_its_place_whatever_is_done_to_it_directly()
    {
        var inner = A(1f, 1f);
        var s = DOTween.Sequence().Append(inner).Append(B(1f, 1f));
        // Once nested, the tween's loops, delay, pause and completion are governed by the
        // sequence. These calls must change neither the 2 s length nor the value of 0.5 at half a
        // second.
        inner.SetLoops(3).SetDelay(1f);
        inner.Pause();
        Step(0.5f);
        inner.Complete();
        Assert.Equal(2f, s.Duration);
        Assert.Equal(0.5f, _a, 4);
        Step(1f);
        Assert.Equal((1f, 0.5f), (_a, _b));
    }
}
