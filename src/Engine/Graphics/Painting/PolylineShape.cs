/*
 * Measures the distance from a point to the nearest segment of a path and subtracts half the line
 * width, which by itself yields the round caps and joins. The points are copied on construction,
 * and a closed path gains a segment from last to first without its interior being filled.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Graphics.Painting;

/// <summary>A thick line through points with round caps and round joins (the set of points within half the width of the path).</summary>
public sealed class PolylineShape : Shape
{
    private readonly Vector2[] _points;
    private readonly float _halfWidth;
    private readonly bool _closed;

    public PolylineShape(IReadOnlyList<Vector2> points, float width, bool closed = false)
    {
        if (points.Count == 0) throw new ArgumentException("a line needs at least one point", nameof(points));
        _points = points.ToArray();
        _halfWidth = width / 2f;
        // With two points the closing segment would only retrace the first one, and with one there
        // is none.
        _closed = closed && _points.Length > 2;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in _points)
        {
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
        Bounds = Inflate(Rect.MinMax(min.X, min.Y, max.X, max.Y), _halfWidth);
    }

    public static PolylineShape Line(Vector2 a, Vector2 b, float width) => new([a, b], width);

    public override Rect Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var pts = _points;
        // Starting from the first point lets a single-point line, whose loop never runs, come out
        // as a dot of the line's width.
        var best = Vector2.DistanceSquared(p, pts[0]);
        // Four points make three segments when open and four when closed.
        var count = _closed ? pts.Length : pts.Length - 1;
        float px = p.X, py = p.Y;
        for (var i = 0; i < count; i++)
        {
            var a = pts[i];
            var b = pts[i + 1 == pts.Length ? 0 : i + 1];
            float ex = b.X - a.X, ey = b.Y - a.Y;
            float wx = px - a.X, wy = py - a.Y;
            var len2 = ex * ex + ey * ey;
            // Repeated points give a segment of no length, measured as its start point.
            var t = len2 > 0 ? (wx * ex + wy * ey) / len2 : 0f;
            t = t < 0f ? 0f : t > 1f ? 1f : t;
            var dx = wx - ex * t;
            var dy = wy - ey * t;
            var d2 = dx * dx + dy * dy;
            if (d2 < best) best = d2;
        }
        // The root is taken once, after comparing squares. At 3 units from a line of width 4 the
        // result is 1, outside.
        return MathF.Sqrt(best) - _halfWidth;
    }
}
