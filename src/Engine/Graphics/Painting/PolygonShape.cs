using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Graphics.Painting;

/// <summary>One or more closed contours of straight edges with an exact edge distance and a choice of fill rule.</summary>
public sealed class PolygonShape : Shape
{
    private readonly Vector2[][] _contours;
    private readonly FillRule _rule;

    public PolygonShape(IReadOnlyList<Vector2> points, FillRule rule = FillRule.NonZero) : this([points], rule) { }

    public PolygonShape(IReadOnlyList<IReadOnlyList<Vector2>> contours, FillRule rule = FillRule.NonZero)
    {
        _contours = contours.Where(c => c.Count >= 3).Select(c => c.ToArray()).ToArray();
        if (_contours.Length == 0) throw new ArgumentException("a polygon needs a contour of at least three points", nameof(contours));
        _rule = rule;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in _contours)
        foreach (var v in c)
        {
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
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
        foreach (var c in _contours)
        {
            for (int i = 0, j = c.Length - 1; i < c.Length; j = i++)
            {
                var a = c[j];
                var b = c[i];
                var e = b - a;
                var w = p - a;
                var len2 = Vector2.Dot(e, e);
                var t = len2 > 0 ? Math.Clamp(Vector2.Dot(w, e) / len2, 0f, 1f) : 0f;
                var dist2 = Vector2.DistanceSquared(w, e * t);
                if (dist2 < best) best = dist2;

                // Edges that cross the horizontal line through p on its right: upward ones with p on their left
                // wind +1, downward ones with p on their right wind -1.
                var cross = e.X * w.Y - e.Y * w.X;
                if (a.Y <= p.Y)
                {
                    if (b.Y > p.Y && cross > 0) { crossings++; winding++; }
                }
                else if (b.Y <= p.Y && cross < 0)
                {
                    crossings++;
                    winding--;
                }
            }
        }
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
            var a = startAngle + i * MathF.PI / points;
            var r = (i & 1) == 0 ? outerRadius : innerRadius;
            pts[i] = center + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return new PolygonShape(pts);
    }
}
