using System.Numerics;
using Engine.Graphics;

namespace Engine.Rendering3D;

/// <summary>The lights one pass shades with: a two-colour ambient and up to two directional lights.</summary>
public struct LightingSetup
{
    public Color AmbientSky;
    public Color AmbientGround;
    public int DirectionalCount;

    /// <summary>Directions the lights travel (world space) and their colours times intensity.</summary>
    public Vector3 Direction0;
    public Color Color0;
    public Vector3 Direction1;
    public Color Color1;
}

/// <summary>One camera's drawing in a frame: where, with which matrices and lights, and which items.</summary>
public struct RenderPass
{
    public Camera Camera;

    /// <summary>The picture drawn into; null draws onto the screen.</summary>
    public RenderTexture? Target;

    /// <summary>Drawn once because the camera was asked to (<see cref="Camera.Render"/>): the request is spent.</summary>
    public bool Requested;

    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Vector3 CameraPosition;

    /// <summary>Size of <see cref="Target"/> when the pass was listed (a resized picture loses its content).</summary>
    public int TargetWidth;
    public int TargetHeight;
    public CameraClearFlags Clear;
    public Color ClearColor;

    /// <summary>Screen passes: the covered part of the canvas in 0 … 1, top-left origin.</summary>
    public Rect Viewport;

    public LightingSetup Lighting;
    public int ItemStart;
    public int ItemCount;
}

/// <summary>One mesh to draw in a pass.</summary>
public struct DrawItem
{
    public Mesh Mesh;
    public Material Material;

    /// <summary><see cref="Mesh.Version"/>, <see cref="Material.Version"/> and the version of its texture when listed.</summary>
    public int MeshVersion;
    public int MaterialVersion;
    public int TextureVersion;

    /// <summary>Model to world (row-vector convention).</summary>
    public Matrix4x4 World;

    public Renderer Source;

    /// <summary>Distance of the bounds' centre along the view: near-to-far for opaque items, far-to-near for blended ones.</summary>
    public float ViewDepth;

    public int SortingOrder;

    /// <summary>
    /// The planar shadow of <see cref="Source"/> (its mesh flattened onto the ground), not the mesh itself. Shadows
    /// come after the other opaque items, the highest caster first (<see cref="ShadowHeight"/>): see <see cref="PlanarShadow"/>.
    /// </summary>
    public bool IsShadow;

    /// <summary>A shadow's caster centre above the shadow plane.</summary>
    public float ShadowHeight;
}

/// <summary>
/// Everything the cameras draw in one frame, in order, independent of the drawing backend (headless tests read it to
/// check what would be drawn). Built by <see cref="Scene3D.BuildDrawList"/>; buffers are reused between frames.
/// </summary>
public sealed class Render3DList
{
    private RenderPass[] _passes = new RenderPass[8];
    private DrawItem[] _items = new DrawItem[128];
    private int _passCount;
    private int _itemCount;

    public ReadOnlySpan<RenderPass> Passes => _passes.AsSpan(0, _passCount);
    public ReadOnlySpan<DrawItem> Items => _items.AsSpan(0, _itemCount);

    public ReadOnlySpan<DrawItem> ItemsOf(in RenderPass pass) => _items.AsSpan(pass.ItemStart, pass.ItemCount);

    /// <summary>Passes that draw into <paramref name="target"/> in this list.</summary>
    public int PassesInto(RenderTexture target)
    {
        var n = 0;
        foreach (ref readonly var p in Passes)
            if (p.Target == target) n++;
        return n;
    }

    /// <summary>Passes drawn into any picture (not the screen).</summary>
    public int TexturePassCount
    {
        get
        {
            var n = 0;
            foreach (ref readonly var p in Passes)
                if (p.Target != null) n++;
            return n;
        }
    }

    /// <summary>True when a pass was asked for once: such a frame must be drawn, or the picture is never made.</summary>
    public bool HasRequestedPasses
    {
        get
        {
            foreach (ref readonly var p in Passes)
                if (p.Requested) return true;
            return false;
        }
    }

    /// <summary>
    /// True when <paramref name="other"/> draws exactly what this list draws: the same passes (cameras, pictures and
    /// their sizes, matrices, clears, viewports, lights) and the same items (meshes and materials at the same versions,
    /// the same placement). A list with a pass asked for once never draws the same. Allocates nothing.
    /// </summary>
    public bool DrawsSameAs(Render3DList other)
    {
        if (other._passCount != _passCount || other._itemCount != _itemCount) return false;
        for (var i = 0; i < _passCount; i++)
        {
            ref readonly var a = ref _passes[i];
            ref readonly var b = ref other._passes[i];
            if (a.Requested || b.Requested) return false;
            if (a.Camera != b.Camera || a.Target != b.Target || a.View != b.View || a.Projection != b.Projection
                || a.CameraPosition != b.CameraPosition || a.Clear != b.Clear || a.ClearColor != b.ClearColor
                || a.Viewport != b.Viewport || a.ItemStart != b.ItemStart || a.ItemCount != b.ItemCount
                || !SameLights(a.Lighting, b.Lighting)) return false;
            if (a.Target != null && (a.TargetWidth != b.TargetWidth || a.TargetHeight != b.TargetHeight)) return false;
        }
        for (var i = 0; i < _itemCount; i++)
        {
            ref readonly var a = ref _items[i];
            ref readonly var b = ref other._items[i];
            if (a.Mesh != b.Mesh || a.MeshVersion != b.MeshVersion || a.Material != b.Material
                || a.MaterialVersion != b.MaterialVersion || a.TextureVersion != b.TextureVersion
                || a.World != b.World || a.SortingOrder != b.SortingOrder) return false;
        }
        return true;
    }

    private static bool SameLights(in LightingSetup a, in LightingSetup b) =>
        a.AmbientSky == b.AmbientSky && a.AmbientGround == b.AmbientGround && a.DirectionalCount == b.DirectionalCount
        && a.Direction0 == b.Direction0 && a.Color0 == b.Color0 && a.Direction1 == b.Direction1 && a.Color1 == b.Color1;

    /// <summary>Makes this list a copy of <paramref name="source"/> (to keep the list last drawn); reuses its buffers.</summary>
    public void CopyFrom(Render3DList source)
    {
        if (source == this) return;
        Clear();
        if (_passes.Length < source._passCount) _passes = new RenderPass[source._passes.Length];
        if (_items.Length < source._itemCount) _items = new DrawItem[source._items.Length];
        source.Passes.CopyTo(_passes);
        source.Items.CopyTo(_items);
        _passCount = source._passCount;
        _itemCount = source._itemCount;
    }

    public void Clear()
    {
        Array.Clear(_passes, 0, _passCount);
        Array.Clear(_items, 0, _itemCount);
        _passCount = 0;
        _itemCount = 0;
    }

    internal ref RenderPass AddPass()
    {
        if (_passCount == _passes.Length) Array.Resize(ref _passes, _passes.Length * 2);
        ref var p = ref _passes[_passCount++];
        p = default;
        p.ItemStart = _itemCount;
        return ref p;
    }

    internal void DropLastPass()
    {
        _passCount--;
        _itemCount = _passes[_passCount].ItemStart;
        _passes[_passCount] = default;
    }

    internal ref RenderPass LastPass => ref _passes[_passCount - 1];

    internal ref DrawItem AddItem()
    {
        if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        return ref _items[_itemCount++];
    }

    internal Span<DrawItem> ItemSpan(int start, int count) => _items.AsSpan(start, count);
}
