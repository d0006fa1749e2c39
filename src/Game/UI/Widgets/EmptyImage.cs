using Engine.UI.Graphics;

namespace Game.UI.Widgets;

/// <summary>A graphic that draws nothing: an invisible area that catches pointer events.</summary>
public class EmptyImage : Graphic
{
}
