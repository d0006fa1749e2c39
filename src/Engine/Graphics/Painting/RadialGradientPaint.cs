/*
 * Colours a point by dividing its distance from the centre by the radius and sampling the gradient
 * at that offset.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Graphics.Painting;

/// <summary>Colour varies with the distance from <c>center</c>: offset 0 there, 1 at <c>radius</c>.</summary>
public sealed class RadialGradientPaint(Vector2 center, float radius, Gradient gradient) : Paint
{
    public RadialGradientPaint(Vector2 center, float radius, Color inner, Color outer) : this(center, radius, new Gradient(inner, outer)) { }

    /// <summary>
    /// A zero or negative radius gives offset 1 everywhere, which avoids dividing by zero.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Color ColorAt(Vector2 p) => gradient.Sample(radius > 0 ? Vector2.Distance(p, center) / radius : 1f);
}
