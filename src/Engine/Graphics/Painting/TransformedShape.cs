/*
 * Presents an inner shape as moved, turned and scaled without changing it. Create checks the scale
 * and builds the matrix, and the constructor inverts it and works out the outer box once. Distance
 * takes each point back into the inner shape's coordinates and asks there.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Graphics.Painting;

/// <summary>A shape moved, turned and uniformly scaled (uniform so distances stay true).</summary>
public sealed class TransformedShape : Shape
{
    private readonly Shape _inner;
    private readonly Matrix3x2 _toInner;
    private readonly float _scale;

    private TransformedShape(Shape inner, Matrix3x2 toOuter, float scale)
    {
        _inner = inner;
        _scale = scale;
        Matrix3x2.Invert(toOuter, out _toInner);
        var b = inner.Bounds;
        // After a turn any corner can be the extreme one, so all four are transformed: a unit
        // square turned 45 degrees gets a box about 1.41 wide.
        Span<Vector2> corners = [b.Min, new(b.XMax, b.Y), b.Max, new(b.X, b.YMax)];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var t = Vector2.Transform(c, toOuter);
            min = Vector2.Min(min, t);
            max = Vector2.Max(max, t);
        }
        Bounds = Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    public override Rect Bounds { get; }

    public override bool IsDistanceBound => _inner.IsDistanceBound;

    /// <summary>
    /// The inner answer is in inner units, so at scale 2 a distance of 3 becomes 6.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => _inner.Distance(Vector2.Transform(p, _toInner)) * _scale;

    internal static Shape Create(Shape inner, Vector2 offset, float radians, float scale, Vector2 pivot)
    {
        if (scale <= 0) throw new ArgumentOutOfRangeException(nameof(scale), "scale must be positive");
        // The leftmost matrix applies first: scale, then turn, then move, so the offset itself is
        // neither scaled nor turned.
        var m = Matrix3x2.CreateScale(scale, pivot) * Matrix3x2.CreateRotation(radians, pivot) * Matrix3x2.CreateTranslation(offset);
        return new TransformedShape(inner, m, scale);
    }
}
