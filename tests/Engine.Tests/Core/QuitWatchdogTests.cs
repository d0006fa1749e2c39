using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>After a quit request, a run that does not end within the grace period is ended by the watchdog; one that ends is left alone.</summary>
public sealed class QuitWatchdogTests
{
    [Theory]
    [InlineData(false, true)]  // the main thread never came back: the stuck action runs
    [InlineData(true, false)]  // the orderly exit got through first
    public void The_stuck_action_runs_only_when_the_run_did_not_end(bool endedFirst, bool expectFired)
    {
        string? reason = null;
        using var watchdog = new QuitWatchdog(TimeSpan.Zero, r => reason = r);
        if (endedFirst) watchdog.Ended();

        watchdog.Arm("SIGTERM");

        Assert.True(watchdog.WaitDone(TimeSpan.FromSeconds(30)));
        Assert.Equal(expectFired, watchdog.Fired);
        Assert.Equal(expectFired ? "SIGTERM" : null, reason);
    }

    [Fact]
    public void A_second_quit_request_does_not_run_the_action_twice()
    {
        var calls = 0;
        using var watchdog = new QuitWatchdog(TimeSpan.Zero, _ => Interlocked.Increment(ref calls));
        watchdog.Arm("SIGTERM");
        watchdog.Arm("SIGINT");
        Assert.True(watchdog.WaitDone(TimeSpan.FromSeconds(30)));
        Assert.Equal(1, calls);
    }
}
