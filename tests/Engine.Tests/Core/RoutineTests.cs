/*
 * Checks when coroutines resume, by stepping an EngineHost in fixed frame times and recording what
 * each routine does. The routines are plain iterators started on an empty component, which owns
 * them: disabling its object stops them. Waits come in a scaled and a real-time form, and the
 * tests tell them apart by setting the time scale to zero.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Runner : MonoBehaviour;

    /// <summary>
    /// The frame number comes in as a function, so each entry reads it when the routine resumes,
    /// not when it was started.
    /// </summary>
    private static IEnumerator Record(List<string> log, Func<string> now)
    {
        log.Add("start " + now());
        yield return null;
        log.Add("frame " + now());
        yield return new WaitForSeconds(0.5f);
        log.Add("after 0.5s " + now());
        // Yielding another iterator runs it to its end first; the outer routine then goes on in
        // the same frame, giving "nested 8" and "done 8".
        yield return Nested(log, now);
        log.Add("done " + now());
    }

    private static IEnumerator Nested(List<string> log, Func<string> now)
    {
        yield return new WaitForSecondsRealtime(0.2f);
        log.Add("nested " + now());
    }

    [Fact]
    public void Waits_resume_at_the_right_frames()
    {
        var host = new EngineHost();
        var runner = new GameObject("r").AddComponent<Runner>();
        var log = new List<string>();
        var frame = 0;
        runner.StartCoroutine(Record(log, () => frame.ToString()));
        Assert.Equal(["start 0"], log);
        for (frame = 1; frame <= 12; frame++) host.RunFrame(0.1f);
        // 0.5 s from frame 1 is reached at frame 6; then 0.2 s real time at frame 8.
        Assert.Equal(["start 0", "frame 1", "after 0.5s 6", "nested 8", "done 8"], log);
    }

    [Fact]
    public void Scaled_wait_freezes_at_time_scale_zero_but_realtime_wait_does_not()
    {
        var host = new EngineHost();
        var runner = new GameObject("r").AddComponent<Runner>();
        var scaled = false;
        var real = false;
        runner.StartCoroutine(Wait(new WaitForSeconds(0.1f), () => scaled = true));
        runner.StartCoroutine(Wait(new WaitForSecondsRealtime(0.1f), () => real = true));
        Time.TimeScale = 0;
        // Ten frames of 0.05 s make 0.5 s of real time, well past the 0.1 s wait, while scaled
        // time stays at zero.
        for (var i = 0; i < 10; i++) host.RunFrame(0.05f);
        Assert.False(scaled);
        Assert.True(real);
    }

    [Fact]
    public void Routine_stops_when_its_owner_is_disabled()
    {
        var host = new EngineHost();
        var runner = new GameObject("r").AddComponent<Runner>();
        var ticks = 0;
        runner.StartCoroutine(Forever(() => ticks++));
        host.RunFrame(0.016f);
        var before = ticks;
        runner.GameObject.SetActive(false);
        host.RunFrame(0.016f);
        host.RunFrame(0.016f);
        Assert.Equal(before, ticks);
    }

    private static IEnumerator Wait(object instruction, Action then)
    {
        yield return instruction;
        then();
    }

    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
