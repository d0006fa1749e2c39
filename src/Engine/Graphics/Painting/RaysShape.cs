using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Graphics.Painting;

/// <summary>
/// <c>count</c> equal wedges radiating from a centre out to <c>radius</c>, each <c>widthRatio</c> of its share of the
/// turn, the first centred on <c>rotation</c>. Cheap at any count: only the nearest wedge is measured.
/// </summary>
public sealed class RaysShape : Shape
{
    private readonly Vector2 _center;
    private readonly float _radius;
    private readonly int _count;
    private readonly float _halfAngle;
    private readonly float _rotation;
    private readonly float _step;

    public RaysShape(Vector2 center, float radius, int count, float widthRatio = 0.5f, float rotation = 0f)
    {
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count));
        _center = center;
        _radius = radius;
        _count = count;
        _step = MathF.Tau / count;
        _halfAngle = Math.Clamp(widthRatio, 0f, 1f) * _step / 2f;
        _rotation = rotation;
        Bounds = new Rect(center.X - radius, center.Y - radius, 2 * radius, 2 * radius);
    }

    public override Rect Bounds { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var q = p - _center;
        var rho = q.Length();
        var a = MathF.Atan2(q.Y, q.X) - _rotation;
        // Angle from the centre line of the nearest wedge.
        var k = MathF.Round(a / _step);
        var delta = MathF.Abs(a - k * _step);
        var off = delta - _halfAngle;
        // Distance to the nearer side line of the wedge (exact while that side is within a right angle).
        var side = off >= MathF.PI / 2 ? rho : rho * MathF.Sin(off);
        return MathF.Max(side, rho - _radius);
    }
}
