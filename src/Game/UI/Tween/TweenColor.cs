using Engine.Core;
using Engine.Graphics;
using Engine.Rendering3D;

namespace Game.UI.Tween;

/// <summary>
/// Tweens the colour of the object's renderer material (its own copy) and of its light, both taken when the component
/// is created. The light is switched on only while its colour is not black (r + g + b above 0.01).
/// </summary>
public class TweenColor : UITweener
{
    public Color from = Color.White;
    public Color to = Color.White;

    private Material? _mat;
#pragma warning disable IDE1006 // the light keeps its name from the game's catalogue
    private Light? mLight;
#pragma warning restore IDE1006
    private bool _cached;

    protected override void Awake()
    {
        base.Awake();
        Cache();
    }

    private void Cache()
    {
        if (_cached) return;
        _cached = true;
        var renderer = GetComponent<Renderer>();
        if (renderer != null) _mat = renderer.Material;
        mLight = GetComponent<Light>();
    }

    /// <summary>The material's colour, else the light's, else white.</summary>
    public Color value
    {
        get
        {
            Cache();
            if (_mat != null) return _mat.Color;
            if (mLight != null && Component.IsAlive(mLight)) return mLight.Color;
            return Color.White;
        }
        set
        {
            Cache();
            if (_mat != null) _mat.Color = value;
            if (mLight != null && Component.IsAlive(mLight))
            {
                mLight.Color = value;
                mLight.Enabled = value.R + value.G + value.B > 0.01f;
            }
        }
    }

    protected override void OnUpdate(float factor) => value = Color.LerpUnclamped(from, to, factor);

    /// <summary>Tweens <paramref name="go"/> from its current colour to <paramref name="color"/>.</summary>
    public static TweenColor Begin(GameObject go, float duration, Color color)
    {
        var comp = Begin<TweenColor>(go, duration);
        comp.from = comp.value;
        comp.to = color;
        return comp;
    }
}
