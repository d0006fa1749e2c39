using System.Numerics;
using Engine.Graphics;

namespace Engine.Particles;

/// <summary>
/// Everything that shapes one particle system's look: timing, emission, birth values, forces, changes over a
/// particle's life and how it is drawn. Lengths are in the emitter's local units (canvas units on an unscaled UI
/// object), angles in degrees counter-clockwise from +x with y up, times in seconds.
/// </summary>
public sealed class ParticleSettings
{
    // ---- timing ----
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public FloatRange StartDelay { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    public bool UseUnscaledTime { get; set; }
    public float SimulationSpeed { get; set; } = 1f;

    /// <summary>Fixes the random sequence of every play; null draws a fresh seed from the game's random source.</summary>
    public int? RandomSeed { get; set; }

    // ---- emission ----
    public float RateOverTime { get; set; }
    public ParticleBurst[] Bursts { get; set; } = [];
    public int MaxParticles { get; set; } = 200;

    // ---- shape ----
    public EmitterShape Shape { get; set; } = EmitterShape.Point;
    public float ShapeRadius { get; set; }

    /// <summary>Circle: the outer part of the radius that emits (0 the rim only, 1 the whole disc).</summary>
    public float ShapeThickness { get; set; } = 1f;

    /// <summary>Direction of the shape's axis (90 is up).</summary>
    public float ShapeAngle { get; set; } = 90f;

    /// <summary>Point and circle: the arc of directions (and circle positions) centred on <see cref="ShapeAngle"/>.</summary>
    public float ShapeArc { get; set; } = 360f;

    /// <summary>Cone: half the opening angle.</summary>
    public float ConeAngle { get; set; } = 25f;

    // ---- birth values ----
    public FloatRange StartLifetime { get; set; } = new(1f);
    public FloatRange StartSpeed { get; set; } = new(100f);
    public FloatRange StartSize { get; set; } = new(20f);
    public FloatRange StartRotation { get; set; }
    public FloatRange AngularVelocity { get; set; }
    public ColorRange StartColor { get; set; } = ColorRange.White;

    // ---- forces ----
    /// <summary>Acceleration in units per second squared (y up, so falling is negative y).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Share of the speed lost per second (2 halves the speed in about a third of a second).</summary>
    public float Drag { get; set; }

    public SimulationSpace Space { get; set; } = SimulationSpace.Local;

    // ---- over lifetime ----
    public ParticleCurve? SizeOverLifetime { get; set; }
    public ParticleGradient? ColorOverLifetime { get; set; }

    // ---- drawing ----
    /// <summary>A built-in picture (<see cref="ParticleTextures.Names"/>) or a sprite resource path; "dot" when empty.</summary>
    public string Texture { get; set; } = ParticleTextures.Dot;

    /// <summary>A sprite set in code; it wins over <see cref="Texture"/>.</summary>
    public Sprite? Sprite { get; set; }

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>Height over width of a billboard quad.</summary>
    public float Aspect { get; set; } = 1f;

    /// <summary>Billboards turn to face their direction of motion (plus their own rotation).</summary>
    public bool AlignToDirection { get; set; }

    /// <summary>Stretched: length = size × <see cref="LengthScale"/> + speed × <see cref="SpeedScale"/>; width = size.</summary>
    public float LengthScale { get; set; } = 1f;

    public float SpeedScale { get; set; }

    /// <summary>A copy whose later changes do not reach this one (curves, gradients and burst lists are shared and never changed).</summary>
    public ParticleSettings Clone()
    {
        var copy = (ParticleSettings)MemberwiseClone();
        copy.Bursts = [.. Bursts];
        return copy;
    }
}
