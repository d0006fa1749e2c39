using System.Collections;

namespace Engine.Core;

/// <summary>
/// A scripted component. Lifecycle, in order:
/// <list type="number">
/// <item><c>Awake</c> once, when first attached to an active object (or when the object first becomes active);</item>
/// <item><c>OnEnable</c> whenever it becomes active and enabled;</item>
/// <item><c>Start</c> once, before its first <c>Update</c>;</item>
/// <item>every frame: <c>FixedUpdate</c> (zero or more fixed steps), <c>Update</c>, routines, <c>LateUpdate</c>;</item>
/// <item><c>OnDisable</c> when switched off or destroyed; <c>OnDestroy</c> at the end of the frame it was destroyed in.</item>
/// </list>
/// App-state callbacks (<c>OnApplicationPause</c>, <c>OnApplicationFocus</c>, <c>OnApplicationQuit</c>) reach every live behaviour.
/// An exception thrown from any callback is logged; the frame goes on.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    internal World? World { get; set; }
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;

    // Per frame callback (FixedUpdate, Update, LateUpdate): the calls that threw in a row, without one that returned between.
    internal int[]? FailuresInARow;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Runs a routine owned by this behaviour; it stops when the behaviour is disabled or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) =>
        (World ?? throw new InvalidOperationException("behaviour is not in a world")).Routines.Start(routine, this);

    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    public void StopAllCoroutines() => World?.Routines.StopAll(this);
}
