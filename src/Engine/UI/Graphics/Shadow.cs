using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Engine.UI.Graphics;

/// <summary>Draws a copy of the element's graphic in <see cref="EffectColor"/>, offset by <see cref="EffectDistance"/>, beneath it.</summary>
public class Shadow : Behaviour
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>Offset in the element's local units (y up, so (1, -1) is right and down).</summary>
    public Vector2 EffectDistance { get; set; } = new(1, -1);

    /// <summary>Multiply the effect colour's alpha by the graphic's own alpha.</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    internal virtual int CopyCount => 1;

    internal virtual Vector2 CopyOffset(int i) => EffectDistance;
}
