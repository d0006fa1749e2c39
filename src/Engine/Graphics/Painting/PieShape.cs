/*
 * Gives the signed distance to a pie slice, negative inside, from the distances to its arc and to
 * its two straight sides. The constructor reduces the angles to a start and a non-negative sweep,
 * and Distance then picks the nearest edge by whether the point's angle falls within that sweep.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Graphics.Painting;

/// <summary>A slice of a disc from <c>startAngle</c> clockwise (on screen) through <c>sweep</c> radians (0 … a full turn).</summary>
public sealed class PieShape : Shape
{
    private readonly Vector2 _center;
    private readonly float _radius;
    private readonly float _start;
    private readonly float _sweep;
    private readonly Vector2 _dirA;
    private readonly Vector2 _dirB;

    public PieShape(Vector2 center, float radius, float startAngle, float sweep)
    {
        _center = center;
        _radius = radius;
        if (sweep < 0)
        {
            // A negative sweep becomes the same slice walked forwards: start 1 with sweep -0.5
            // turns into start 0.5 with sweep 0.5.
            startAngle += sweep;
            sweep = -sweep;
        }
        _start = startAngle;
        _sweep = MathF.Min(sweep, MathF.Tau);
        _dirA = new Vector2(MathF.Cos(_start), MathF.Sin(_start));
        _dirB = new Vector2(MathF.Cos(_start + _sweep), MathF.Sin(_start + _sweep));
        // The box of the whole disc, however narrow the slice is.
        Bounds = new Rect(center.X - radius, center.Y - radius, 2 * radius, 2 * radius);
    }

    public override Rect Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var q = p - _center;
        var len = q.Length();
        var toArc = len - _radius;
        // A full disc has no straight sides, which would otherwise show up as an edge inside it.
        if (_sweep >= MathF.Tau) return toArc;
        var toA = SegmentDistance(q, _dirA);
        var toB = SegmentDistance(q, _dirB);
        var toSides = MathF.Min(toA, toB);
        if (AngleInside(MathF.Atan2(q.Y, q.X)))
            return toArc > 0 ? toArc : -MathF.Min(-toArc, toSides);
        // Outside the wedge: the nearest edge is one of the two radii (or the arc ends, which they include).
        return toSides;
    }

    private float SegmentDistance(Vector2 q, Vector2 dir)
    {
        var t = Math.Clamp(Vector2.Dot(q, dir), 0f, _radius);
        return Vector2.Distance(q, dir * t);
    }

    private bool AngleInside(float angle)
    {
        var rel = (angle - _start) % MathF.Tau;
        // The remainder keeps the sign of its left operand: start 3 and angle -3 give -6, which
        // wraps to about 0.28.
        if (rel < 0) rel += MathF.Tau;
        return rel <= _sweep;
    }
}
