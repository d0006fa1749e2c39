namespace Engine.Rendering3D;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour (to <see cref="Camera.BackgroundColor"/>) and depth.</summary>
    SolidColor,

    /// <summary>Depth only: draws over what is there.</summary>
    Depth,

    /// <summary>Nothing.</summary>
    Nothing,
}
