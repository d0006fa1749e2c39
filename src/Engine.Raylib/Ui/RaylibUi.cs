using Engine.Core;
using Engine.UI;
using Engine.UI.Drawing;

namespace Engine.Raylib.Ui;

/// <summary>
/// The UI's whole per-frame duty on the desktop, for the window host: install the real font metrics once the window
/// exists, feed typed text each frame, and draw the world's canvases into the current target.
/// <code>
/// var ui = new RaylibUi(Path.Combine(assetsRoot, "Fonts"));   // after InitWindow
/// // while polling input:           ui.PollTextInput();
/// // every frame, before deciding:   var changed = ui.Prepare(engine.World, pixelScale);
/// // inside the canvas target:      ui.DrawPrepared();   (or ui.Draw(engine.World, pixelScale): both at once)
/// // before CloseWindow:            ui.Dispose();
/// </code>
/// </summary>
public sealed class RaylibUi : IDisposable
{
    private readonly UiDrawList _lastDrawn = new();
    private UiDrawList? _prepared;
    private bool _drewOnce;
    private float _lastScale;
    private long _frames;

    public RaylibUi(string fontsFolder)
    {
        Renderer = new RaylibUiRenderer(fontsFolder);
        UiSystem.FontMetrics = Renderer.Metrics;
    }

    public RaylibUiRenderer Renderer { get; }

    public void PollTextInput() => RaylibTextInput.Poll(TextInputQueue.Current);

    /// <summary>
    /// Builds the draw list of <paramref name="world"/> (after LateUpdate) and its drawing order at
    /// <paramref name="pixelScale"/>; true when it paints something other than the list drawn last.
    /// </summary>
    public bool Prepare(World world, float pixelScale)
    {
        Renderer.PixelScale = pixelScale;
        var list = UiSystem.BuildDrawList(world);
        Renderer.Prepare(list);
        _prepared = list;
        return !_drewOnce || pixelScale != _lastScale || !list.DrawsSameAs(_lastDrawn);
    }

    /// <summary>True when the prepared list paints every pixel of the canvas opaquely.</summary>
    public bool CoversCanvas => _prepared != null && Renderer.CoversScreen;

    /// <summary>Draws the list made by <see cref="Prepare"/> and keeps a copy of it to compare the next ones with.</summary>
    public void DrawPrepared()
    {
        if (_prepared == null) return;
        Renderer.Draw(_prepared);
        _lastDrawn.CopyFrom(_prepared);
        _lastScale = Renderer.PixelScale;
        _drewOnce = true;
        _prepared = null;
        if (++_frames % 600 == 0) RaylibTextureCache.ReleaseCollected();
    }

    /// <summary>Builds the draw list of <paramref name="world"/> (after LateUpdate) and draws it at <paramref name="pixelScale"/>.</summary>
    public void Draw(World world, float pixelScale)
    {
        Prepare(world, pixelScale);
        DrawPrepared();
    }

    public void Dispose()
    {
        Engine.Diagnostics.Log.Info($"atlas pages: {RaylibTextureCache.PageCount} of {RaylibTextureCache.PageSize} px, glyph pages: {Renderer.Fonts.PageCount}");
        if (UiSystem.FontMetrics == Renderer.Metrics) UiSystem.FontMetrics = Engine.UI.Typography.HeadlessFontMetrics.Instance;
        Renderer.Dispose();
        RaylibTextureCache.UnloadAll();
    }
}
