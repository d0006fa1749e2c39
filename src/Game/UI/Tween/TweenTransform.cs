using System.Numerics;
using Engine.Core;

namespace Game.UI.Tween;

/// <summary>
/// Moves an object between the poses of two other transforms: world position and local scale linearly,
/// world rotation spherically. Does nothing while either transform is missing.
/// </summary>
public class TweenTransform : UITweener
{
    public Transform? from;
    public Transform? to;

    protected override void OnUpdate(float factor)
    {
        if (!Component.IsAlive(from) || !Component.IsAlive(to)) return;
        var (a, b) = (from!, to!);
        var t = Transform;
        t.Position = a.Position + (b.Position - a.Position) * factor;
        t.LocalScale = a.LocalScale + (b.LocalScale - a.LocalScale) * factor;
        t.Rotation = Quaternion.Slerp(a.Rotation, b.Rotation, Math.Clamp(factor, 0f, 1f));
    }

    public static TweenTransform Begin(GameObject go, float duration, Transform? from, Transform? to)
    {
        var comp = Begin<TweenTransform>(go, duration);
        comp.from = from;
        comp.to = to;
        return comp;
    }
}
