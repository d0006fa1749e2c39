/*
 * Runs a TimerMgr on a headless host in quarter-second frames and checks in which frame callbacks
 * fire. xUnit builds a new instance of the class per test, so the environment, the manager and
 * _log are not shared between tests. Record makes callbacks that write name@time to _log,
 * StepUntil moves game time on, and the assertions compare the log in order. Two rules explain
 * most expected values: adds and destroys wait for the manager's next frame step, and firing
 * happens in a late step, after the pages' Update.
 */
using Engine.Core;
using Engine.Diagnostics;
using Game.Tests.Support;
using Game.Timers;

namespace Game.Tests.Timers;

public sealed class TimerMgrTests : IDisposable
{
    // A quarter second is exact in binary (and below the clock's longest frame), so game times compare exactly.
    private const float Dt = 0.25f;

    private readonly TestEnvironment _env;
    private readonly TimerMgr _mgr;
    private readonly List<string> _log = [];

    public TimerMgrTests()
    {
        _env = new TestEnvironment();
        // Added before anything reads TimerMgr.Instance, so this manager becomes the instance of
        // the host.
        _mgr = new GameObject("LoadingRoot").AddComponent<TimerMgr>();
    }

    public void Dispose()
    {
        _env.Dispose();
    }

    /// <summary>Runs a callback in its own Update, which comes after the manager's frame step, like a page's.</summary>
    private sealed class Probe : MonoBehaviour
    {
        public Action? OnUpdate;
        protected internal override void Update() => OnUpdate?.Invoke();
    }

    /// <summary>
    /// Reads the clock of the host current in the test's flow, so it follows a second environment
    /// once a test creates one.
    /// </summary>
    private static float Now => Time.Elapsed;

    /// <summary>
    /// Runs whole frames and stops at the first one at or past gameTime, doing nothing if it is
    /// already reached. Game time stands still at time scale 0, so the loop would not end then.
    /// </summary>
    private void StepUntil(float gameTime)
    {
        while (Now < gameTime) _env.Step(1, Dt);
    }

    /// <summary>
    /// The time is read when the callback runs, not when Record is called.
    /// </summary>
    private TimerManagerHandler Record(string name) => () => _log.Add($"{name}@{Now}");

    /// <summary>
    /// IsRunning cannot tell one timer from two under the same key, so tests of shared keys count
    /// the active ones.
    /// </summary>
    private int ActiveWithKey(string key) => _mgr.ActiveTimers.Count(t => t.Name == key);

    [Fact]
    public void AOneShotTimerFiresOnceInTheFirstFrameAtItsTime_AndIsGoneTheFrameAfter()
    {
        StepUntil(10f);
        Assert.True(_mgr.AddTimer("k", 2f, Record("k")));

        StepUntil(12f);
        Assert.Equal(["k@12"], _log);
        // The fired timer is still listed at this point; it leaves in the next frame's step.
        Assert.True(_mgr.IsRunning("k"));

        _env.Step(1, Dt);
        Assert.False(_mgr.IsRunning("k"));
        StepUntil(20f);
        Assert.Equal(["k@12"], _log);
    }

    /// <summary>
    /// The probe's Update runs after the manager's frame step, so a timer added there in frame 1 is
    /// taken up by the step of frame 2 and can fire in that frame's late step.
    /// </summary>
    [Fact]
    public void ATimerAddedDuringAFrameIsInvisibleUntilTheNextFrameStep()
    {
        var probe = new GameObject("page").AddComponent<Probe>();
        var seen = new List<string>();
        var frame = 0;
        probe.OnUpdate = () =>
        {
            frame++;
            if (frame == 1)
            {
                _mgr.AddTimer("zero", 0f, () => _log.Add($"fired in frame {frame}"));
                seen.Add($"running={_mgr.IsRunning("zero")} left={_mgr.GetTimerLeft("zero")} destroy={_mgr.Destroy("zero")}");
            }
            else if (frame == 2)
            {
                seen.Add($"running={_mgr.IsRunning("zero")}");
            }
        };

        _env.Step(2, Dt);

        Assert.Equal(["running=False left=0 destroy=False", "running=True"], seen);
        // A pending timer cannot be destroyed: it still became active and fired, at the earliest in the next frame.
        Assert.Equal(["fired in frame 2"], _log);
    }

