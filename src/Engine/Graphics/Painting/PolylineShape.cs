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
        var best = Vector2.DistanceSquared(p, _points[0]);
        var count = _closed ? _points.Length : _points.Length - 1;
        for (var i = 0; i < count; i++)
        {
            var a = _points[i];
            var b = _points[(i + 1) % _points.Length];
            var e = b - a;
            var w = p - a;
            var len2 = Vector2.Dot(e, e);
            var t = len2 > 0 ? Math.Clamp(Vector2.Dot(w, e) / len2, 0f, 1f) : 0f;
            var d2 = Vector2.DistanceSquared(w, e * t);
            if (d2 < best) best = d2;
        }
        return MathF.Sqrt(best) - _halfWidth;
    }
}
