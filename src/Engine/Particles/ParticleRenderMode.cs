namespace Engine.Particles;

public enum ParticleRenderMode
{
    /// <summary>A quad of the particle's size, turned by its rotation.</summary>
    Billboard,

    /// <summary>A quad stretched along the particle's velocity (streaks, rays, sparks).</summary>
    Stretched,
}
