using System.Numerics;
using Engine.Core;

namespace Game.UI.Tween;

/// <summary>Tweens the local scale.</summary>
public class TweenScale : UITweener
{
    public Vector3 from = Vector3.One;
    public Vector3 to = Vector3.One;

    /// <summary>Kept for the assets that set it; nothing reads it.</summary>
    public bool updateTable;

    public Vector3 value
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    protected override void OnUpdate(float factor) => value = from + (to - from) * factor;

    /// <summary>Scales <paramref name="go"/> from its current scale to <paramref name="scale"/>.</summary>
    public static TweenScale Begin(GameObject go, float duration, Vector3 scale)
    {
        var comp = Begin<TweenScale>(go, duration);
        comp.from = comp.value;
        comp.to = scale;
        return comp;
    }
}
