using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A transform that places a UI element inside its parent's rectangle.
/// <para>
/// Authoring values (<see cref="AnchorMin"/>, <see cref="AnchorMax"/>, <see cref="Pivot"/>, <see cref="AnchoredPosition"/>,
/// <see cref="SizeDelta"/>, <see cref="OffsetMin"/>, <see cref="OffsetMax"/>, <see cref="Rect"/>) live in the parent's local
/// space with <b>y up</b>, and anchors and pivots are fractions of the parent's rectangle measured from its <b>bottom-left</b>
/// corner: anchor (0, 0) is the bottom-left corner, (0, 1) the top-left, (1, 1) the top-right, (0.5, 0.5) the centre.
/// A positive anchored y moves the element up. These are the conventions page layouts are written in.
/// </para>
/// <para>
/// Drawing and pointer input use <b>canvas space</b>: surface units (720 × 1280 for the reference canvas) with the origin
/// at the <b>top-left</b> and <b>y down</b>, the same units as <see cref="Input.PointerInput"/>. Use
/// <see cref="GetLocalToCanvas"/>, <see cref="GetCanvasCorners"/>, <see cref="CanvasRect"/>, <see cref="CanvasPosition"/>
/// and <see cref="RectTransformUtility"/> to convert.
/// </para>
/// <para>
/// <c>LocalPosition.XY</c> is always the pivot's position relative to the parent's pivot, so moving the element through
/// <c>LocalPosition</c> (tweens, world-position dragging) and through <see cref="AnchoredPosition"/> agree. Local scale and
/// rotation apply about the pivot, for drawing and hit-testing alike.
/// </para>
/// </summary>
public class RectTransform : Transform
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _size = new(100, 100);
    private Vector2? _drivenSize;
    private Vector3 _synced;
    private Transform? _lastParent;
    private bool _writing;
    private float _visualScale = 1f;

    public enum Edge { Left, Right, Top, Bottom }

    public enum Axis { Horizontal, Vertical }

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; Recalculate(); } } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; Recalculate(); } } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; Recalculate(); } } }

    /// <summary>Pivot position relative to the anchor reference point (y up).</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (_anchoredPosition == value) return;
            _anchoredPosition = value;
            SyncLocalPosition();
        }
    }

    /// <summary>Size minus the distance between the anchors (equals the size when both anchors meet).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; Recalculate(); } } }

    /// <summary>Inset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - OffsetMin;
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            Recalculate();
        }
    }

    /// <summary>Inset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - OffsetMax;
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            Recalculate();
        }
    }

    /// <summary>The element's rectangle in its own local space (y up, relative to the pivot).</summary>
    public Engine.Graphics.Rect Rect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    /// <summary>Current width and height in local units.</summary>
    public Vector2 Size => _size;

    /// <summary>
    /// Extra scale about the pivot applied only when drawing and hit-testing (a button's press feedback), so it never
    /// fights a tween or page code that owns <c>LocalScale</c>.
    /// </summary>
    public float VisualScale
    {
        get => _visualScale;
        set => _visualScale = value;
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentSize();
        var i = (int)axis;
        var sd = _sizeDelta;
        if (i == 0) sd.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else sd.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>Anchors the element to one parent edge at <paramref name="inset"/> from it, with the given size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var vertical = edge is Edge.Top or Edge.Bottom;
        var end = edge is Edge.Top or Edge.Right;
        var a = end ? 1f : 0f;
        if (vertical)
        {
            _anchorMin.Y = a; _anchorMax.Y = a;
            _sizeDelta.Y = size;
            _anchoredPosition.Y = end ? -inset - size * (1 - _pivot.Y) : inset + size * _pivot.Y;
        }
        else
        {
            _anchorMin.X = a; _anchorMax.X = a;
            _sizeDelta.X = size;
            _anchoredPosition.X = end ? -inset - size * (1 - _pivot.X) : inset + size * _pivot.X;
        }
        Recalculate();
    }

    /// <summary>Sets anchors, pivot, position and size at once (one layout update instead of five).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Recalculate();
    }

    // ---- canvas space ------------------------------------------------------------------------------

    /// <summary>Maps this element's local points (y up, relative to the pivot) to canvas space (y down, top-left origin).</summary>
    public Matrix3x2 GetLocalToCanvas() => UiMatrices.LocalToCanvas(this);

    /// <summary>The four corners in canvas space: bottom-left, top-left, top-right, bottom-right of the local rect.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        var m = GetLocalToCanvas();
        var r = Rect;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>Axis-aligned bounds of the element in canvas space (x, y is the top-left corner).</summary>
    public Engine.Graphics.Rect CanvasRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetCanvasCorners(c);
            return UiMatrices.Bounds(c);
        }
    }

    /// <summary>The pivot in canvas space. Setting it moves the element there (dragging follows the pointer this way).</summary>
    public Vector2 CanvasPosition
    {
        get => Vector2.Transform(Vector2.Zero, GetLocalToCanvas());
        set
        {
            if (Parent is not { } p)
            {
                LocalPosition = new Vector3(value.X, -value.Y, LocalPosition.Z);
                return;
            }
            var pm = UiMatrices.LocalToCanvas(p);
            if (!Matrix3x2.Invert(pm, out var inv)) return;
            var local = Vector2.Transform(value, inv);
            LocalPosition = new Vector3(local, LocalPosition.Z);
        }
    }

    // ---- keeping LocalPosition, the rect and the children consistent ------------------------------------

    /// <summary>A root canvas's size comes from the screen and its scaler, not from its parent.</summary>
    internal void SetDrivenSize(Vector2? size)
    {
        if (_drivenSize == size) return;
        _drivenSize = size;
        Recalculate();
    }

    private Vector2 ParentSize() => Parent is RectTransform p ? p._size : Vector2.Zero;

    private Vector2 AnchorReference()
    {
        if (Parent is not RectTransform p) return Vector2.Zero;
        var a = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return p._size * (a - p._pivot);
    }

    private Vector2 ComputeSize()
    {
        if (_drivenSize is { } d) return d;
        return ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    private void SyncLocalPosition(float? z = null)
    {
        var xy = AnchorReference() + _anchoredPosition;
        var p = new Vector3(xy, z ?? LocalPosition.Z);
        _synced = p;
        if (LocalPosition == p) return;
        _writing = true;
        try { LocalPosition = p; }
        finally { _writing = false; }
    }

    /// <summary>Recomputes the size and position from the authored values, then the children that depend on them.</summary>
    private void Recalculate()
    {
        _size = ComputeSize();
        SyncLocalPosition();
        if (ChildCount > 0) OnRectChanged();
    }

    private void OnRectChanged()
    {
        for (var i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform c) c.OnParentRectChanged();
    }

    private void OnParentRectChanged()
    {
        var oldSize = _size;
        _size = ComputeSize();
        SyncLocalPosition();
        if (oldSize != _size && ChildCount > 0) OnRectChanged();
    }

    protected override void OnChanged()
    {
        if (_writing) return;
        var local = LocalPosition;
        if (Parent != _lastParent)
        {
            _lastParent = Parent;
            // Moved while being re-parented (world position kept): the new local position is the truth.
            if (local != _synced) _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference();
            Recalculate();
            return;
        }
        if (local != _synced)
        {
            // Someone moved LocalPosition directly (a tween, a drag): follow it.
            _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference();
            _synced = local;
        }
    }

    internal override void CopyFrom(Transform old)
    {
        base.CopyFrom(old);
        _lastParent = Parent;
        _size = ComputeSize();
        var local = LocalPosition;
        // A fresh element sits on its anchors; an object already moved keeps its place.
        if (local.X == 0 && local.Y == 0) SyncLocalPosition();
        else
        {
            _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference();
            _synced = local;
        }
        OnRectChanged();
    }
}
