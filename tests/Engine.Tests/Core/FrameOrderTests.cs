/*
 * Pins down the order of work inside EngineHost.RunFrame and the way fixed-step systems share one
 * frame. Callbacks, coroutines, a tween, host hooks and small recorder classes append names to one
 * list, which is then compared with the expected sequence. The set-up must not leave entries in
 * that list, so a pending scene load is advanced before any recorder is attached.
 */
using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tweening;

namespace Engine.Tests.Core;

public sealed class FrameOrderTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the list starts empty without a
    /// reset.
    /// </summary>
    private readonly List<string> _calls = [];

    private sealed class Recorder(List<string> calls, string name) : IFixedStepSystem
    {
        public void FixedStep(float dt) => calls.Add(name);
    }

    private sealed class Probe : MonoBehaviour
    {
        /// <summary>
        /// The test swaps in the shared list after AddComponent returns, which is early enough
        /// because Start waits for the next frame.
        /// </summary>
        public List<string> Calls = [];

        protected internal override void Start() => Calls.Add("Start");
        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
    }

    private sealed class Doomed : MonoBehaviour
    {
        public List<string> Calls = [];
        protected internal override void OnDestroy() => Calls.Add("destroy");
    }

    private IEnumerator EveryFrame()
    {
        while (true)
        {
            // Yielding before the first entry means that StartCoroutine itself records nothing;
            // the entry comes from the frame that resumes the routine.
            yield return null;
            _calls.Add("routine");
        }
    }

    private IEnumerator EveryEndOfFrame()
    {
        while (true)
        {
            yield return new WaitForEndOfFrame();
            _calls.Add("end-of-frame routine");
        }
    }

    [Fact]
    public void One_frame_runs_its_callbacks_in_the_documented_order()
    {
        var host = new EngineHost();
        host.Clock.FixedDeltaTime = 0.02f;
        host.Scenes.Register("next", () => _calls.Add("scene activation"));
        var op = host.Scenes.LoadSceneAsync("next");
        op.AllowSceneActivation = false;
        for (var i = 0; i < host.Scenes.AsyncLoadFrames; i++) host.RunFrame(0.001f); // loaded, held back

        var keep = new GameObject("keep");
        // Both objects must outlive the scene activation. Otherwise the switch would destroy them
        // before rendering, and "destroy" would appear too early.
        GameObject.DontDestroyOnLoad(keep);
        var doomed = new GameObject("doomed");
        GameObject.DontDestroyOnLoad(doomed);
        doomed.AddComponent<Doomed>().Calls = _calls;
        var probe = keep.AddComponent<Probe>();
        probe.Calls = _calls;
        probe.StartCoroutine(EveryFrame());
        probe.StartCoroutine(EveryEndOfFrame());
        var x = 0f;
        // Ten seconds is far longer than the measured frame, so the tween is still running and its
        // setter adds an entry.
        DOTween.To(() => x, v => { x = v; _calls.Add("tween"); }, 1f, 10f);
        host.AddFixedSystem(new Recorder(_calls, "fixed system"));
        host.PollInput = () => _calls.Add("input");
        host.Render = () =>
        {
            _calls.Add("render");
            GameObject.Destroy(doomed); // after the scene activation, which applies earlier destroys itself
        };
        host.FrameEnded += () => _calls.Add("frame end");
        // Released only now, so that the activation falls within the measured frame.
        op.AllowSceneActivation = true;

        host.RunFrame(0.02f); // exactly one fixed step

        Assert.Equal(
        [
            "input", "Start", "fixed system", "FixedUpdate", "Update", "routine", "tween", "LateUpdate",
            "scene activation", "render", "end-of-frame routine", "destroy", "frame end",
        ], _calls);
    }

    [Fact]
    public void Fixed_systems_run_once_per_fixed_step_in_order_carry_the_remainder_and_survive_a_failing_neighbour()
    {
        var host = new EngineHost();
        host.Clock.FixedDeltaTime = 0.125f; // binary fractions, so the accumulator is exact
        var failing = new FailingSystem();
        var removed = new Recorder(_calls, "removed");
        host.AddFixedSystem(new Recorder(_calls, "a"));
        host.AddFixedSystem(failing);
        host.AddFixedSystem(new Recorder(_calls, "b"));
        host.AddFixedSystem(removed);
        host.RemoveFixedSystem(removed);
        using var log = Log.Capture();

        host.RunFrame(0.3125f); // two steps, 0.0625 s carried
        Assert.Equal(["a", "b", "a", "b"], _calls);
        // The failing system throws once in each of the two steps, so two errors also show that it
        // stays registered after its first failure.
        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.True(log.Contains(nameof(FailingSystem)));

        _calls.Clear();
        host.RunFrame(0.0625f); // the carried remainder completes a third step
        Assert.Equal(["a", "b"], _calls);
    }

    private sealed class FailingSystem : IFixedStepSystem
    {
        public void FixedStep(float dt) => throw new InvalidOperationException("broken system");
    }
}
