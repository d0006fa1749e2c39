using System.Numerics;
using Engine.Core;
using Engine.Resources;
using Engine.UI.Drawing;
using Engine.UI.Events;
using Engine.UI.Templates;
using Engine.UI.Typography;

namespace Engine.UI;

/// <summary>
/// Entry points of the UI for hosts and tests.
/// <para>Each frame, after LateUpdate, the host calls <see cref="BuildDrawList(World)"/> and hands the list to its
/// renderer. Pointer events need nothing from the host beyond <see cref="Engine.Input.PointerInput"/>: the
/// <see cref="EventSystem"/> component consumes them during Update.</para>
/// </summary>
public static class UiSystem
{
    public static readonly Vector2 DefaultScreenSize = new(720, 1280);

    /// <summary>
    /// Size of the surface the UI covers, in the units of the pointer and of the draw list (the letterboxed reference
    /// canvas: 720 × 1280). Root canvases derive their size from it through their scalers.
    /// </summary>
    public static Vector2 ScreenSize
    {
        get => Screen.Size;
        set => Screen.Size = value;
    }

    /// <summary>Font measurements used by text layout; the backend installs its own at start-up.</summary>
    public static IFontMetrics FontMetrics
    {
        get => Screen.FontMetrics;
        set => Screen.FontMetrics = value;
    }

    private static UiScreen Screen => World.Current.Services.GetOrAdd<UiScreen>();

    /// <summary>
    /// Sizes canvases, runs layout and fills the world's draw list from every active canvas in sorting order.
    /// The list and its buffers are reused: a steady frame allocates nothing.
    /// </summary>
    public static UiDrawList BuildDrawList(World world)
    {
        var ctx = UiContext.For(world);
        ctx.PrepareFrame();
        ctx.Builder.Build(ctx.DrawRoots, ctx.DrawList);
        return ctx.DrawList;
    }

    public static UiDrawList BuildDrawList() => BuildDrawList(World.Current);

    /// <summary>The front-most graphic under a canvas point, as the event system would find it (allocates nothing).</summary>
    public static bool Raycast(World world, Vector2 canvasPoint, out RaycastResult hit)
    {
        var ctx = UiContext.For(world);
        ctx.PrepareFrame();
        hit = default;
        var data = ctx.ScratchPointer;
        data.Position = canvasPoint;
        var results = ctx.ScratchResults;
        results.Clear();
        for (var i = 0; i < ctx.Raycasters.Count; i++)
        {
            var r = ctx.Raycasters[i];
            if (r.IsActiveAndEnabled) r.Raycast(data, results);
        }
        for (var i = 0; i < results.Count; i++)
            if (!hit.IsValid || RaycastResult.CompareFront(results[i], hit) > 0) hit = results[i];
        results.Clear();
        return hit.IsValid;
    }

    /// <summary>Lets <paramref name="store"/> load page templates ("UIPrefab/…" → a JSON file) as <see cref="UiTemplate"/>.</summary>
    public static void RegisterLoaders(ResourceStore store) => store.AddLoader(new UiTemplateLoader());

    /// <summary>The surface and font metrics of one host.</summary>
    private sealed class UiScreen
    {
        public Vector2 Size = DefaultScreenSize;
        public IFontMetrics FontMetrics = HeadlessFontMetrics.Instance;
    }
}
