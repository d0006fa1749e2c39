using System.Numerics;

namespace Engine.Graphics.Painting;

/// <summary>What a shape is filled with: a colour per point (in the same coordinates as the shapes).</summary>
public abstract class Paint
{
    public abstract Color ColorAt(Vector2 p);

    /// <summary>True when the colour is the same everywhere (lets the painter skip per-pixel work).</summary>
    public virtual bool IsUniform => false;

    public static implicit operator Paint(Color c) => new SolidPaint(c);
}
