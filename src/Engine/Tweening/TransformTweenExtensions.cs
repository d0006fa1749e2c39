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

    public static TweenerCore<float> DOLocalMoveZ(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.LocalPosition.Z, z => t.LocalPosition = t.LocalPosition with { Z = z }, endValue, duration).SetTarget(t);

    /// <summary>Moves in world space.</summary>
    public static TweenerCore<Vector3> DOMove(this Transform t, Vector3 endValue, float duration) =>
        Tween.To(() => t.Position, v => t.Position = v, endValue, duration).SetTarget(t);

    public static TweenerCore<float> DOMoveX(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.Position.X, x => t.Position = t.Position with { X = x }, endValue, duration).SetTarget(t);

    public static TweenerCore<float> DOMoveY(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, endValue, duration).SetTarget(t);

    public static TweenerCore<float> DOMoveZ(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.Position.Z, z => t.Position = t.Position with { Z = z }, endValue, duration).SetTarget(t);

    // ---- scale ------------------------------------------------------------------------------

    public static TweenerCore<Vector3> DOScale(this Transform t, Vector3 endValue, float duration) =>
        Tween.To(() => t.LocalScale, v => t.LocalScale = v, endValue, duration).SetTarget(t);

    /// <summary>Scales uniformly to <paramref name="endValue"/> on all three axes.</summary>
    public static TweenerCore<Vector3> DOScale(this Transform t, float endValue, float duration) =>
        t.DOScale(new Vector3(endValue), duration);

    public static TweenerCore<float> DOScaleX(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.LocalScale.X, x => t.LocalScale = t.LocalScale with { X = x }, endValue, duration).SetTarget(t);

    public static TweenerCore<float> DOScaleY(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.LocalScale.Y, y => t.LocalScale = t.LocalScale with { Y = y }, endValue, duration).SetTarget(t);

    public static TweenerCore<float> DOScaleZ(this Transform t, float endValue, float duration) =>
        Tween.To(() => t.LocalScale.Z, z => t.LocalScale = t.LocalScale with { Z = z }, endValue, duration).SetTarget(t);

    // ---- rotation ---------------------------------------------------------------------------

    /// <summary>Rotates the local rotation to Euler angles <paramref name="endValue"/> (degrees).</summary>
    public static Tweener DOLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.FastBeyond360
            ? Tween.To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, endValue, duration).SetTarget(t)
            : t.DOLocalRotateQuaternion(MathUtil.FromEulerDegrees(endValue), duration);

    /// <summary>Rotates the world rotation to Euler angles <paramref name="endValue"/> (degrees).</summary>
    public static Tweener DORotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.FastBeyond360
            ? Tween.To(() => MathUtil.ToEulerDegrees(t.Rotation), v => t.Rotation = MathUtil.FromEulerDegrees(v), endValue, duration).SetTarget(t)
            : t.DORotateQuaternion(MathUtil.FromEulerDegrees(endValue), duration);

    public static TweenerCore<Quaternion> DOLocalRotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        Tween.To(() => t.LocalRotation, q => t.LocalRotation = q, endValue, duration).SetTarget(t);

    public static TweenerCore<Quaternion> DORotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        Tween.To(() => t.Rotation, q => t.Rotation = q, endValue, duration).SetTarget(t);

    // ---- punch and shake --------------------------------------------------------------------

    /// <summary>Punches the local position by <paramref name="punch"/>; it swings back to where it was.</summary>
    public static PathTweener DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        DOTween.Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Punches the scale by <paramref name="punch"/> (added to the current scale); it swings back to where it was.</summary>
    public static PathTweener DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        DOTween.Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Punches the local rotation by Euler angles <paramref name="punch"/> (degrees).</summary>
    public static PathTweener DOPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        DOTween.Punch(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Shakes the local position in the X/Y plane by up to <paramref name="strength"/>.</summary>
    public static PathTweener DOShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        DOTween.Shake(() => t.LocalPosition, v => t.LocalPosition = v, duration, new Vector3(strength), vibrato, randomness, fadeOut,
            ignoreZAxis: true).SetTarget(t);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> per axis (in depth too when its Z is not 0).</summary>
    public static PathTweener DOShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        DOTween.Shake(() => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut,
            ignoreZAxis: strength.Z == 0f).SetTarget(t);

    public static PathTweener DOShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        DOTween.Shake(() => t.LocalScale, v => t.LocalScale = v, duration, new Vector3(strength), vibrato, randomness, fadeOut,
            ignoreZAxis: false).SetTarget(t);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees.</summary>
    public static PathTweener DOShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        DOTween.Shake(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, duration, new Vector3(strength), vibrato, randomness,
            fadeOut, ignoreZAxis: false).SetTarget(t);

    // ---- control by target ------------------------------------------------------------------

    /// <summary>Kills the tweens targeted at this component; returns how many.</summary>
    public static int DOKill(this Component c, bool complete = false) => DOTween.Kill(c, complete);

    public static int DOComplete(this Component c) => DOTween.Complete(c);
    public static int DOPause(this Component c) => DOTween.Pause(c);
    public static int DOPlay(this Component c) => DOTween.Play(c);
    public static int DORestart(this Component c) => DOTween.Restart(c);
    public static int DORewind(this Component c) => DOTween.Rewind(c);
}