    /// <summary>
    /// Both timers become active in the first frame's step. They still fire after the page update,
    /// in the order they were added, and the one-shot is missing from frames 2 and 3.
    /// </summary>
    [Fact]
    public void AZeroPeriodOneShotFiresInTheLateStep_AndARepeatingOneInEveryLateStep()
    {
        var probe = new GameObject("page").AddComponent<Probe>();
        probe.OnUpdate = () => _log.Add("page update");
        _mgr.AddTimer("once", 0f, () => _log.Add("once"));
        _mgr.AddTimerRepeat("every", 0f, () => _log.Add("every"));

        _env.Step(3, Dt);

        Assert.Equal(
            ["page update", "once", "every", "page update", "every", "page update", "every"],
            _log);
    }

    [Fact]
    public void ATimerDestroyedDuringAFrameStillRunsAndIsSteppedForTheRestOfThatFrame()
    {
        var stillRunning = false;
        _mgr.AddTimer("first", 1f, () =>
        {
            _mgr.Destroy("second");
            stillRunning = _mgr.IsRunning("second");
        });
        // Added after the first timer, so it is stepped after the callback that destroys it. The
        // destroy is only queued, which is why it still fires at 1 s.
        _mgr.AddTimerRepeat("second", 1f, Record("second"));

        StepUntil(1f);
        Assert.True(stillRunning);
        Assert.Equal(["second@1"], _log);

        StepUntil(5f);
        Assert.False(_mgr.IsRunning("second"));
        Assert.Equal(["second@1"], _log);
    }

    /// <summary>
    /// Both adds are still pending, so the second replaces the first instead of joining it. Compare
    /// the next test, where the first timer is already active.
    /// </summary>
    [Fact]
    public void AddingTheSameKeyTwiceInOneFrameLeavesOneTimerWithTheSecondSettings()
    {
        _mgr.AddTimer("k", 1f, Record("first"));
        _mgr.AddTimer("k", 3f, Record("second"));

        StepUntil(5f);

        Assert.Equal(["second@3"], _log);
    }

    [Fact]
    public void AddingAnActiveKeyMakesTwoTimers_AndDestroyRemovesTheOlderOnce()
    {
        _mgr.AddTimerRepeat("k", 1f, Record("old"));
        _env.Step(1, Dt);
        // The old timer became active at 0.25 s, so this add does not replace it and the next step
        // leaves two timers under one key.
        _mgr.AddTimerRepeat("k", 1f, Record("new"));
        _env.Step(1, Dt);
        Assert.Equal(2, ActiveWithKey("k"));

        Assert.True(_mgr.Destroy("k"));
        Assert.True(_mgr.Destroy("k")); // the same older timer, queued once
        _log.Clear();
        _env.Step(1, Dt);
        Assert.Equal(1, ActiveWithKey("k"));

        _log.Clear();
        StepUntil(4f);
        // Assert.All passes on an empty list, so the log must be shown to hold something first.
        Assert.NotEmpty(_log);
        Assert.All(_log, l => Assert.StartsWith("new@", l));
    }

    /// <summary>
    /// Both requests are made at 0.25 s and take effect in the same step. The removal hits only the
    /// old timer, and the new one counts from its add: 0.25 + 1 = 1.25 s.
    /// </summary>
    [Fact]
    public void DestroyingAndAddingAKeyInOneFrameReplacesTheTimer()
    {
        _mgr.AddTimerRepeat("k", 1f, Record("old"));
        _env.Step(1, Dt);

        _mgr.Destroy("k");
        _mgr.AddTimerRepeat("k", 1f, Record("new"));
        StepUntil(3f);

        Assert.Equal(1, ActiveWithKey("k"));
        Assert.Equal(["new@1.25", "new@2.25"], _log);
    }

    [Theory]
    [InlineData(1, new[] { 1f })]
    [InlineData(3, new[] { 1f, 2f, 3f })]
    public void ALimitedRepeatingTimerFiresItsCountOnePeriodApart_ThenIsRemoved(int times, float[] expected)
    {
        var fired = new List<float>();
        _mgr.AddTimerRepeat("k", 1f, args => fired.Add(Now), times, ["payload"]);

        StepUntil(8f);

        Assert.Equal(expected, fired);
        Assert.False(_mgr.IsRunning("k"));
    }

    /// <summary>
    /// A count of 0 means no limit, and the argument array given at the add is handed to the
    /// callback at each firing.
    /// </summary>
    [Fact]
    public void ARepeatingTimerWithoutACountFiresUntilDestroyed_WithItsArguments()
    {
        var got = new List<string>();
        _mgr.AddTimerRepeat("k", 1f, args => got.Add($"{args![0]}@{Now}"), 0, ["coin"]);

        StepUntil(4f);
        Assert.True(_mgr.IsRunning("k"));
        _mgr.Destroy("k");
        StepUntil(8f);

        Assert.Equal(["coin@1", "coin@2", "coin@3", "coin@4"], got);
    }

