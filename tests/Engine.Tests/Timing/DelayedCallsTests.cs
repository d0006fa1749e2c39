/*
 * Covers callbacks scheduled to run after a stretch of game time: when they fire, what progress
 * they report, and how cancelling behaves. Each test makes a host first, takes
 * DelayedCalls.Current, and advances time through RunFrame.
 */
using Engine.Core;
using Engine.Timing;

namespace Engine.Tests.Timing;

public class DelayedCallsTests
{
    [Fact]
    public void A_call_runs_once_at_the_first_frame_after_its_game_time_with_progress_every_frame_up_to_it()
    {
        var host = new EngineHost();
        var progress = new List<float>();
        var runs = 0;
        DelayedCalls.Current.After(0.25f, () => runs++, progress.Add);

        // Two frames reach 0.2 s, short of 0.25. The third reaches 0.3 and fires the call, and the
        // fourth shows that it does not fire again. Progress is given in elapsed seconds: 0.1,
        // 0.2, then 0.25.
        for (var i = 0; i < 2; i++) host.RunFrame(0.1f);
        Assert.Equal(0, runs);
        host.RunFrame(0.1f);
        host.RunFrame(0.1f);

        Assert.Equal(1, runs);
        Assert.Equal(0, DelayedCalls.Current.Count);
        Assert.Equal(0.25f, progress[^1], 4); // capped at the call's length
        Assert.True(progress.Zip(progress.Skip(1)).All(p => p.Second >= p.First));
    }

    [Fact]
    public void Game_time_drives_calls_so_a_zero_time_scale_holds_them_and_a_cancelled_call_never_runs()
    {
        var host = new EngineHost();
        var calls = DelayedCalls.Current;
        var held = 0;
        var cancelled = 0;
        calls.After(0.1f, () => held++);
        var handle = calls.After(0.1f, () => cancelled++);
        Assert.True(calls.Cancel(handle));
        // The handle is spent after the first cancel, so a second one reports false.
        Assert.False(calls.Cancel(handle));

        host.Clock.TimeScale = 0;
        for (var i = 0; i < 10; i++) host.RunFrame(0.1f);
        Assert.Equal(0, held);
        host.Clock.TimeScale = 1;
        host.RunFrame(0.2f);

        Assert.Equal(1, held);
        Assert.Equal(0, cancelled);
    }

    [Fact]
    public void A_callback_may_cancel_a_later_call_and_add_new_ones_which_wait_for_the_next_step()
    {
        var host = new EngineHost();
        var calls = DelayedCalls.Current;
        var order = new List<string>();
        // Declared ahead of the first callback, which captures the variable and reads it when it
        // runs, after the real handle has been assigned.
        DelayedCallHandle second = default;
        calls.After(0.1f, () =>
        {
            order.Add("first");
            calls.Cancel(second);
            calls.After(0f, () => order.Add("added"));
        });
        second = calls.After(0.1f, () => order.Add("second"));

        // Both calls are due at 0.1 s, so this one step passes both, and the first must still stop
        // the second. The zero-delay call added meanwhile waits for the next frame.
        host.RunFrame(0.15f);
        Assert.Equal(["first"], order);
        host.RunFrame(0.01f);
        Assert.Equal(["first", "added"], order);
    }
}
