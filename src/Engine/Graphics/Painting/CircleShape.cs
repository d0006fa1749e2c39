/*
 * Gives the signed distance to a circle, negative inside and zero on the edge: with radius 5, a
 * point 3 from the centre yields -2.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Graphics.Painting;

public sealed class CircleShape(Vector2 center, float radius) : Shape
{
    public Vector2 Center { get; } = center;
    public float Radius { get; } = radius;

    public override Rect Bounds => new(Center.X - Radius, Center.Y - Radius, 2 * Radius, 2 * Radius);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Distance(Vector2 p) => Vector2.Distance(p, Center) - Radius;
}
