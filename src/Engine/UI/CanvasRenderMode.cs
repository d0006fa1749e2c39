namespace Engine.UI;

/// <summary>How a canvas relates to a camera. Every mode draws the same way here; the value is kept for code that reads it.</summary>
public enum CanvasRenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
    WorldSpace,
}
