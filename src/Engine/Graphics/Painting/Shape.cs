using System.Numerics;

namespace Engine.Graphics.Painting;

/// <summary>
/// A 2D region described by a signed distance: negative inside, positive outside, zero on the edge, in the
/// units of the coordinates it is defined in. The painter turns the distance at each pixel centre into
/// anti-aliased coverage, so every shape gets crisp, evenly soft edges for free.
/// Distances must never overestimate the true distance to the edge (a 1-Lipschitz field); the painter relies
/// on that to fill or skip whole blocks of pixels at once. Shapes that cannot promise it say so through
/// <see cref="IsDistanceBound"/>.
/// </summary>
public abstract class Shape
{
    /// <summary>A box that holds every point with a negative distance.</summary>
    public abstract Rect Bounds { get; }

    public abstract float Distance(Vector2 p);

    /// <summary>True when |Distance| never exceeds the real distance to the edge.</summary>
    public virtual bool IsDistanceBound => true;

    public Shape Union(Shape other) => new CombinedShape(CombineOp.Union, this, other);

    public Shape Subtract(Shape other) => new CombinedShape(CombineOp.Subtract, this, other);

    public Shape Intersect(Shape other) => new CombinedShape(CombineOp.Intersect, this, other);

    /// <summary>Grows the shape by <paramref name="amount"/> (shrinks it when negative); corners round off when growing.</summary>
    public Shape Expand(float amount) => amount == 0 ? this : new OffsetShape(this, amount, OffsetMode.Expand);

    /// <summary>A band of total width <paramref name="width"/> centred on the edge.</summary>
    public Shape Outline(float width) => new OffsetShape(this, width / 2f, OffsetMode.Band);

    /// <summary>A band of width <paramref name="width"/> just inside the edge.</summary>
    public Shape InnerOutline(float width) => Subtract(Expand(-width));

    public Shape Translate(Vector2 offset) => TransformedShape.Create(this, offset, 0f, 1f, Vector2.Zero);

    public Shape Translate(float x, float y) => Translate(new Vector2(x, y));

    /// <summary>Turns the shape by <paramref name="radians"/> (clockwise on screen, where y points down) about <paramref name="pivot"/>.</summary>
    public Shape Rotate(float radians, Vector2 pivot) => TransformedShape.Create(this, Vector2.Zero, radians, 1f, pivot);

    public Shape Scale(float factor, Vector2 pivot) => TransformedShape.Create(this, Vector2.Zero, 0f, factor, pivot);

    public static Shape operator |(Shape a, Shape b) => a.Union(b);

    public static Shape operator -(Shape a, Shape b) => a.Subtract(b);

    public static Shape operator &(Shape a, Shape b) => a.Intersect(b);

    /// <summary>The union of all given shapes.</summary>
    public static Shape UnionOf(params IEnumerable<Shape> shapes)
    {
        var list = shapes.ToArray();
        if (list.Length == 0) throw new ArgumentException("a union needs at least one shape", nameof(shapes));
        return list.Length == 1 ? list[0] : new UnionShape(list);
    }

    internal static Rect BoundsUnion(Rect a, Rect b) =>
        Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));

    internal static Rect Inflate(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
}