    [Fact]
    public void AFiveSecondTimerPausedAfterOneSecondForTwoSecondsFiresSevenSecondsAfterItWasAdded()
    {
        _mgr.AddTimer("k", 5f, Record("k"));
        StepUntil(1f);
        _mgr.BreakTimer("k");
        _mgr.BreakTimer("k"); // pausing twice keeps the first pause's start
        StepUntil(3f);
        // The pause from 1 s to 3 s does not count towards the period, so the timer is due at 5 +
        // 2 = 7 s.
        _mgr.ResumeTimer("k");

        StepUntil(10f);

        Assert.Equal(["k@7"], _log);
    }

    [Fact]
    public void APausedTimerNeverFires()
    {
        _mgr.AddTimer("k", 1f, Record("k"));
        _env.Step(1, Dt);
        _mgr.BreakTimer("k");

        StepUntil(10f);

        Assert.Empty(_log);
        // Pausing keeps the timer in the active list, so IsRunning does not say whether it is
        // counting.
        Assert.True(_mgr.IsRunning("k"));
    }

    [Fact]
    public void ALateFrameFiresOnce_AndTheNextPeriodCountsFromThatFrame()
    {
        // The clock limits how long a frame may be; without a higher limit the 3.5 s frame below
        // would be shortened.
        _env.Host.Clock.MaxDeltaTime = 10f;
        _mgr.AddTimerRepeat("k", 1f, Record("k"));
        _env.Step(1, Dt);

        _env.Step(1, 3.5f);
        // Periods ended at 1, 2 and 3 s within this one frame, yet the timer fires once. Missed
        // periods are not made up, and the next one runs from 3.75 to 4.75 s.
        Assert.Equal(["k@3.75"], _log);

        StepUntil(6f);
        Assert.Equal(["k@3.75", "k@4.75", "k@5.75"], _log);
    }

    [Fact]
    public void WithTheTimeScaleAtZeroNothingFiresAndTimeLeftStands()
    {
        _mgr.AddTimer("k", 1f, Record("k"));
        _env.Step(1, Dt);
        var left = _mgr.GetTimerLeft("k");
        Time.TimeScale = 0f;

        _env.Step(20, Dt);

        Assert.Empty(_log);
        Assert.Equal(left, _mgr.GetTimerLeft("k"));
        // The scale has to be back at 1 before StepUntil, which waits for game time to move. The
        // 20 frames at scale 0 added nothing, so the timer still fires at 1 s.
        Time.TimeScale = 1f;
        StepUntil(2f);
        Assert.Equal(["k@1"], _log);
    }

    /// <summary>
    /// NaN needs its own case because comparing it with a number is false, so a plain test for a
    /// negative period would let it through.
    /// </summary>
    [Theory]
    [InlineData(null, 1f)]
    [InlineData("", 1f)]
    [InlineData("k", -0.5f)]
    [InlineData("k", float.NaN)]
    public void AnAddWithoutAKeyOrWithABadPeriodIsRefused(string? key, float duration)
    {
        Assert.False(_mgr.AddTimer(key!, duration, Record("k")));
        Assert.False(_mgr.AddTimerRepeat(key!, duration, _ => { }, 3, null));
        // A new timer is pending before it is active, so a wrongly accepted add would show up
        // here.
        Assert.Empty(_mgr.PendingTimers);
    }

    [Fact]
    public void QueriesOnUnknownKeysAreHarmless()
    {
        Assert.False(_mgr.Destroy("none"));
        Assert.False(_mgr.IsRunning("none"));
        Assert.Equal(0f, _mgr.GetTimerLeft("none"));
        Assert.Equal(0f, _mgr.GetTimerLeftWithPrefix("none"));
        // These calls return nothing; the test passes as long as none of them throws.
        _mgr.BreakTimer("none");
        _mgr.ResumeTimer("none");
        _mgr.setTimerDuration("none", 3f);
        _mgr.ClearTimerWithPrefix("none");
        _mgr.BreakTimerWithPrefix("none");
    }

