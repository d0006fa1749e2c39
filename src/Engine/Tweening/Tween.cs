using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tweening;

/// <summary>
/// Something that plays over time: a value tween (<see cref="Tweener"/>) or a <see cref="Sequence"/> of them.
/// A new tween plays at once and is stepped by the current <see cref="TweenManager"/> from the next manager update on;
/// its start value is read when it starts (after its delay). Control it with the null-safe methods of
/// <see cref="TweenExtensions"/> and configure it with <see cref="TweenSettingsExtensions"/> before it starts.
/// Callbacks fire in the order OnStart, OnUpdate, OnStepComplete, OnComplete, OnKill.
/// </summary>
public abstract class Tween
{
    private float _delayElapsed;
    private int _lastLoopIndex;
    private float _lastLoopProgress;

    private protected Tween(float duration)
    {
        Duration = float.IsFinite(duration) && duration > 0 ? duration : 0f;
        var manager = TweenManager.Instance;
        Ease = manager.DefaultEase;
        manager.Add(this);
    }

    // ---- settings ---------------------------------------------------------------------------

    /// <summary>Length of one cycle in seconds, without the delay.</summary>
    public float Duration { get; private protected set; }

    public float Delay { get; internal set; }

    /// <summary>Number of cycles; -1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; } = LoopType.Restart;
    public Ease Ease { get; internal set; }
    internal Func<float, float>? CustomEase { get; set; }

    /// <summary>Stepped with unscaled (real) time instead of game time.</summary>
    public bool IgnoreTimeScale { get; internal set; }

    /// <summary>Killed as soon as it completes (default). Keep it alive to <c>Restart</c> it later.</summary>
    public bool AutoKill { get; internal set; } = true;

    public bool IsRelative { get; internal set; }

    /// <summary>The object the tween animates; <see cref="DOTween.Kill"/> finds tweens by it, and a destroyed target kills the tween.</summary>
    public object? Target { get; internal set; }

    public object? Id { get; internal set; }

    /// <summary>This tween's own speed factor.</summary>
    public float TimeScale { get; set; } = 1f;

    internal Action? OnStartCallback;
    internal Action? OnUpdateCallback;
    internal Action? OnStepCompleteCallback;
    internal Action? OnCompleteCallback;
    internal Action? OnKillCallback;
    internal Action? OnRewindCallback;

    // ---- state ------------------------------------------------------------------------------

