using System.Numerics;

namespace Game.Merge.Showcase;

/// <summary>A material of a car model that draws the planar shadow: it takes the shadow's named parameters.</summary>
public interface IShadowMaterial
{
    void SetVector(string name, Vector4 value);

    void SetFloat(string name, float value);

    /// <summary>Whether the mesh carrying it casts the ordinary shadow (the planar shadow replaces it).</summary>
    bool CastShadows { get; set; }
}
