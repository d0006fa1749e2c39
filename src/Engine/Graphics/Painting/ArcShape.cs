using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Graphics.Painting;

/// <summary>
/// A stroke along part of a circle with round caps: from <c>startAngle</c> clockwise (on screen) through <c>sweep</c> radians.
/// A sweep of a full turn or more gives a ring.
/// </summary>
public sealed class ArcShape : Shape
{
    private readonly Vector2 _center;
    private readonly float _radius;
    private readonly float _halfWidth;
    private readonly float _start;
    private readonly float _sweep;
    private readonly Vector2 _endA;
    private readonly Vector2 _endB;

    public ArcShape(Vector2 center, float radius, float width, float startAngle, float sweep)
    {
        _center = center;
        _radius = radius;
        _halfWidth = width / 2f;
        if (sweep < 0)
        {
            startAngle += sweep;
            sweep = -sweep;
        }
        _start = startAngle;
        _sweep = MathF.Min(sweep, MathF.Tau);
        _endA = center + radius * new Vector2(MathF.Cos(_start), MathF.Sin(_start));
        _endB = center + radius * new Vector2(MathF.Cos(_start + _sweep), MathF.Sin(_start + _sweep));
        var r = radius + _halfWidth;
        Bounds = new Rect(center.X - r, center.Y - r, 2 * r, 2 * r);
    }

    /// <summary>A full ring between the two radii.</summary>
    public static ArcShape Ring(Vector2 center, float innerRadius, float outerRadius) =>
        new(center, (innerRadius + outerRadius) / 2f, outerRadius - innerRadius, 0f, MathF.Tau);

    public override Rect Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var q = p - _center;
        if (_sweep >= MathF.Tau || AngleInside(MathF.Atan2(q.Y, q.X)))
            return MathF.Abs(q.Length() - _radius) - _halfWidth;
        return MathF.Min(Vector2.Distance(p, _endA), Vector2.Distance(p, _endB)) - _halfWidth;
    }

    private bool AngleInside(float angle)
    {
        var rel = (angle - _start) % MathF.Tau;
        if (rel < 0) rel += MathF.Tau;
        return rel <= _sweep;
    }
}
