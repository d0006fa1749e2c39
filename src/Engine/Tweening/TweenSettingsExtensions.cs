namespace Engine.Tweening;

/// <summary>
/// Fluent settings, each returning the tween so they chain:
/// <c>t.DOScale(1.15f, 0.12f).SetEase(Ease.InOutSine).OnComplete(next)</c>. Settings that shape the timeline
/// (delay, loops, relative) are meant to be made before the tween starts, in the frame it was created.
/// </summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.Ease = ease;
        t.CustomEase = null;
        return t;
    }

    /// <summary>A curve of one's own: 0..1 progress in, eased progress out.</summary>
    public static T SetEase<T>(this T t, Func<float, float> ease) where T : Tween
    {
        t.CustomEase = ease;
        return t;
    }

    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (!t.IsStarted && !t.IsNested) t.Delay = float.IsFinite(delay) && delay > 0 ? delay : 0f;
        return t;
    }

    /// <param name="loops">Number of cycles; -1 for endless. Ignored once the tween is in a sequence.</param>
    public static T SetLoops<T>(this T t, int loops) where T : Tween
    {
        // A sequence laid its timeline out with the nested tween's length, and a started sequence has run on it.
        if (t.IsNested || (t.IsStarted && t is Sequence)) return t;
        t.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        return t;
    }

    public static T SetLoops<T>(this T t, int loops, LoopType loopType) where T : Tween
    {
        if (t.IsNested) return t;
        t.SetLoops(loops).LoopType = loopType;
        return t;
    }

    /// <summary>Steps the tween with real time, unaffected by the time scale (and by a time scale of 0).</summary>
    public static T SetUpdate<T>(this T t, bool ignoreTimeScale) where T : Tween
    {
        t.IgnoreTimeScale = ignoreTimeScale;
        return t;
    }

    /// <summary>The end value counts from the start value (end = start + given end).</summary>
    public static T SetRelative<T>(this T t, bool isRelative = true) where T : Tween
    {
        if (!t.IsStarted) t.IsRelative = isRelative;
        return t;
    }

    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween
    {
        t.AutoKill = autoKill;
        return t;
    }

    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.Target = target;
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        t.Id = id;
        return t;
    }

    public static T SetTimeScale<T>(this T t, float timeScale) where T : Tween
    {
        t.TimeScale = float.IsFinite(timeScale) && timeScale > 0 ? timeScale : 0f;
        return t;
    }

    /// <summary>Fired once, when the tween first starts playing after its delay.</summary>
    public static T OnStart<T>(this T t, Action? callback) where T : Tween { t.OnStartCallback = callback; return t; }

    /// <summary>Fired after every step that moved the tween.</summary>
    public static T OnUpdate<T>(this T t, Action? callback) where T : Tween { t.OnUpdateCallback = callback; return t; }

    /// <summary>Fired at the end of each cycle.</summary>
    public static T OnStepComplete<T>(this T t, Action? callback) where T : Tween { t.OnStepCompleteCallback = callback; return t; }

    public static T OnComplete<T>(this T t, Action? callback) where T : Tween { t.OnCompleteCallback = callback; return t; }

    /// <summary>Fired when the tween ends for good: killed, auto-killed after completing, or its target destroyed.</summary>
    public static T OnKill<T>(this T t, Action? callback) where T : Tween { t.OnKillCallback = callback; return t; }

    /// <summary>Fired when the tween is rewound or, playing backwards, reaches its start.</summary>
    public static T OnRewind<T>(this T t, Action? callback) where T : Tween { t.OnRewindCallback = callback; return t; }
}
