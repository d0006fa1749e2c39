using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, scale and rotation (targeted at the transform, so <c>transform.DOKill()</c>
/// stops them and destroying the object ends them), and control of a component's tweens by target.
/// </summary>
public static class TransformTweenExtensions
{
    // ---- position ---------------------------------------------------------------------------

    public static TweenerCore<Vector3> DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, endValue, duration).SetTarget(t);

    public static TweenerCore<float> DOLocalMoveX(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, endValue, duration).SetTarget(t);

    public static TweenerCore<float> DOLocalMoveY(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, endValue, duration).SetTarget(t);

    /// <summary>Moves in world space (the ball settling back onto its ring after a drop).</summary>
    public static TweenerCore<Vector3> DOMove(this Transform t, Vector3 endValue, float duration) =>
        Tween.To(() => t.Position, v => t.Position = v, endValue, duration).SetTarget(t);

    // ---- scale ------------------------------------------------------------------------------

    public static TweenerCore<Vector3> DOScale(this Transform t, Vector3 endValue, float duration) =>
        Tween.To(() => t.LocalScale, v => t.LocalScale = v, endValue, duration).SetTarget(t);

    /// <summary>Scales uniformly to <paramref name="endValue"/> on all three axes.</summary>
    public static TweenerCore<Vector3> DOScale(this Transform t, float endValue, float duration) =>
        t.DOScale(new Vector3(endValue), duration);

    // ---- rotation ---------------------------------------------------------------------------

    /// <summary>Rotates the local rotation to Euler angles <paramref name="endValue"/> (degrees).</summary>
    public static Tweener DOLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.FastBeyond360
            ? Tween.To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, endValue, duration).SetTarget(t)
            : t.DOLocalRotateQuaternion(MathUtil.FromEulerDegrees(endValue), duration);

    public static TweenerCore<Quaternion> DOLocalRotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        Tween.To(() => t.LocalRotation, q => t.LocalRotation = q, endValue, duration).SetTarget(t);

    public static TweenerCore<Quaternion> DORotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        Tween.To(() => t.Rotation, q => t.Rotation = q, endValue, duration).SetTarget(t);

    // ---- punch and shake --------------------------------------------------------------------

    /// <summary>Punches the scale by <paramref name="punch"/> (added to the current scale); it swings back to where it was.</summary>
    public static PathTweener DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        DOTween.Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Shakes the local position in the X/Y plane by up to <paramref name="strength"/>.</summary>
    public static PathTweener DOShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        DOTween.Shake(() => t.LocalPosition, v => t.LocalPosition = v, duration, new Vector3(strength), vibrato, randomness, fadeOut,
            ignoreZAxis: true).SetTarget(t);

    // ---- control by target ------------------------------------------------------------------

    /// <summary>Kills the tweens targeted at this component; returns how many.</summary>
    public static int DOKill(this Component c, bool complete = false) => DOTween.Kill(c, complete);
}
