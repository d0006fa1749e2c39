using System.Numerics;

namespace Engine.Graphics.Painting;

/// <summary>Geometry of common icon symbols, ready to fill; all sizes in design units.</summary>
public static partial class Glyphs
{
    /// <summary>A straight arrow from <paramref name="from"/> to its tip at <paramref name="to"/>, with a round-cornered head.</summary>
    public static Shape Arrow(Vector2 from, Vector2 to, float shaftWidth, float headLength, float headWidth)
    {
        var dir = to - from;
        var len = dir.Length();
        if (len <= 0) return new CircleShape(to, shaftWidth / 2f);
        dir /= len;
        var side = new Vector2(-dir.Y, dir.X);
        var corner = MathF.Min(shaftWidth * 0.35f, headWidth * 0.15f);
        var baseCentre = to - dir * headLength;
        var head = Rounded([to, baseCentre + side * headWidth / 2f, baseCentre - side * headWidth / 2f], corner);
        var shaftEnd = to - dir * (headLength * 0.6f);
        return PolylineShape.Line(from, shaftEnd, shaftWidth) | head;
    }

    /// <summary>A "&gt;" of two round-capped strokes whose point faces <paramref name="angle"/> (0 = right, y down).</summary>
    public static Shape Chevron(Vector2 center, float size, float width, float angle = 0f)
    {
        var h = size / 2f;
        var pts = new[] { new Vector2(-h * 0.5f, -h), new Vector2(h * 0.5f, 0), new Vector2(-h * 0.5f, h) };
        return new PolylineShape(RotateAll(pts, angle, center), width);
    }

    /// <summary>A tick inside <paramref name="box"/>.</summary>
    public static Shape CheckMark(Rect box, float width)
    {
        var p = (float fx, float fy) => new Vector2(box.X + box.Width * fx, box.Y + box.Height * fy);
        return new PolylineShape([p(0.08f, 0.55f), p(0.38f, 0.85f), p(0.92f, 0.2f)], width);
    }

    /// <summary>An "×" spanning <paramref name="size"/>.</summary>
    public static Shape Cross(Vector2 center, float size, float width)
    {
        var h = size / 2f - width / 2f;
        return PolylineShape.Line(center + new Vector2(-h, -h), center + new Vector2(h, h), width)
             | PolylineShape.Line(center + new Vector2(h, -h), center + new Vector2(-h, h), width);
    }

    /// <summary>A "+" spanning <paramref name="size"/>.</summary>
    public static Shape Plus(Vector2 center, float size, float width)
    {
        var h = size / 2f - width / 2f;
        return PolylineShape.Line(center + new Vector2(-h, 0), center + new Vector2(h, 0), width)
             | PolylineShape.Line(center + new Vector2(0, -h), center + new Vector2(0, h), width);
    }

    /// <summary>A "−" spanning <paramref name="size"/>.</summary>
    public static Shape Minus(Vector2 center, float size, float width)
    {
        var h = size / 2f - width / 2f;
        return PolylineShape.Line(center + new Vector2(-h, 0), center + new Vector2(h, 0), width);
    }

    /// <summary>A cog wheel with <paramref name="teeth"/> trapezoid teeth and a round hole.</summary>
    public static Shape Gear(Vector2 center, float outerRadius, float rootRadius, int teeth, float holeRadius)
    {
        var pts = new List<Vector2>(teeth * 4);
        var step = MathF.Tau / teeth;
        for (var i = 0; i < teeth; i++)
        {
            var a = -MathF.PI / 2 + i * step;
            // Each tooth is a bit narrower at its tip than at its root.
            pts.Add(Polar(center, rootRadius, a - step * 0.30f));
            pts.Add(Polar(center, outerRadius, a - step * 0.18f));
            pts.Add(Polar(center, outerRadius, a + step * 0.18f));
            pts.Add(Polar(center, rootRadius, a + step * 0.30f));
        }
        var corner = (outerRadius - rootRadius) * 0.25f;
        return Rounded(pts, corner) - new CircleShape(center, holeRadius);
    }

