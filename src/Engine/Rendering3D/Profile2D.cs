using System.Numerics;

namespace Engine.Rendering3D;

/// <summary>
/// Outlines in a plane (x right, y up) for extruded shapes: rounded corners, clipping by a horizontal line, arcs and
/// orientation. Every outline is a closed polygon given by its points in order, without repeating the first one.
/// </summary>
public static class Profile2D
{
    /// <summary>Twice the signed area: positive when the points run counter-clockwise.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> poly)
    {
        var a = 0f;
        for (var i = 0; i < poly.Count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Count];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a;
    }

    /// <summary>The outline counter-clockwise (a copy; reversed when it ran clockwise).</summary>
    public static List<Vector2> CounterClockwise(IReadOnlyList<Vector2> poly)
    {
        var list = new List<Vector2>(poly);
        if (SignedArea(list) < 0) list.Reverse();
        return list;
    }

    /// <summary>
    /// Replaces every corner by a circular fillet of <paramref name="radius"/> (smaller where the edges are too short)
    /// drawn with <paramref name="segments"/> pieces.
    /// </summary>
    public static List<Vector2> Rounded(IReadOnlyList<Vector2> corners, float radius, int segments = 4)
    {
        var n = corners.Count;
        var result = new List<Vector2>(n * (segments + 1));
        if (n < 3 || radius <= 0 || segments < 1)
        {
            result.AddRange(corners);
            return result;
        }
        for (var i = 0; i < n; i++)
        {
            var p = corners[i];
            var a = corners[(i + n - 1) % n];
            var b = corners[(i + 1) % n];
            var la = Vector2.Distance(a, p);
            var lb = Vector2.Distance(b, p);
            if (la < 1e-6f || lb < 1e-6f) { result.Add(p); continue; }
            var u = (a - p) / la;
            var v = (b - p) / lb;
            var cos = Math.Clamp(Vector2.Dot(u, v), -1f, 1f);
            var theta = MathF.Acos(cos);
            if (theta < 1e-3f || theta > MathF.PI - 1e-3f) { result.Add(p); continue; }
            var tanHalf = MathF.Tan(theta / 2);
            var d = MathF.Min(radius / tanHalf, 0.45f * MathF.Min(la, lb));
            var r = d * tanHalf;
            var t1 = p + u * d;
            var t2 = p + v * d;
            var bis = Vector2.Normalize(u + v);
            var c = p + bis * (r / MathF.Sin(theta / 2));
            var a1 = MathF.Atan2(t1.Y - c.Y, t1.X - c.X);
            var a2 = MathF.Atan2(t2.Y - c.Y, t2.X - c.X);
            var sweep = a2 - a1;
            while (sweep > MathF.PI) sweep -= MathF.Tau;
            while (sweep < -MathF.PI) sweep += MathF.Tau;
            for (var k = 0; k <= segments; k++)
            {
                var ang = a1 + sweep * k / segments;
                result.Add(c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * r);
            }
        }
        return result;
    }

    /// <summary>Points on a circular arc from angle <paramref name="from"/> to <paramref name="to"/> (radians), both ends included.</summary>
    public static IEnumerable<Vector2> Arc(Vector2 center, float radius, float from, float to, int segments)
    {
        for (var k = 0; k <= segments; k++)
        {
            var a = from + (to - from) * k / segments;
            yield return center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
    }

    /// <summary>The part of the outline with y at least <paramref name="y"/> (a polygon clip by one half-plane).</summary>
    public static List<Vector2> ClipAbove(IReadOnlyList<Vector2> poly, float y) => Clip(poly, p => p.Y - y);

    /// <summary>The part of the outline with y at most <paramref name="y"/>.</summary>
    public static List<Vector2> ClipBelow(IReadOnlyList<Vector2> poly, float y) => Clip(poly, p => y - p.Y);

    /// <summary>The part of the outline with x between <paramref name="x0"/> and <paramref name="x1"/>.</summary>
    public static List<Vector2> ClipX(IReadOnlyList<Vector2> poly, float x0, float x1) => Clip(Clip(poly, p => p.X - x0), p => x1 - p.X);

    /// <summary>
    /// The outline grown outwards by <paramref name="distance"/> (inwards when negative), each corner moved along its
    /// mitre; meant for gently rounded outlines.
    /// </summary>
    public static List<Vector2> Offset(IReadOnlyList<Vector2> outline, float distance)
    {
        var p = CounterClockwise(outline);
        var n = p.Count;
        var result = new List<Vector2>(n);
        for (var i = 0; i < n; i++)
        {
            var a = p[(i + n - 1) % n];
            var b = p[i];
            var c = p[(i + 1) % n];
            var n0 = Outward(a, b);
            var n1 = Outward(b, c);
            var m = n0 + n1;
            m = m.LengthSquared() > 1e-10f ? Vector2.Normalize(m) : n1;
            var k = MathF.Max(0.35f, Vector2.Dot(m, n1));
            result.Add(b + m * (distance / k));
        }
        return result;
    }

    private static Vector2 Outward(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var len = d.Length();
        return len < 1e-9f ? Vector2.Zero : new Vector2(d.Y, -d.X) / len;
    }

    /// <summary>The part of the outline between two heights.</summary>
    public static List<Vector2> ClipBand(IReadOnlyList<Vector2> poly, float y0, float y1) => ClipBelow(ClipAbove(poly, y0), y1);

    private static List<Vector2> Clip(IReadOnlyList<Vector2> poly, Func<Vector2, float> inside)
    {
        var result = new List<Vector2>(poly.Count + 2);
        for (var i = 0; i < poly.Count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Count];
            var dp = inside(p);
            var dq = inside(q);
            if (dp >= 0) result.Add(p);
            if ((dp >= 0) != (dq >= 0)) result.Add(p + (q - p) * (dp / (dp - dq)));
        }
        return result;
    }

    /// <summary>
    /// Triangles covering a simple counter-clockwise polygon, as index triples into it (ear clipping; a polygon that
    /// defeats it is finished as a fan).
    /// </summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> poly)
    {
        var tris = new List<int>(Math.Max(0, poly.Count - 2) * 3);
        var rest = Enumerable.Range(0, poly.Count).ToList();
        var guard = poly.Count * poly.Count + 8;
        while (rest.Count > 3 && guard-- > 0)
        {
            var clipped = false;
            for (var k = 0; k < rest.Count; k++)
            {
                int ia = rest[(k + rest.Count - 1) % rest.Count], ib = rest[k], ic = rest[(k + 1) % rest.Count];
                Vector2 a = poly[ia], b = poly[ib], c = poly[ic];
                var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                if (cross <= 1e-9f) continue; // reflex or flat corner
                var empty = true;
                foreach (var j in rest)
                {
                    if (j == ia || j == ib || j == ic) continue;
                    if (Inside(poly[j], a, b, c)) { empty = false; break; }
                }
                if (!empty) continue;
                tris.Add(ia); tris.Add(ib); tris.Add(ic);
                rest.RemoveAt(k);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        for (var k = 1; k + 1 < rest.Count; k++)
        {
            tris.Add(rest[0]); tris.Add(rest[k]); tris.Add(rest[k + 1]);
        }
        return tris;
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
        return Side(a, b, p) >= 0 && Side(b, c, p) >= 0 && Side(c, a, p) >= 0;
    }
}
