/*
 * Queries both child shapes at each point and merges their signed distances, negative inside,
 * while the box is computed once at construction.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Graphics.Painting;

/// <summary>Two shapes joined by a boolean operation (min / max of their distances).</summary>
public sealed class CombinedShape : Shape
{
    private readonly Shape _a;
    private readonly Shape _b;
    private readonly CombineOp _op;

    public CombinedShape(CombineOp op, Shape a, Shape b)
    {
        _op = op;
        _a = a;
        _b = b;
        // Cutting only removes area, so the first shape's box still encloses the result.
        Bounds = op switch
        {
            CombineOp.Union => BoundsUnion(a.Bounds, b.Bounds),
            CombineOp.Subtract => a.Bounds,
            _ => a.Bounds.Intersect(b.Bounds),
        };
    }

    public override Rect Bounds { get; }

    public override bool IsDistanceBound => _a.IsDistanceBound && _b.IsDistanceBound;

    /// <summary>
    /// Negating the second distance swaps its inside and outside: with -3 and -1, Subtract gives
    /// max(-3, 1) = 1, so the point is cut away.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => _op switch
    {
        CombineOp.Union => MathF.Min(_a.Distance(p), _b.Distance(p)),
        CombineOp.Subtract => MathF.Max(_a.Distance(p), -_b.Distance(p)),
        _ => MathF.Max(_a.Distance(p), _b.Distance(p)),
    };
}