    [Fact]
    public void PrefixOperationsActOnEveryMatchingKeyOnly()
    {
        _mgr.AddTimerRepeat("Exchange_A", 1f, Record("A"));
        _mgr.AddTimerRepeat("Exchange_B", 1f, Record("B"));
        _mgr.AddTimerRepeat("speedUp", 1f, Record("S"));
        _mgr.AddTimerRepeat("exchange_lower", 1f, Record("L"));
        _env.Step(1, Dt);

        Assert.Equal(0.75f, _mgr.GetTimerLeftWithPrefix("Exchange"));
        _mgr.BreakTimerWithPrefix("Exchange");
        StepUntil(2f);
        // A and B are paused with 0.75 s left. exchange_lower keeps firing because prefixes are
        // matched with case.
        Assert.Equal(["S@1", "L@1", "S@2", "L@2"], _log);

        _log.Clear();
        _mgr.ResumeTimerWithPrefix("Exchange");
        _mgr.ClearTimerWithPrefix("speed");
        StepUntil(3f);
        // Resumed at 2 s, A and B use up their remaining 0.75 s and fire at 2.75 s. speedUp was
        // cleared at 2 s, so it has no entry at 3 s.
        Assert.Equal(["A@2.75", "B@2.75", "L@3"], _log);
        Assert.False(_mgr.IsRunning("speedUp"));
    }

    /// <summary>
    /// With 0.5 s already elapsed, the new 2 s period leaves 1.5 s and ends at 2 s. Counting from
    /// the change would give 2.5 s.
    /// </summary>
    [Fact]
    public void ChangingThePeriodKeepsTheStart()
    {
        _mgr.AddTimer("k", 4f, Record("k"));
        _env.Step(2, Dt);
        Assert.Equal(3.5f, _mgr.GetTimerLeft("k"));

        _mgr.setTimerDuration("k", 2f);

        Assert.Equal(1.5f, _mgr.GetTimerLeft("k"));
        StepUntil(5f);
        Assert.Equal(["k@2"], _log);
    }

    /// <summary>
    /// Destroy by key picks the older timer, so a one-shot that removed itself by key would take
    /// the wrong one. The older timer firing at 10 s shows that it survived.
    /// </summary>
    [Fact]
    public void AFiringOneShotRemovesItself_NotAnOlderTimerSharingItsKey()
    {
        _mgr.AddTimerRepeat("DelayHide", 10f, Record("older"));
        _env.Step(1, Dt);
        _mgr.AddTimer("DelayHide", 1f, Record("newer"));

        StepUntil(5f);

        Assert.Equal(["newer@1.25"], _log);
        Assert.Equal(1, ActiveWithKey("DelayHide"));
        StepUntil(10.5f);
        Assert.Equal(["newer@1.25", "older@10"], _log);
    }

    [Fact]
    public void AThrowingCallbackIsLogged_TheOtherTimersStillFire_AndTheOneShotIsRemoved()
    {
        using var log = Log.Capture();
        // Added before the good timer, so the exception comes first in the step and must not stop
        // the rest of it.
        _mgr.AddTimer("bad", 1f, () => throw new InvalidOperationException("boom"));
        _mgr.AddTimer("good", 1f, Record("good"));

        StepUntil(3f);

        Assert.Equal(["good@1"], _log);
        Assert.True(log.Contains("boom"));
        Assert.False(_mgr.IsRunning("bad"));
    }

    [Fact]
    public void TheFirstManagerIsTheInstance_AndASecondOneRemovesItself()
    {
        Assert.Same(_mgr, TimerMgr.Instance);

        var second = new GameObject("other").AddComponent<TimerMgr>();
        // The second manager is given a frame to remove itself before IsDestroyed is checked.
        _env.Step(1, Dt);

        Assert.Same(_mgr, TimerMgr.Instance);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void WithoutAManagerTheInstanceMakesOne_AndAFreshHostGetsItsOwn()
    {
        var first = TimerMgr.Instance;
        // Creating the environment makes its host current, so Instance now looks in a world that
        // has no manager yet.
        using var next = new TestEnvironment();

        var made = TimerMgr.Instance;

        Assert.NotSame(first, made);
        Assert.Same(made, TimerMgr.Instance);
        Assert.True(made.AddTimer("k", 0.5f, Record("k")));
        // The frames must be run on the new host; stepping _env would not move the new manager's
        // timers.
        next.Step(2, Dt);
        Assert.Equal(["k@0.5"], _log);
    }

    [Fact]
    public void ADestroyedManagerIsReplaced_AndItsTimersGoWithIt()
    {
        _mgr.AddTimer("old", 0.5f, Record("old"));
        GameObject.Destroy(_mgr.GameObject);
        // This frame carries out the destroy and ends at 0.25 s, before the old timer is due. Its
        // missing entry in the final log shows that the timers are not handed to the replacement.
        _env.Step(1, Dt);

        var made = TimerMgr.Instance;
        Assert.NotSame(_mgr, made);
        Assert.False(made.IsDestroyed);
        made.AddTimer("new", 0.5f, Record("new"));
        _env.Step(3, Dt);
        Assert.Equal(["new@0.75"], _log); // added at 0.25 s
    }
}
