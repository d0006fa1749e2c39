/*
 * Keeps a number within two limits and converts it to and from a fraction of a track. Pointer
 * input goes from UpdateDrag through NormalizedValue and Value to Set, which clamps, stores,
 * redraws and then notifies. UpdateVisuals turns the same fraction into anchors or a fill amount.
 * Changing a limit or WholeNumbers clamps the stored value again without raising OnValueChanged,
 * so set the limits before the value.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI.Events;
using Engine.UI.Graphics;

namespace Engine.UI.Controls;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill (its anchors, or its fill amount
/// when the fill is a filled image) and a handle, and set by pressing or dragging along the slider.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float _value;
    private float _min;
    private float _max = 1f;
    private bool _wholeNumbers;
    private RectTransform? _fill;
    private RectTransform? _handle;
    private SliderDirection _direction;

    public UiEvent<float> OnValueChanged { get; set; } = new();

    public float MinValue { get => _min; set { _min = value; Set(_value, false); UpdateVisuals(); } }
    /// <summary>
    /// Set returns early when the value still fits, hence the separate UpdateVisuals: with a value
    /// of 5, raising the maximum from 10 to 20 keeps the 5 but moves the fraction from 0.5 to 0.25.
    /// </summary>
    public float MaxValue { get => _max; set { _max = value; Set(_value, false); UpdateVisuals(); } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, false); UpdateVisuals(); } }
    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    public RectTransform? FillRect { get => _fill; set { _fill = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }

    public float Value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // An empty range gives 0 instead of dividing by zero. Swapped limits work too: 3 between a
        // minimum of 10 and a maximum of 0 is -7 / -10, or 0.7.
        get => MathF.Abs(_max - _min) < 1e-6f ? 0 : MathUtil.Clamp01((Value - _min) / (_max - _min));
        set => Value = MathUtil.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private float Clamp(float v)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, which can happen while the two
        // limits are being set one after the other.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float input, bool send)
    {
        var v = Clamp(input);
        // Compared after clamping, so dragging on past an end raises no further events.
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (send) OnValueChanged.Invoke(v);
    }

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private int AxisIndex => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (_fill != null)
        {
            if (_fill.GameObject.GetComponent<Image>() is { Type: ImageType.Filled } img)
            {
                // The image shows the fraction itself, so its anchors are stretched over the whole
                // parent; Direction has no effect in this branch.
                img.FillAmount = n;
                _fill.AnchorMin = Vector2.Zero;
                _fill.AnchorMax = Vector2.One;
            }
            else
            {
                Vector2 min = Vector2.Zero, max = Vector2.One;
                if (AxisIndex == 0) { if (Reversed) min.X = 1 - n; else max.X = n; }
                else { if (Reversed) min.Y = 1 - n; else max.Y = n; }
                _fill.AnchorMin = min;
                _fill.AnchorMax = max;
            }
        }
        if (_handle != null)
        {
            // Both anchors meet at this point along the axis and span the parent across it. At
            // 0.25, TopToBottom puts the handle at 0.75 from the bottom.
            var p = Reversed ? 1 - n : n;
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (AxisIndex == 0) { min.X = max.X = p; }
            else { min.Y = max.Y = p; }
            _handle.AnchorMin = min;
            _handle.AnchorMax = max;
        }
    }

    /// <summary>The element whose width (or height) the pointer is measured along.</summary>
    private RectTransform ClickRect => _handle?.Parent as RectTransform ?? _fill?.Parent as RectTransform ?? RectTransform;

    private void UpdateDrag(PointerEventData e)
    {
        // The parent of the handle or fill is measured because their anchors are fractions of it,
        // and it stays put while they move.
        var rect = ClickRect;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, e.Position, out var local)) return;
        var r = rect.Rect;
        var size = AxisIndex == 0 ? r.Width : r.Height;
        if (size <= 0) return;
        // With the rectangle starting at -100 and 200 wide, a pointer at 50 gives 0.75, or 0.25
        // once reversed. Clamping below pins a pointer outside the track to the nearer end.
        var t = AxisIndex == 0 ? (local.X - r.X) / size : (local.Y - r.Y) / size;
        t = MathUtil.Clamp01(t);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) UpdateDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable()) UpdateDrag(eventData);
    }

    /// <summary>A slider follows the pointer at once, without waiting for the drag threshold.</summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;
}
