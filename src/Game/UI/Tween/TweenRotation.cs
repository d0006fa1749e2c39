using System.Numerics;
using Engine.Core;

namespace Game.UI.Tween;

/// <summary>Tweens the local rotation between two sets of Euler angles (degrees), spherically.</summary>
public class TweenRotation : UITweener
{
    public Vector3 from;
    public Vector3 to;

    public Quaternion value
    {
        get => Transform.LocalRotation;
        set => Transform.LocalRotation = value;
    }

    // The slerp clamps its factor: a curve that overshoots holds at the end rotations.
    protected override void OnUpdate(float factor) =>
        value = Quaternion.Slerp(MathUtil.FromEulerDegrees(from), MathUtil.FromEulerDegrees(to), Math.Clamp(factor, 0f, 1f));

    /// <summary>Turns <paramref name="go"/> from its current local rotation to <paramref name="rot"/>.</summary>
    public static TweenRotation Begin(GameObject go, float duration, Quaternion rot)
    {
        var comp = Begin<TweenRotation>(go, duration);
        comp.from = MathUtil.ToEulerDegrees(comp.value);
        comp.to = MathUtil.ToEulerDegrees(rot);
        return comp;
    }
}
