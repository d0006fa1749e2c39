using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Tweening;
using Engine.UI.Drawing;

namespace Engine.UI.Graphics;

/// <summary>
/// Something drawn on a canvas and, when <see cref="RaycastTarget"/> is set, hit by the pointer over its rectangle.
/// Graphics draw in hierarchy order (parents before children, earlier siblings first); the last drawn wins a hit.
/// A graphic that draws nothing (override <see cref="OnPopulate"/> with an empty body) still catches pointer events.
/// </summary>
public abstract class Graphic : MonoBehaviour, IColorTarget
{
    private Color _color = Color.White;
    private Color _tint = Color.White;
    private Color _fadeFrom = Color.White;
    private Color _fadeTo = Color.White;
    private float _fadeTime;
    private float _fadeDuration;
    private bool _fadeIgnoreTimeScale = true;

    /// <summary>The authored colour. Selectables tint on top of it without changing it.</summary>
    public virtual Color Color { get => _color; set => _color = value; }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Extra multiplier for transitions (button tint, cross-fades), kept apart from <see cref="Color"/>.</summary>
    public Color CanvasTint
    {
        get => _tint;
        set { _tint = value; _fadeDuration = 0; }
    }

    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale = true, bool useAlpha = true)
    {
        if (!useAlpha) target = target with { A = _tint.A };
        StartFade(target, duration, ignoreTimeScale);
    }

    /// <summary>Fades only the tint's alpha.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale = true) =>
        StartFade(_tint with { A = alpha }, duration, ignoreTimeScale);

    private void StartFade(Color target, float duration, bool ignoreTimeScale)
    {
        if (duration <= 0) { CanvasTint = target; return; }
        _fadeFrom = _tint;
        _fadeTo = target;
        _fadeTime = 0;
        _fadeDuration = duration;
        _fadeIgnoreTimeScale = ignoreTimeScale;
    }

    protected internal override void Update()
    {
        if (_fadeDuration <= 0) return;
        _fadeTime += _fadeIgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var t = MathUtil.Clamp01(_fadeTime / _fadeDuration);
        _tint = Color.LerpUnclamped(_fadeFrom, _fadeTo, t);
        if (t >= 1) _fadeDuration = 0;
    }

    /// <summary>Sizes the element to its content's natural size (a sprite's pixel size, a text's preferred size).</summary>
    public virtual void SetNativeSize() { }

    /// <summary>Describes the graphic in its local space. The default draws nothing.</summary>
    protected internal virtual void OnPopulate(UiDrawContext ctx) { }

    /// <summary>Fine hit test after the rectangle test passed; <paramref name="localPoint"/> is in local space (y up).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;
}
