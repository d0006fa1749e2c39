using Engine.Core;

namespace Engine.UI.Graphics;

/// <summary>
/// Clips the element's children to its rectangle (axis-aligned bounds on screen), for drawing and for pointer hits.
/// The element's own graphic draws unless <see cref="ShowMaskGraphic"/> is off.
/// </summary>
public sealed class Mask : Behaviour
{
    public bool ShowMaskGraphic { get; set; } = true;
}
