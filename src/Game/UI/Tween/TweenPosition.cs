using System.Numerics;
using Engine.Core;

namespace Game.UI.Tween;

/// <summary>Tweens the local position.</summary>
public class TweenPosition : UITweener
{
    public Vector3 from;
    public Vector3 to;

    public Vector3 value
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    protected override void OnUpdate(float factor) => value = from + (to - from) * factor;

    /// <summary>Moves <paramref name="go"/> from its current local position to <paramref name="pos"/>.</summary>
    public static TweenPosition Begin(GameObject go, float duration, Vector3 pos)
    {
        var comp = Begin<TweenPosition>(go, duration);
        comp.from = comp.value;
        comp.to = pos;
        return comp;
    }
}
