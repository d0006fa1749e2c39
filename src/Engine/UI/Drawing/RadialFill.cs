using System.Numerics;
using Engine.Graphics;

namespace Engine.UI.Drawing;

/// <summary>
/// The part of a rectangle swept by a ray turning about an apex (inside the rectangle or on its edge), as an exact
/// polygon: the apex, where the ray starts on the border, every corner passed, and where it stops. Drawn as a fan.
/// </summary>
internal static class RadialFill
{
    public static void Add(UiDrawContext ctx, PixelImage? tex, Rect r, Rect uv, Vector2 apex, float startDeg, float sweepDeg, bool clockwise, Color color)
    {
        if (sweepDeg <= 0 || r.Width <= 0 || r.Height <= 0) return;
        Span<Vector2> pts = stackalloc Vector2[8];
        var n = Build(r, apex, startDeg, sweepDeg, clockwise, pts);
        Span<Vector2> uvs = stackalloc Vector2[8];
        for (var i = 0; i < n; i++) uvs[i] = ToUv(pts[i], r, uv);
        ctx.AddConvexPolygon(tex, pts[..n], uvs[..n], color);
    }

    /// <summary>Writes the swept polygon (apex first) and returns its point count (at most 7).</summary>
    internal static int Build(Rect r, Vector2 apex, float startDeg, float sweepDeg, bool clockwise, Span<Vector2> pts)
    {
        sweepDeg = MathF.Min(sweepDeg, 360f);
        var n = 0;
        pts[n++] = apex;
        var start = startDeg * (MathF.PI / 180f);
        var sweep = sweepDeg * (MathF.PI / 180f);
        var dir = clockwise ? -1f : 1f;
        pts[n++] = BorderPoint(r, apex, start);

        // Corners strictly inside the sweep, in sweep order.
        Span<Vector2> corners = [new(r.X, r.Y), new(r.X, r.YMax), new(r.XMax, r.YMax), new(r.XMax, r.Y)];
        Span<float> dist = stackalloc float[4];
        Span<int> order = [0, 1, 2, 3];
        for (var i = 0; i < 4; i++)
        {
            var d = corners[i] - apex;
            if (d.LengthSquared() < 1e-8f) { dist[i] = float.MaxValue; continue; }
            var a = MathF.Atan2(d.Y, d.X);
            var delta = (a - start) * dir;
            delta %= MathF.Tau;
            if (delta < 0) delta += MathF.Tau;
            dist[i] = delta;
        }
        for (var i = 1; i < 4; i++)
        {
            var x = order[i];
            var j = i - 1;
            while (j >= 0 && dist[order[j]] > dist[x]) { order[j + 1] = order[j]; j--; }
            order[j + 1] = x;
        }
        foreach (var i in order)
        {
            if (dist[i] > 1e-5f && dist[i] < sweep - 1e-5f) pts[n++] = corners[i];
        }
        pts[n++] = BorderPoint(r, apex, start + dir * sweep);
        return n;
    }

    private static Vector2 BorderPoint(Rect r, Vector2 apex, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var t = float.MaxValue;
        if (d.X > 1e-6f) t = MathF.Min(t, (r.XMax - apex.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, (r.X - apex.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (r.YMax - apex.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, (r.Y - apex.Y) / d.Y);
        if (t == float.MaxValue || t < 0) t = 0;
        var p = apex + d * t;
        return new Vector2(Math.Clamp(p.X, r.X, r.XMax), Math.Clamp(p.Y, r.Y, r.YMax));
    }

    private static Vector2 ToUv(Vector2 p, Rect r, Rect uv) =>
        new(uv.X + (p.X - r.X) / r.Width * uv.Width, uv.YMax - (p.Y - r.Y) / r.Height * uv.Height);
}
