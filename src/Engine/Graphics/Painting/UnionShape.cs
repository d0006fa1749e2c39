using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Graphics.Painting;

/// <summary>Many shapes joined into one; parts whose boxes are far from the point are not evaluated.</summary>
public sealed class UnionShape : Shape
{
    private readonly Shape[] _parts;
    private readonly Rect[] _boxes;

    public UnionShape(IReadOnlyList<Shape> parts)
    {
        if (parts.Count == 0) throw new ArgumentException("a union needs at least one shape", nameof(parts));
        _parts = parts.ToArray();
        _boxes = _parts.Select(s => s.Bounds).ToArray();
        var b = _boxes[0];
        for (var i = 1; i < _boxes.Length; i++) b = BoundsUnion(b, _boxes[i]);
        Bounds = b;
        IsDistanceBound = _parts.All(s => s.IsDistanceBound);
    }

    public override Rect Bounds { get; }

    public override bool IsDistanceBound { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i < _parts.Length; i++)
        {
            // A part's distance is at least its box's distance, so a box farther than the best so far can be passed over.
            if (IsDistanceBound && BoxDistance(_boxes[i], p) >= best) continue;
            var d = _parts[i].Distance(p);
            if (d < best) best = d;
        }
        return best;
    }

    private static float BoxDistance(Rect r, Vector2 p)
    {
        var dx = MathF.Max(MathF.Max(r.X - p.X, p.X - r.XMax), 0f);
        var dy = MathF.Max(MathF.Max(r.Y - p.Y, p.Y - r.YMax), 0f);
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
