using System.Numerics;
using Engine.Graphics;

namespace Engine.Tweening;

/// <summary>The tween library's entry point: making tweens and controlling them by target or id.</summary>
public static class DOTween
{
    public static TweenerCore<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Tween.To(getter, setter, endValue, duration);

    public static TweenerCore<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Tween.To(getter, setter, endValue, duration);

    /// <summary>Tweens a plain value from <paramref name="startValue"/> to <paramref name="endValue"/>, handing each step to <paramref name="setter"/>.</summary>
    public static TweenerCore<float> To(Action<float> setter, float startValue, float endValue, float duration) =>
        Tween.To(() => startValue, setter, endValue, duration).WithFixedStart(startValue);

    public static TweenerCore<Vector2> To(Action<Vector2> setter, Vector2 startValue, Vector2 endValue, float duration) =>
        Tween.To(() => startValue, setter, endValue, duration).WithFixedStart(startValue);

    public static TweenerCore<Vector3> To(Action<Vector3> setter, Vector3 startValue, Vector3 endValue, float duration) =>
        Tween.To(() => startValue, setter, endValue, duration).WithFixedStart(startValue);

    /// <summary>Tweens only the alpha of a colour reached through <paramref name="getter"/> and <paramref name="setter"/>.</summary>
    public static TweenerCore<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        Tween.To(() => getter().A, a => setter(getter().WithAlpha(a)), endAlpha, duration);

    /// <summary>
    /// Punches a vector by <paramref name="direction"/> and lets it swing back to where it started:
    /// <paramref name="vibrato"/> swings per second, <paramref name="elasticity"/> (0..1) how far each swing passes the start.
    /// </summary>
    public static PathTweener Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 direction, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        PunchShake.Punch(getter, setter, direction, duration, vibrato, elasticity);

    /// <summary>
    /// Shakes a vector around where it started, up to <paramref name="strength"/> per axis, <paramref name="vibrato"/> moves
    /// per second, each turning up to <paramref name="randomness"/> degrees from straight back; with <paramref name="fadeOut"/>
    /// the moves shrink to nothing. The randomness comes from <see cref="TweenManager.Random"/> unless one is given.
    /// </summary>
    public static PathTweener Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true, bool ignoreZAxis = true, Random? random = null) =>
        PunchShake.Shake(getter, setter, duration, strength, vibrato, randomness, fadeOut, ignoreZAxis,
            random ?? TweenManager.Instance.Random);

    public static Sequence Sequence() => new();

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (real time unless told otherwise).</summary>
    public static Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        var s = new Sequence().AppendInterval(delay);
        s.OnCompleteCallback = callback;
        s.IgnoreTimeScale = ignoreTimeScale;
        return s;
    }

    public static int Kill(object targetOrId, bool complete = false) => TweenManager.Instance.Kill(targetOrId, complete);
    public static int KillAll(bool complete = false) => TweenManager.Instance.KillAll(complete);

    public static bool IsTweening(object targetOrId, bool alsoCheckIfIsPlaying = false) =>
        TweenManager.Instance.IsTweening(targetOrId, alsoCheckIfIsPlaying);
}
