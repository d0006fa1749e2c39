/*
 * Turns pointer events and interactability into one state and drives a tint and a drawn scale from
 * it. The pointer handlers record flags; ApplyState derives the state, starts a colour fade when
 * it differs from the one last shown, and eases the scale. Update calls it too, which is how a
 * changed Interactable, canvas group or hover becomes visible without a notification. OnDisable
 * clears the flags and visuals, so OnEnable can show the current state without a fade.
 */
using Engine.Core;
using Engine.UI.Events;
using Engine.UI.Graphics;

namespace Engine.UI.Controls;

/// <summary>
/// Base of the controls the pointer operates (buttons, toggles, sliders, input fields). Tracks hover and press and
/// shows them through <see cref="Transition"/>. A selectable ignores input while <see cref="Interactable"/> is off or a
/// canvas group above it is not interactable.
/// </summary>
public class Selectable : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

    private bool _interactable = true;
    /// <summary>
    /// -1 equals no state, so the next ApplyState has to set the tint, both at first and after
    /// OnDisable.
    /// </summary>
    private SelectionState _shown = (SelectionState)(-1);
    /// <summary>
    /// Seconds of real time since the last state change, not a speed; past 0.2 the scale snaps to
    /// its target.
    /// </summary>
    private float _scaleVelocityTime;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Drawn scale while pressed, with <see cref="SelectionTransition.Scale"/>.</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>The graphic tinted by the colour transition; the element's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }

    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>
    /// Tested in order of priority: disabled hides a press, and a press hides hover. A press stays
    /// Pressed when the pointer slides off, because leaving clears only the hover flag.
    /// </summary>
    public SelectionState CurrentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected internal override void Awake()
    {
        _ = RectTransform;
        TargetGraphic ??= GameObject.GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => ApplyState(instant: true);

    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        if (Transform is RectTransform rt) rt.VisualScale = 1f;
        if (TargetGraphic is { } g && UsesTint) g.CanvasTint = Engine.Graphics.Color.White;
        _shown = (SelectionState)(-1);
    }

    protected internal override void Update() => ApplyState(instant: false);

    private bool UsesTint => Transition is SelectionTransition.ColorTint or SelectionTransition.ColorTintAndScale;
    private bool UsesScale => Transition is SelectionTransition.Scale or SelectionTransition.ColorTintAndScale;

    private void ApplyState(bool instant)
    {
        var state = CurrentSelectionState;
        // The tint is set only on a state change, so new Colors or a new TargetGraphic show at the
        // next change, not at once.
        if (state != _shown)
        {
            _shown = state;
            if (UsesTint && TargetGraphic is { } g)
            {
                var c = Colors;
                var tint = state switch
                {
                    SelectionState.Highlighted => c.HighlightedColor,
                    SelectionState.Pressed => c.PressedColor,
                    SelectionState.Disabled => c.DisabledColor,
                    _ => c.NormalColor,
                } * c.ColorMultiplier;
                g.CrossFadeColor(tint, instant ? 0 : c.FadeDuration);
            }
            _scaleVelocityTime = 0;
        }
        if (Transform is RectTransform rt)
        {
            var target = UsesScale && state == SelectionState.Pressed ? PressedScale : 1f;
            // Without a scale transition this writes 1 on each call, so a VisualScale set
            // elsewhere on this element does not last.
            if (instant || !UsesScale) rt.VisualScale = target;
            else if (rt.VisualScale != target)
            {
                // A short ease towards the target; settles within about 0.1 s of real time.
                _scaleVelocityTime += Time.UnscaledDeltaTime;
                // At 1/60 s k is about 0.42, so the first step from 1 towards 0.94 gives about
                // 0.975; a frame of 0.04 s or more arrives in one step.
                var k = MathUtil.Clamp01(Time.UnscaledDeltaTime * 25f);
                rt.VisualScale = MathF.Abs(rt.VisualScale - target) < 0.002f || _scaleVelocityTime > 0.2f
                    ? target
                    : MathUtil.Lerp(rt.VisualScale, target, k);
            }
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPointerDown = true;
        ApplyState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Not gated by IsInteractable, unlike the press: a control disabled while held still has
        // to drop its pressed flag.
        IsPointerDown = false;
        ApplyState(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;
}
