using Engine.UI;

namespace Game.UI.Tween;

/// <summary>A graphic that draws nothing: an invisible area that catches pointer events.</summary>
public class EmptyImage : Graphic
{
}
