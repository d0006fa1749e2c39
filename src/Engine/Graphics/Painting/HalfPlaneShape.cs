using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Graphics.Painting;

/// <summary>Everything on one side of a line: the side the normal points away from. Bounded by a box so it can be painted on its own.</summary>
public sealed class HalfPlaneShape : Shape
{
    private readonly Vector2 _point;
    private readonly Vector2 _normal;

    /// <param name="point">a point on the line</param>
    /// <param name="outwardNormal">points out of the kept side</param>
    /// <param name="bounds">the area the half plane may cover</param>
    public HalfPlaneShape(Vector2 point, Vector2 outwardNormal, Rect bounds)
    {
        _point = point;
        _normal = Vector2.Normalize(outwardNormal);
        Bounds = bounds;
    }

    public override Rect Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => Vector2.Dot(p - _point, _normal);

    /// <summary>Everything above the horizontal line at <paramref name="y"/>.</summary>
    public static HalfPlaneShape Above(float y, Rect bounds) => new(new Vector2(0, y), new Vector2(0, 1), bounds);

    /// <summary>Everything below the horizontal line at <paramref name="y"/>.</summary>
    public static HalfPlaneShape Below(float y, Rect bounds) => new(new Vector2(0, y), new Vector2(0, -1), bounds);
}
