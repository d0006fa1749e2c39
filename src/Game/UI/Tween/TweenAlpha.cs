using Engine.Core;
using Engine.UI.Graphics;

namespace Game.UI.Tween;

/// <summary>Tweens the alpha of the object's graphic (its colour is kept).</summary>
public class TweenAlpha : UITweener
{
    public float from = 1f;
    public float to = 1f;

    private Graphic? _graphic;
    private bool _lookedUp;

    private Graphic? graphic
    {
        get
        {
            if (!_lookedUp)
            {
                _lookedUp = true;
                _graphic = GetComponent<Graphic>();
            }
            return Component.IsAlive(_graphic) ? _graphic : null;
        }
    }

    /// <summary>The graphic colour's alpha; 1 when the object has no graphic.</summary>
    public float alpha
    {
        get => graphic?.Color.A ?? 1f;
        set
        {
            if (graphic is { } g) g.Color = g.Color.WithAlpha(value);
        }
    }

    protected override void OnUpdate(float factor) => alpha = from + (to - from) * factor;

    /// <summary>Fades <paramref name="go"/> from its current alpha to <paramref name="alpha"/>; a duration of 0 or less sets it at once.</summary>
    public static TweenAlpha Begin(GameObject go, float duration, float alpha)
    {
        var comp = Begin<TweenAlpha>(go, duration);
        comp.from = comp.alpha;
        comp.to = alpha;
        if (duration <= 0f)
        {
            comp.Sample(1f);
            comp.Enabled = false;
        }
        return comp;
    }
}
