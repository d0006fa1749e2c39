using Engine.Graphics;

namespace Engine.Tweening;

/// <summary>Anything with a tint colour that can be tweened (a graphic, a material, a light).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
