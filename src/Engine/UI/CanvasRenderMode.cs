namespace Engine.UI;

/// <summary>How a canvas relates to a camera. Every mode draws the same way here (laid out on the canvas and scaled to the
/// window); the UI root records the camera mode it asks for.</summary>
public enum CanvasRenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
    WorldSpace,
}
