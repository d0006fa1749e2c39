/*
 * Computes the signed distance from a point to a set of closed contours, negative inside. The
 * constructor turns every contour into edges in shared arrays, and Distance makes a single pass
 * over them, finding the nearest edge and counting crossings at the same time. Because the counts
 * run over all contours together, one contour can cut a hole in another. Regular and Star only
 * generate corner points and hand them to the constructor.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Graphics.Painting;

/// <summary>One or more closed contours of straight edges with an exact edge distance and a choice of fill rule.</summary>
public sealed class PolygonShape : Shape
{
    // Edges flattened into parallel arrays (start point, direction, 1 / squared length, end y) for a tight loop.
    private readonly float[] _ax;
    private readonly float[] _ay;
    private readonly float[] _ex;
    private readonly float[] _ey;
    private readonly float[] _inv;
    private readonly float[] _by;
    private readonly FillRule _rule;

    public PolygonShape(IReadOnlyList<Vector2> points, FillRule rule = FillRule.NonZero) : this([points], rule) { }

    public PolygonShape(IReadOnlyList<IReadOnlyList<Vector2>> contours, FillRule rule = FillRule.NonZero)
    {
        // Contours with fewer than three points enclose no area and are dropped; only when none
        // remain does the constructor throw.
        var kept = contours.Where(c => c.Count >= 3).ToArray();
        if (kept.Length == 0) throw new ArgumentException("a polygon needs a contour of at least three points", nameof(contours));
        _rule = rule;
        var n = kept.Sum(c => c.Count);
        _ax = new float[n];
        _ay = new float[n];
        _ex = new float[n];
        _ey = new float[n];
        _inv = new float[n];
        _by = new float[n];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var k = 0;
        foreach (var c in kept)
        {
            // j trails i by one and starts at the last point, so the first edge closes the contour
            // and callers need not repeat the first point.
            for (int i = 0, j = c.Count - 1; i < c.Count; j = i++, k++)
            {
                var a = c[j];
                var b = c[i];
                _ax[k] = a.X;
                _ay[k] = a.Y;
                _ex[k] = b.X - a.X;
                _ey[k] = b.Y - a.Y;
                var len2 = _ex[k] * _ex[k] + _ey[k] * _ey[k];
                // Two equal neighbouring points give an edge of no length; zero here makes t zero
                // in Distance, which then measures to the point itself instead of dividing by
                // zero.
                _inv[k] = len2 > 0 ? 1f / len2 : 0f;
                _by[k] = b.Y;
                // Each point is the end of exactly one edge, so taking b alone covers them all.
                min = Vector2.Min(min, b);
                max = Vector2.Max(max, b);
            }
        }
        Bounds = Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    public override Rect Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var best = float.MaxValue;
        var crossings = 0;
        var winding = 0;
        float px = p.X, py = p.Y;
        var ax = _ax;
        var ay = _ay;
        var ex = _ex;
        var ey = _ey;
        var inv = _inv;
        var by = _by;
        for (var i = 0; i < ax.Length; i++)
        {
            var wx = px - ax[i];
            var wy = py - ay[i];
            var exi = ex[i];
            var eyi = ey[i];
            // Position along the edge of the point nearest to p, 0 at its start and 1 at its end;
            // clamping keeps it on the edge.
            var t = (wx * exi + wy * eyi) * inv[i];
            t = t < 0f ? 0f : t > 1f ? 1f : t;
            var dx = wx - exi * t;
            var dy = wy - eyi * t;
            var d2 = dx * dx + dy * dy;
            if (d2 < best) best = d2;

            // Edges that cross the horizontal line through p on its right: upward ones with p on their left
            // wind +1, downward ones with p on their right wind -1.
            var aBelow = ay[i] <= py;
            // Skips edges with both ends on the same side, horizontal ones included. An end level
            // with p counts as below, so a corner is not counted twice: for p at y = 5, the edge
            // from 0 to 5 is skipped and the one from 5 to 10 counts.
            if (aBelow == by[i] <= py) continue;
            // The sign tells the side of the edge: for (4,0) to (4,10), p = (0,5) gives 40 and
            // counts, while p = (6,5) gives -20 and does not.
            var cross = exi * wy - eyi * wx;
            if (aBelow)
            {
                if (cross > 0) { crossings++; winding++; }
            }
            else if (cross < 0)
            {
                crossings++;
                winding--;
            }
        }
        // Inside two nested contours running the same way, winding is 2 and crossings 2: filled
        // under NonZero, a hole under EvenOdd. Running opposite ways, winding is 0 and both rules
        // leave a hole.
        var inside = _rule == FillRule.EvenOdd ? (crossings & 1) == 1 : winding != 0;
        var d = MathF.Sqrt(best);
        return inside ? -d : d;
    }

    /// <summary>A regular polygon with <paramref name="sides"/> corners, the first one at <paramref name="startAngle"/> (0 = right, y down).</summary>
    public static PolygonShape Regular(Vector2 center, float radius, int sides, float startAngle = -MathF.PI / 2)
    {
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides));
        var pts = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = startAngle + i * MathF.Tau / sides;
            pts[i] = center + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return new PolygonShape(pts);
    }

    /// <summary>A star with <paramref name="points"/> tips, pointing up.</summary>
    public static PolygonShape Star(Vector2 center, float outerRadius, float innerRadius, int points = 5, float startAngle = -MathF.PI / 2)
    {
        if (points < 2) throw new ArgumentOutOfRangeException(nameof(points));
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            // Tips and notches alternate, so the step is half the angle between tips: five points
            // give ten corners 36 degrees apart.
            var a = startAngle + i * MathF.PI / points;
            var r = (i & 1) == 0 ? outerRadius : innerRadius;
            pts[i] = center + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return new PolygonShape(pts);
    }
}
