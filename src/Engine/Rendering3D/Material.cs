using System.Numerics;
using Engine.Graphics;

namespace Engine.Rendering3D;

/// <summary>
/// How a mesh's surface is shaded: a colour (multiplied with the vertex colours), an optional texture, lit or not,
/// opaque or blended, and named parameters for the shader ("_Color" is <see cref="Color"/>; the lit shader reads
/// <see cref="Glossiness"/>, <see cref="RimStrength"/> and <see cref="EmissionFromVertexAlpha"/>).
/// </summary>
public sealed class Material
{
    /// <summary>Specular highlight strength, 0 (matte) to 1 (polished paint).</summary>
    public const string Glossiness = "_Glossiness";

    /// <summary>Brightening of surfaces seen edge-on, 0 to 1: lifts a silhouette off a dark background.</summary>
    public const string RimStrength = "_Rim";

    /// <summary>
    /// When 1 on an opaque lit material, a vertex alpha below 1 makes that vertex glow: 0 shows its colour unlit
    /// (lamps, neon) and 1 is ordinary lit paint. Opaque surfaces do not blend, so the alpha is free for this.
    /// </summary>
    public const string EmissionFromVertexAlpha = "_EmissionFromVertexAlpha";

    public const string ColorProperty = "_Color";

    private Dictionary<string, Vector4>? _values;

    public Material(string name = "Material") => Name = name;

    /// <summary>A copy with its own parameters (what a renderer's own material starts from).</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        Lit = source.Lit;
        Transparent = source.Transparent;
        DoubleSided = source.DoubleSided;
        if (source._values != null) _values = new Dictionary<string, Vector4>(source._values);
    }

    public string Name { get; set; }

    /// <summary>Moves on every change of how the surface looks, so a frame can tell it draws the same as the last.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => _color;
        set { if (_color != value) { _color = value; Version++; } }
    }
    private Color _color = Color.White;

    /// <summary>Multiplied with the colour; null is plain white.</summary>
    public PixelImage? MainTexture
    {
        get => _mainTexture;
        set { if (_mainTexture != value) { _mainTexture = value; Version++; } }
    }
    private PixelImage? _mainTexture;

    /// <summary>False draws vertex colour × colour × texture as it is (shadows, glows, flat effects).</summary>
    public bool Lit
    {
        get => _lit;
        set { if (_lit != value) { _lit = value; Version++; } }
    }
    private bool _lit = true;

    /// <summary>Blended by alpha after the opaque surfaces, back to front, without writing depth.</summary>
    public bool Transparent
    {
        get => _transparent;
        set { if (_transparent != value) { _transparent = value; Version++; } }
    }
    private bool _transparent;

    /// <summary>Both sides of every triangle are drawn (thin planes seen from either side).</summary>
    public bool DoubleSided
    {
        get => _doubleSided;
        set { if (_doubleSided != value) { _doubleSided = value; Version++; } }
    }
    private bool _doubleSided;

    public void SetFloat(string name, float value)
    {
        if (name == ColorProperty) { Color = Color with { R = value, G = value, B = value }; return; }
        (_values ??= [])[name] = new Vector4(value, 0, 0, 0);
        Version++;
    }

    public float GetFloat(string name, float fallback = 0) =>
        _values != null && _values.TryGetValue(name, out var v) ? v.X : fallback;

    public void SetColor(string name, Color value)
    {
        if (name == ColorProperty) { Color = value; return; }
        (_values ??= [])[name] = new Vector4(value.R, value.G, value.B, value.A);
        Version++;
    }

    public Color GetColor(string name)
    {
        if (name == ColorProperty) return Color;
        return _values != null && _values.TryGetValue(name, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.Clear;
    }

    public void SetVector(string name, Vector4 value)
    {
        (_values ??= [])[name] = value;
        Version++;
    }

    public Vector4 GetVector(string name) => _values != null && _values.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public bool HasProperty(string name) => name == ColorProperty || (_values?.ContainsKey(name) ?? false);

    public override string ToString() => Name;
}
