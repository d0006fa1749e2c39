/*
 * Measures the signed distance to a rectangle whose corners each have their own radius. The
 * constructor stores centre, half size and clamped radii. Distance then works relative to the
 * centre, picks the radius of the point's quadrant and measures against that corner alone.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Graphics.Painting;

/// <summary>A rectangle with a radius per corner (top-left, top-right, bottom-right, bottom-left), clamped to half the shorter side.</summary>
public sealed class RoundedRectShape : Shape
{
    private readonly Vector2 _center;
    private readonly Vector2 _half;
    private readonly Vector4 _radii;

    public RoundedRectShape(Rect rect, float radius) : this(rect, radius, radius, radius, radius) { }

    public RoundedRectShape(Rect rect, float topLeft, float topRight, float bottomRight, float bottomLeft)
    {
        Rect = rect;
        _center = rect.Center;
        _half = rect.Size / 2f;
        // The outer Max keeps the limit at zero for a negative size, because Math.Clamp throws
        // when its maximum is below its minimum.
        var max = MathF.Max(0f, MathF.Min(_half.X, _half.Y));
        _radii = new Vector4(Math.Clamp(topLeft, 0, max), Math.Clamp(topRight, 0, max), Math.Clamp(bottomRight, 0, max), Math.Clamp(bottomLeft, 0, max));
    }

    public Rect Rect { get; }

    public override Rect Bounds => Rect;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p)
    {
        var q = p - _center;
        var r = q.X < 0 ? (q.Y < 0 ? _radii.X : _radii.W) : (q.Y < 0 ? _radii.Y : _radii.Z);
        var dx = MathF.Abs(q.X) - _half.X + r;
        var dy = MathF.Abs(q.Y) - _half.Y + r;
        var outside = new Vector2(MathF.Max(dx, 0f), MathF.Max(dy, 0f)).Length();
        // With half size 10 by 10, radius 4 and q (9, 10), dx is 3 and dy 4, giving 5 + 0 - 4 = 1;
        // at the centre it is 0 - 6 - 4 = -10.
        return outside + MathF.Min(MathF.Max(dx, dy), 0f) - r;
    }
}