    /// <summary>A lightning bolt filling <paramref name="box"/>.</summary>
    public static Shape Lightning(Rect box, float cornerRadius = 0f)
    {
        var p = (float fx, float fy) => new Vector2(box.X + box.Width * fx, box.Y + box.Height * fy);
        Vector2[] pts = [p(0.62f, 0f), p(0.08f, 0.58f), p(0.45f, 0.58f), p(0.32f, 1f), p(0.92f, 0.38f), p(0.55f, 0.38f), p(0.78f, 0f)];
        return cornerRadius > 0 ? Rounded(pts, cornerRadius) : new PolygonShape(pts);
    }

    /// <summary>A five-pointed star with its corners rounded by <paramref name="cornerRadius"/>.</summary>
    public static Shape Star(Vector2 center, float outerRadius, float innerRatio = 0.5f, int points = 5, float cornerRadius = 0f)
    {
        var star = PolygonShape.Star(center, outerRadius, outerRadius * innerRatio, points);
        if (cornerRadius <= 0) return star;
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / points;
            pts[i] = Polar(center, (i & 1) == 0 ? outerRadius : outerRadius * innerRatio, a);
        }
        return Rounded(pts, cornerRadius);
    }

    /// <summary>A heart filling <paramref name="box"/>.</summary>
    public static Shape Heart(Rect box)
    {
        var r = box.Width * 0.27f;
        var l = new CircleShape(new Vector2(box.X + box.Width * 0.29f, box.Y + r + box.Height * 0.02f), r);
        var rr = new CircleShape(new Vector2(box.X + box.Width * 0.71f, box.Y + r + box.Height * 0.02f), r);
        var tip = Rounded([
            new Vector2(box.X + box.Width * 0.035f, box.Y + r * 1.3f),
            new Vector2(box.X + box.Width * 0.965f, box.Y + r * 1.3f),
            new Vector2(box.X + box.Width * 0.5f, box.YMax),
        ], box.Width * 0.04f);
        return l | rr | tip;
    }

    /// <summary>A triangle pointing right (a "play" sign) inside <paramref name="box"/>, with rounded corners.</summary>
    public static Shape Play(Rect box, float cornerRadius)
    {
        return Rounded([new Vector2(box.X, box.Y), new Vector2(box.XMax, box.Center.Y), new Vector2(box.X, box.YMax)], cornerRadius);
    }

    /// <summary>
    /// A polygon with its convex corners rounded by <paramref name="radius"/> while keeping its outline where the
    /// edges are straight: the contour is moved inward by the radius, then grown back with round corners.
    /// </summary>
    public static Shape Rounded(IReadOnlyList<Vector2> points, float radius)
    {
        if (radius <= 0 || points.Count < 3) return new PolygonShape(points);
        var n = points.Count;
        var area = 0f;
        for (int i = 0, j = n - 1; i < n; j = i++) area += points[j].X * points[i].Y - points[i].X * points[j].Y;
        var sign = area >= 0 ? 1f : -1f;
        var inset = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var prev = points[(i + n - 1) % n];
            var cur = points[i];
            var next = points[(i + 1) % n];
            var n1 = InwardNormal(prev, cur, sign);
            var n2 = InwardNormal(cur, next, sign);
            var bis = n1 + n2;
            var denom = 1f + Vector2.Dot(n1, n2);
            inset[i] = denom < 1e-3f ? cur + n1 * radius : cur + bis * (radius / denom);
        }
        return new PolygonShape(inset).Expand(radius);
    }

    public static Vector2 Polar(Vector2 center, float radius, float angle) =>
        center + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));

    private static Vector2 InwardNormal(Vector2 a, Vector2 b, float sign)
    {
        var e = b - a;
        var len = e.Length();
        if (len <= 0) return Vector2.Zero;
        // With y down, a positive signed area means the contour runs clockwise on screen, so inward is to the right of the edge.
        return sign * new Vector2(-e.Y, e.X) / len;
    }

    private static Vector2[] RotateAll(Vector2[] local, float angle, Vector2 center)
    {
        var c = MathF.Cos(angle);
        var s = MathF.Sin(angle);
        return local.Select(v => center + new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c)).ToArray();
    }
}
