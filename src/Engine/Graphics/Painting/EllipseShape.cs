using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Graphics.Painting;

/// <summary>An axis-aligned ellipse. Its distance is a close approximation near the edge (where coverage is decided) but not a strict bound.</summary>
public sealed class EllipseShape : Shape
{
    private readonly Vector2 _center;
    private readonly Vector2 _radii;

    public EllipseShape(Vector2 center, Vector2 radii)
    {
        if (radii.X <= 0 || radii.Y <= 0) throw new ArgumentOutOfRangeException(nameof(radii), "radii must be positive");
        _center = center;
        _radii = radii;
    }

    public override Rect Bounds => new(_center.X - _radii.X, _center.Y - _radii.Y, 2 * _radii.X, 2 * _radii.Y);

    public override bool IsDistanceBound => false;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var q = p - _center;
        // First-order distance: the implicit value divided by its gradient length.
        var k0 = (q / _radii).Length();
        if (k0 < 1e-6f) return -MathF.Min(_radii.X, _radii.Y);
        var k1 = (q / (_radii * _radii)).Length();
        return k0 * (k0 - 1f) / k1;
    }
}
