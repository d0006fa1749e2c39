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

    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Vector3 CameraPosition;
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
