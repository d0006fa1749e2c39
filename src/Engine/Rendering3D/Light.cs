using System.Numerics;
using Engine.Core;
using Engine.Graphics;

namespace Engine.Rendering3D;

/// <summary>
/// A light for the layers in its <see cref="CullingMask"/>. A camera uses the first ambient light and the first two
/// directional lights that share a layer with it; a directional light shines along its object's forward (+z) axis.
/// The light counts only while enabled on an active object, and while its colour is not black.
/// </summary>
public sealed class Light : MonoBehaviour, IComponentCopy
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Ambient light: the colour coming from below (the sky colour is <see cref="Color"/>).</summary>
    public Color GroundColor { get; set; } = new(0.3f, 0.3f, 0.3f);

    public int CullingMask { get; set; } = -1;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, Transform.LocalToWorld));

    protected internal override void OnEnable() => Scene3D.For(GameObject).Add(this);

    protected internal override void OnDisable() => Scene3D.For(GameObject).Remove(this);

    void IComponentCopy.CopyTo(GameObject target)
    {
        var l = target.AddComponent<Light>();
        l.Type = Type;
        l.Color = Color;
        l.Intensity = Intensity;
        l.GroundColor = GroundColor;
        l.CullingMask = CullingMask;
        l.Enabled = Enabled;
    }
}
