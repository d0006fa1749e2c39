using Engine.Core;

namespace Engine.Rendering3D;

/// <summary>
/// Something cameras draw. Only renderers that are enabled on active objects take part; each registers with its
/// world's 3D scene while it does. <see cref="SortingOrder"/> orders draws within a camera's pass (lower first).
/// </summary>
public abstract class Renderer : MonoBehaviour
{
    private Material? _material;
    private bool _ownsMaterial;

    /// <summary>The material, shared with every renderer that was given the same one.</summary>
    public Material? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: a copy of the shared one is made on first use, so changes stay here.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _material = _material != null ? new Material(_material) : new Material("Default");
                _ownsMaterial = true;
            }
            return _material!;
        }
        set
        {
            _material = value;
            _ownsMaterial = true;
        }
    }

    public int SortingOrder { get; set; }
    public string SortingLayerName { get; set; } = "Default";

    /// <summary>Kept for templates that set them; the renderer draws no shadow maps (see <see cref="PlanarShadow"/>).</summary>
    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>What this renderer's planar shadow draws with, made on first need (its alpha is set each frame).</summary>
    internal Material? PlanarShadowMaterial;

    protected internal override void OnEnable() => Scene3D.For(GameObject).Add(this);

    protected internal override void OnDisable() => Scene3D.For(GameObject).Remove(this);

    /// <summary>Copies this renderer's settings onto <paramref name="copy"/> (materials stay shared, as templates share them).</summary>
    protected void CopySettingsTo(Renderer copy)
    {
        copy._material = _material;
        copy._ownsMaterial = false;
        copy.SortingOrder = SortingOrder;
        copy.SortingLayerName = SortingLayerName;
        copy.CastShadows = CastShadows;
        copy.ReceiveShadows = ReceiveShadows;
        copy.Enabled = Enabled;
    }
}
