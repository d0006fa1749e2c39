/*
 * Derives a new shape by shifting the inner shape's signed distance, so no outline is ever
 * computed.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Graphics.Painting;

/// <summary>A shape grown, shrunk or turned into a band around its edge.</summary>
public sealed class OffsetShape : Shape
{
    private readonly Shape _inner;
    private readonly float _amount;
    private readonly OffsetMode _mode;

    public OffsetShape(Shape inner, float amount, OffsetMode mode)
    {
        _inner = inner;
        _amount = amount;
        _mode = mode;
        // A shrunken shape still fits the inner box, so a negative Expand amount leaves the bounds
        // alone.
        var grow = mode == OffsetMode.Band ? MathF.Abs(amount) : MathF.Max(amount, 0f);
        Bounds = Inflate(inner.Bounds, grow);
    }

    public override Rect Bounds { get; }

    public override bool IsDistanceBound => _inner.IsDistanceBound;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var d = _inner.Distance(p);
        // With d = -3 and amount 2, Band gives 1 (outside) and Expand gives -5 (inside).
        return _mode == OffsetMode.Band ? MathF.Abs(d) - _amount : d - _amount;
    }
}