    public bool IsActive { get; private set; } = true;
    public bool IsPlaying => IsActive && Playing;
    public bool IsStarted { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsBackwards { get; internal set; }

    /// <summary>Seconds played, all cycles together, without the delay.</summary>
    public float Position { get; private set; }

    public int CompletedLoops { get; private set; }

    /// <summary>Length of all cycles; infinity for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>True while the tween is owned by a sequence (the sequence drives it, not the manager).</summary>
    public bool IsNested => Parent != null;

    internal Sequence? Parent { get; set; }
    internal bool Playing { get; set; } = true;
    internal bool DelayComplete => _delayElapsed >= Delay;

    /// <summary>True when the tween's target was destroyed; the tween then ends without completing.</summary>
    internal bool TargetIsDead => Target switch
    {
        Component c => !Component.IsAlive(c),
        GameObject go => go.IsDestroyed,
        _ => false,
    };

    // ---- factories --------------------------------------------------------------------------

    public static TweenerCore<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new(TweenPlugins.Float, getter, setter, endValue, duration);

    public static TweenerCore<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new(TweenPlugins.Vector2, getter, setter, endValue, duration);

    public static TweenerCore<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new(TweenPlugins.Vector3, getter, setter, endValue, duration);

    public static TweenerCore<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        new(TweenPlugins.Quaternion, getter, setter, endValue, duration);

    // ---- stepping ---------------------------------------------------------------------------

    /// <summary>One manager step of <paramref name="delta"/> seconds (already scaled for this tween).</summary>
    internal void Advance(float delta)
    {
        if (!IsActive || !Playing) return;
        if (!DelayComplete)
        {
            _delayElapsed += delta;
            if (_delayElapsed < Delay) return;
            delta = _delayElapsed - Delay;
            _delayElapsed = Delay;
        }
        if (!EnsureStarted()) return;

        if (IsBackwards)
        {
            GotoCore(Position - delta, toEnd: false, callbacks: true);
            return;
        }
        var to = Position + delta;
        var toEnd = Loops >= 0 && to >= FullDuration;
        GotoCore(to, toEnd, callbacks: true);
    }

    /// <summary>Starts the tween if it has not started yet; false when it was killed while starting.</summary>
    internal bool EnsureStarted()
    {
        if (IsStarted) return IsActive;
        IsStarted = true;
        Startup();
        if (!IsActive) return false;
        Fire(OnStartCallback, "OnStart");
        return IsActive;
    }

    /// <summary>Reads start values and prepares the first cycle.</summary>
    private protected abstract void Startup();

    /// <summary>
    /// Shows the cycle <paramref name="loopIndex"/> at <paramref name="progress"/> (0..1, already mirrored on
    /// the backward cycles of a yoyo). <paramref name="prevLoopIndex"/> and <paramref name="prevProgress"/> are
    /// what was shown last; a sequence needs them to play its children across the gap.
    /// </summary>
    private protected abstract void ApplyCycle(int prevLoopIndex, float prevProgress, int loopIndex, float progress, bool callbacks);

    /// <summary>Moves to <paramref name="to"/> seconds (all cycles together). <paramref name="toEnd"/> marks the very end.</summary>
    internal void GotoCore(float to, bool toEnd, bool callbacks)
    {
        if (!IsActive) return;
        var wasComplete = IsComplete;
        var prevCompleted = CompletedLoops;
        var (position, atEnd, loopIndex, completed, progress) = CyclePoint.Locate(to, toEnd, Duration, Loops, LoopType);
        Position = position;
        IsComplete = atEnd;
        CompletedLoops = completed;
        ApplyCycle(_lastLoopIndex, _lastLoopProgress, loopIndex, progress, callbacks);
        _lastLoopIndex = loopIndex;
        _lastLoopProgress = progress;
        if (!IsActive || !callbacks) return;

        Fire(OnUpdateCallback, "OnUpdate");
        if (!IsActive) return;
        if (CompletedLoops > prevCompleted)
        {
            Fire(OnStepCompleteCallback, "OnStepComplete");
            if (!IsActive) return;
        }
        if (atEnd && !wasComplete)
        {
            Playing = false;
            Fire(OnCompleteCallback, "OnComplete");
            if (IsActive && AutoKill && Parent == null && IsComplete) DoKill(false);
            return;
        }
        if (IsBackwards && position <= 0f && Parent == null)
        {
            Playing = false;
            Fire(OnRewindCallback, "OnRewind");
        }
    }

    /// <summary>The eased value of <paramref name="progress"/> for this tween's curve.</summary>
    private protected float EaseValue(float progress) =>
        CustomEase != null ? CustomEase(progress) : Easing.Evaluate(Ease, progress);

    // ---- control (use the null-safe forms in TweenExtensions) ----------------------------------
    // A nested tween is played by its sequence; controlling it directly would put it out of step, so only Kill works.

    internal void DoKill(bool complete)
    {
        if (!IsActive) return;
        if (complete && Loops >= 0)
        {
            DoComplete();
            if (!IsActive) return;
        }
        IsActive = false;
        Playing = false;
        OnKilled();
        Fire(OnKillCallback, "OnKill");
    }

    /// <summary>Ends the tween quietly because its target is gone: no completion, only OnKill.</summary>
    internal void KillForDeadTarget()
    {
        if (!IsActive) return;
        IsActive = false;
        Playing = false;
        OnKilled();
        Fire(OnKillCallback, "OnKill");
    }

    private protected virtual void OnKilled() { }

    internal void DoComplete()
    {
        if (IsNested || !IsActive || Loops < 0 || IsComplete) return;
        _delayElapsed = Delay;
        if (!EnsureStarted()) return;
        IsBackwards = false;
        GotoCore(FullDuration, toEnd: true, callbacks: true);
    }

    internal void DoPause()
    {
        if (IsNested || !IsActive || !Playing) return;
        Playing = false;
    }

    internal void DoPlay()
    {
        if (IsNested || !IsActive || Playing) return;
        if (!IsBackwards && IsComplete) return;
        if (IsBackwards && IsStarted && Position <= 0f) return;
        Playing = true;
    }

    internal void DoRestart(bool includeDelay)
    {
        if (IsNested || !IsActive) return;
        IsBackwards = false;
        if (includeDelay) _delayElapsed = 0;
        if (IsStarted) GotoCore(0, toEnd: false, callbacks: false);
        IsComplete = false;
        CompletedLoops = 0;
        Playing = true;
    }

    internal void DoRewind(bool includeDelay)
    {
        if (IsNested || !IsActive) return;
        IsBackwards = false;
        if (includeDelay) _delayElapsed = 0;
        Playing = false;
        if (!IsStarted) return;
        GotoCore(0, toEnd: false, callbacks: false);
        IsComplete = false;
        CompletedLoops = 0;
        Fire(OnRewindCallback, "OnRewind");
    }

    /// <summary>Jumps to <paramref name="to"/> seconds (all cycles together); the delay counts as done.</summary>
    internal void DoGoto(float to, bool andPlay)
    {
        if (IsNested || !IsActive) return;
        _delayElapsed = Delay;
        if (!EnsureStarted()) return;
        var toEnd = Loops >= 0 && to >= FullDuration;
        Playing = andPlay && !toEnd;
        GotoCore(to, toEnd, callbacks: true);
    }

    internal void DoSetBackwards(bool backwards)
    {
        if (IsNested || !IsActive) return;
        IsBackwards = backwards;
        DoPlay();
    }

    /// <summary>Called when a sequence takes the tween over.</summary>
    internal void BecomeNested(Sequence parent)
    {
        Parent = parent;
        if (Loops < 0)
        {
            Log.Warning("tween: endless loops are not allowed inside a sequence; playing one cycle");
            Loops = 1;
        }
    }

    private protected void Fire(Action? callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, $"tween {what}"); }
    }
}
