/*
 * Answers for the mirrored shape by reflecting each query point about the axis and asking the
 * inner shape.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Graphics.Painting;

/// <summary>A shape flipped left to right about the vertical line x = <c>axisX</c>.</summary>
public sealed class MirroredShape(Shape inner, float axisX) : Shape
{
    public override Rect Bounds
    {
        get
        {
            var b = inner.Bounds;
            // Left and right swap: about x = 10, a box from 2 to 6 becomes 14 to 18.
            return Rect.MinMax(2 * axisX - b.XMax, b.Y, 2 * axisX - b.X, b.YMax);
        }
    }

    /// <summary>
    /// Reflection preserves lengths, so the inner answer carries over.
    /// </summary>
    public override bool IsDistanceBound => inner.IsDistanceBound;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => inner.Distance(new Vector2(2 * axisX - p.X, p.Y));
}
