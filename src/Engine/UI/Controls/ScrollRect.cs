/*
 * Moves a content rectangle behind a view rectangle by drag, wheel, leftover speed or direct
 * assignment. The handlers and setters change Content.AnchoredPosition at once; LateUpdate then
 * glides the content or springs it back, measures drag speed and raises the change event. Limits
 * are judged on _viewBounds and _contentBounds, which UpdateBounds caches in the view's local
 * space, so it has to run after a move or resize and before CalculateOffset reads them.
 * OnBeginDrag records the start that OnDrag measures from, and _dragging keeps LateUpdate from
 * moving the content until OnEndDrag.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI.Events;

namespace Engine.UI.Controls;

/// <summary>
/// Lets the player drag <see cref="Content"/> inside <see cref="Viewport"/> (this element when not set), with the
/// mouse wheel too. After a drag the content keeps its speed and slows down (<see cref="Inertia"/>,
/// <see cref="DecelerationRate"/>: the fraction of speed left after one second); past an edge it is pulled back
/// (<see cref="MovementType.Elastic"/>, taking about <see cref="Elasticity"/> seconds) or stopped
/// (<see cref="MovementType.Clamped"/>). <see cref="NormalizedPosition"/> is 0 at the left/bottom and 1 at the
/// right/top. Movement uses real time, so it works while the game is paused.
/// </summary>
public class ScrollRect : MonoBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    /// <summary>
    /// Units per second on each axis. Measured during a drag, spent by LateUpdate afterwards, and
    /// handed to the elastic spring as its starting speed.
    /// </summary>
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// Set by a wheel event and cleared at the end of LateUpdate; while set, the elastic pull-back
    /// uses three times the smoothing time.
    /// </summary>
    private bool _scrolling;
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private Vector2 _prevPosition;
    private Bounds2 _viewBounds;
    private Bounds2 _contentBounds;
    private Bounds2 _prevViewBounds;
    private Bounds2 _prevContentBounds;
    /// <summary>
    /// False until the first LateUpdate has stored the previous values, so that pass records them
    /// without raising OnValueChanged.
    /// </summary>
    private bool _hasPrev;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType Movement { get; set; } = MovementType.Elastic;
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content or the view moved or resized.</summary>
    public UiEvent<Vector2> OnValueChanged { get; set; } = new();

    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    public RectTransform ViewRect => Viewport ?? (Transform as RectTransform ?? GameObject.AddComponent<RectTransform>());

    public void StopMovement() => _velocity = Vector2.Zero;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    private float GetNormalized(int axis)
    {
        UpdateBounds();
        var cs = _contentBounds.Size[axis];
        var vs = _viewBounds.Size[axis];
        // UpdateBounds widens small content to the view's size, so the scrollable length can be
        // zero; this answers 0 or 1 instead of dividing by it.
        if (cs <= vs || MathF.Abs(cs - vs) < 1e-4f) return _viewBounds.Min[axis] > _contentBounds.Min[axis] ? 1 : 0;
        return (_viewBounds.Min[axis] - _contentBounds.Min[axis]) / (cs - vs);
    }

    /// <summary>
    /// Writes the position directly and ignores Horizontal and Vertical, so it can also move an
    /// axis the player cannot.
    /// </summary>
    private void SetNormalized(float value, int axis)
    {
        if (Content == null) return;
        UpdateBounds();
        var hidden = _contentBounds.Size[axis] - _viewBounds.Size[axis];
        // With a view 100 long and content 300 long, 200 is hidden; a value of 0.25 puts the
        // content's minimum 50 below the view's, and GetNormalized reads that back as 50 / 200.
        var contentMin = _viewBounds.Min[axis] - value * hidden;
        var pos = Content.AnchoredPosition;
        var target = pos[axis] + contentMin - _contentBounds.Min[axis];
        if (MathF.Abs(pos[axis] - target) <= 0.01f) return;
        pos[axis] = target;
        Content.AnchoredPosition = pos;
        _velocity[axis] = 0;
        UpdateBounds();
    }

    /// <summary>
    /// Ends a glide before the drag itself begins. Content past an elastic edge still springs back,
    /// because LateUpdate acts on the offset until _dragging is set.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        UpdateBounds();
        // From the press, not from where the drag threshold was crossed: the content stays under the finger.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.PressPosition, out _pointerStartLocal);
        _contentStartPosition = Content.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !IsActiveAndEnabled || Content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out var local)) return;
        UpdateBounds();
        // Measured from the recorded start each time, not added up event by event, so no error
        // builds up; a wheel move made during the drag is overwritten here.
        var position = _contentStartPosition + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (Movement == MovementType.Elastic)
        {
            // Past the edge the content follows the pointer less and less: it "rubber-bands".
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.Size.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.Size.Y);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public virtual void OnScroll(PointerEventData data)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        UpdateBounds();
        var delta = data.ScrollDelta;
        delta.Y *= -1; // wheel up shows what is above: the content moves down
        if (Vertical && !Horizontal)
        {
            // The stronger wheel direction drives the one enabled axis, so a sideways wheel still
            // scrolls a vertical list: (3, -1) becomes (0, 3).
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        if (data.IsScrolling) _scrolling = true;
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Elastic content may overshoot here; LateUpdate pulls it back.
        if (Movement == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        UpdateBounds();
        var dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // A zero time step is skipped because SmoothDamp can divide by dt.
        if (dt > 0 && !_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                if (Movement == MovementType.Elastic && offset[axis] != 0)
                {
                    var speed = _velocity[axis];
                    var smooth = _scrolling ? Elasticity * 3f : Elasticity;
                    position[axis] = SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, smooth, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    _velocity[axis] = speed;
                }
                else if (Inertia)
                {
                    // Raising the rate to the power of dt makes the slowdown independent of frame
                    // rate: 0.135 keeps about 0.967 of the speed over 1/60 s. Speeds below 1 are
                    // cut to zero, or the glide would never quite end.
                    _velocity[axis] *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(_velocity[axis]) < 1) _velocity[axis] = 0;
                    position[axis] += _velocity[axis] * dt;
                }
                else _velocity[axis] = 0;
            }
            if (Movement == MovementType.Clamped)
            {
                // The cached bounds still describe the content before this step, so the pending
                // move is passed in and corrected before it is written.
                offset = CalculateOffset(position - Content.AnchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (_dragging && Inertia && dt > 0)
        {
            // Has to run before _prevPosition is refreshed below. At 1/60 s a sixth of the new
            // speed is blended in, which evens out jerky frames and lets the speed fade while the
            // pointer is held still.
            var newVelocity = (Content.AnchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1, dt * 10));
        }
        UpdateBounds();
        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || Content.AnchoredPosition != _prevPosition)
        {
            var notify = _hasPrev;
            // Stored before the event is raised, so a listener that moves the content causes a
            // notification in the next LateUpdate, not a nested one.
            _prevPosition = Content.AnchoredPosition;
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _hasPrev = true;
            if (notify) OnValueChanged.Invoke(NormalizedPosition);
        }
        _scrolling = false;
    }

    /// <summary>
    /// Puts a disabled axis back to its current value, so callers can compute both axes without
    /// checking.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content == null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        Content.AnchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>
    /// Turns overshoot into a shown distance that grows ever more slowly and stays below the view
    /// size: 100 past the edge of a view 100 long shows 100 * (1 - 1 / 1.55), about 35.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>How far the content must move (given an extra move of <paramref name="delta"/>) to be back within its limits.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (Movement == MovementType.Unrestricted) return offset;
        var min = _contentBounds.Min;
        var max = _contentBounds.Max;
        if (Horizontal)
        {
            min.X += delta.X; max.X += delta.X;
            var maxOffset = _viewBounds.Max.X - max.X;
            var minOffset = _viewBounds.Min.X - min.X;
            // A gap at the left gives a negative offset, one at the right a positive offset: a
            // view of 0..100 with content at 20..320 gives -20. The small tolerance keeps rounding
            // error from starting a correction.
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            min.Y += delta.Y; max.Y += delta.Y;
            var maxOffset = _viewBounds.Max.Y - max.Y;
            var minOffset = _viewBounds.Min.Y - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>View and content rectangles in the view's local space; content smaller than the view counts as view-sized.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        var vr = view.Rect;
        _viewBounds = new Bounds2(vr.Min, vr.Max);
        if (Content == null) { _contentBounds = default; return; }
        var toView = Content.GetLocalToCanvas();
        // A view that cannot be inverted, such as one scaled to zero, keeps the content bounds of
        // an earlier pass.
        if (!Matrix3x2.Invert(view.GetLocalToCanvas(), out var inv)) return;
        toView *= inv;
        var cr = Content.Rect;
        Span<Vector2> c = stackalloc Vector2[4];
        c[0] = Vector2.Transform(new Vector2(cr.X, cr.Y), toView);
        c[1] = Vector2.Transform(new Vector2(cr.X, cr.YMax), toView);
        c[2] = Vector2.Transform(new Vector2(cr.XMax, cr.YMax), toView);
        c[3] = Vector2.Transform(new Vector2(cr.XMax, cr.Y), toView);
        var b = UiMatrices.Bounds(c);
        var size = b.Size;
        var center = b.Center;
        var excess = _viewBounds.Size - size;
        var pivot = Content.Pivot;
        // The pivot decides where the added space goes: content at 0..60 with pivot 0 in a view
        // 100 wide has its centre moved from 30 to 50 and counts as 0..100, so its left edge is
        // the one held to the view.
        if (excess.X > 0) { center.X -= excess.X * (pivot.X - 0.5f); size.X = _viewBounds.Size.X; }
        if (excess.Y > 0) { center.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = _viewBounds.Size.Y; }
        _contentBounds = new Bounds2(center - size / 2, center + size / 2);
    }

    /// <summary>A critically damped spring towards <paramref name="target"/> (the usual smooth-damp).</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Approximates e^-x. Starting at rest from 0 towards 100 with smoothTime and dt both 0.1,
        // x is 2, exp is about 0.147 and the output about 55.9.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var originalTo = target;
        target = current - change;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // Catches a step that reaches or crosses the target from either side; landing on it also
        // zeroes the speed, so the spring does not swing past.
        if (originalTo - current > 0 == output > originalTo)
        {
            output = originalTo;
            velocity = (output - originalTo) / dt;
        }
        return output;
    }

    /// <summary>
    /// Compares by value, which is how LateUpdate notices a moved or resized rectangle.
    /// </summary>
    private readonly record struct Bounds2(Vector2 Min, Vector2 Max)
    {
        public Vector2 Size => Max - Min;
    }
}
