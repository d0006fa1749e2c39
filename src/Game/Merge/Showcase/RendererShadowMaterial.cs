using System.Numerics;
using Engine.Core;
using Engine.Rendering3D;

namespace Game.Merge.Showcase;

/// <summary>
/// The shadow parameters of a mesh renderer's own material: the 3D layer reads them and draws the mesh flattened onto
/// the shadow plane (<see cref="PlanarShadow"/>). The renderer's material becomes its own copy on first write, so the
/// showcase's shared materials stay without a shadow.
/// </summary>
public sealed class RendererShadowMaterial : MonoBehaviour, IShadowMaterial
{
    private MeshRenderer? _renderer;

    private MeshRenderer? Renderer => _renderer is { IsDestroyed: false } ? _renderer : _renderer = GameObject.GetComponent<MeshRenderer>();

    public void SetVector(string name, Vector4 value) => Renderer?.Material.SetVector(name, value);

    public void SetFloat(string name, float value) => Renderer?.Material.SetFloat(name, value);

    public bool CastShadows
    {
        get => Renderer?.CastShadows ?? false;
        set { if (Renderer is { } r) r.CastShadows = value; }
    }

    /// <summary>Adds the adapter to every renderer below <paramref name="root"/> that draws a solid surface (not to flat blended ones such as a ground glow).</summary>
    public static void AddToSolidRenderers(GameObject root)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.SharedMaterial is { Transparent: true }) continue;
            if (r.GameObject.GetComponent<RendererShadowMaterial>() == null) r.GameObject.AddComponent<RendererShadowMaterial>();
        }
    }
}
