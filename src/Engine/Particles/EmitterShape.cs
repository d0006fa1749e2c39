namespace Engine.Particles;

/// <summary>Where particles are born and which way they leave (in the emitter's local space, y up).</summary>
public enum EmitterShape
{
    /// <summary>At the emitter's origin, in a direction within the arc around the shape's angle.</summary>
    Point,

    /// <summary>Inside a ring of the shape's radius (thickness 0 is the rim only), moving outward from the centre.</summary>
    Circle,

    /// <summary>Along a base segment twice the radius wide, across the shape's angle, within ± the cone's half-angle of it.</summary>
    Cone,
}
