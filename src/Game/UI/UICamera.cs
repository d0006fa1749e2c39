using Engine.Core;

namespace Game.UI;

/// <summary>
/// The settings of the camera the UI canvases are tied to. The canvases draw in screen space, so nothing renders
/// through it; the UI root sets it up and the raycasters read it as their event camera.
/// </summary>
public sealed class UICamera : Behaviour
{
    /// <summary>Clears only depth, so the UI draws over whatever the scene cameras drew.</summary>
    public bool ClearDepthOnly { get; set; }

    public bool Orthographic { get; set; }
    public float Depth { get; set; }
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Bit per layer drawn.</summary>
    public int CullingMask { get; set; } = -1;
}
