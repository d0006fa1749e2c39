using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The root of a tree of UI elements drawn together. Canvases draw in ascending <see cref="SortingOrder"/> (ties in
/// hierarchy order); inside a canvas, hierarchy order decides. A canvas nested in another draws as part of it unless
/// <see cref="OverrideSorting"/> is set, in which case it draws at its own sorting order.
/// A root canvas covers the whole screen: its size comes from the screen and its <see cref="CanvasScaler"/>.
/// </summary>
public sealed class Canvas : MonoBehaviour
{
    private int _sortingOrder;
    private bool _overrideSorting;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceCamera;

    public int SortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    public bool OverrideSorting { get => _overrideSorting; set => _overrideSorting = value; }

    public bool PixelPerfect { get; set; }

    /// <summary>The camera the canvas is tied to; raycasters read it as their event camera, drawing does not use it.</summary>
    public Component? WorldCamera { get; set; }

    /// <summary>Canvas units to surface units, from the canvas scaler (1 without one).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <summary>True when no canvas encloses this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>The outermost canvas this one belongs to (itself for a root canvas).</summary>
    public Canvas RootCanvas => UiMatrices.FindRootCanvas(Transform) ?? this;

    /// <summary>True when this canvas draws as its own layer (a root, or nested with <see cref="OverrideSorting"/>).</summary>
    internal bool IsDrawRoot => _overrideSorting || IsRootCanvas;

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>Sizes canvases and runs layout now for the running world, so sizes read next are current.</summary>
    public static void ForceUpdateCanvases() => UiContext.For(World.Current).PrepareFrame();

    protected internal override void OnEnable()
    {
        UiContext.For(GameObject.World).Register(this);
        ApplyScreen(UiSystem.ScreenSize);
    }

    protected internal override void OnDisable() => UiContext.For(GameObject.World).Unregister(this);

    /// <summary>Sizes a root canvas to the screen as its scaler asks; nested canvases follow their parent's rectangle.</summary>
    internal void ApplyScreen(Vector2 screenSize)
    {
        if (!IsRootCanvas)
        {
            ScaleFactor = RootCanvas.ScaleFactor;
            RectTransform.SetDrivenSize(null);
            return;
        }
        var scaler = GameObject.GetComponent<CanvasScaler>();
        var k = scaler is { Enabled: true } ? scaler.ComputeScaleFactor(screenSize) : 1f;
        if (!(k > 0)) k = 1f;
        ScaleFactor = k;
        RectTransform.SetDrivenSize(screenSize / k);
    }
}
