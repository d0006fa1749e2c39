namespace Engine.Rendering3D;

public enum LightType
{
    /// <summary>Parallel light along the light's forward axis (a sun).</summary>
    Directional,

    /// <summary>Light from every side: <see cref="Light.Color"/> from above, <see cref="Light.GroundColor"/> from below.</summary>
    Ambient,
}
