/*
 * Returns one colour for every point and reports itself uniform through IsUniform.
 */
using System.Numerics;

namespace Engine.Graphics.Painting;

public sealed class SolidPaint(Color color) : Paint
{
    public Color Color { get; } = color;

    public override bool IsUniform => true;

    public override Color ColorAt(Vector2 p) => Color;
}
