using System.Numerics;
using Engine.Graphics;

namespace Engine.Particles;

/// <summary>One live particle, in the system's simulation space (y up).</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;

    /// <summary>Unit direction it was emitted in; keeps an aligned particle's heading when it stops.</summary>
    public Vector2 Direction;

    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Rotation;
    public float AngularVelocity;
    public Color StartColor;

    public readonly float NormalizedAge => Lifetime <= 0 ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
