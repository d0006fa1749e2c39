using Engine.Core;
using Engine.UI;

namespace Engine.Raylib.Ui;

/// <summary>
/// The UI's whole per-frame duty on the desktop, for the window host: install the real font metrics once the window
/// exists, feed typed text each frame, and draw the world's canvases into the current target.
/// <code>
/// var ui = new RaylibUi(Path.Combine(assetsRoot, "Fonts"));   // after InitWindow
/// // while polling input:           ui.PollTextInput();
/// // inside the canvas target:      ui.Draw(engine.World, pixelScale);
/// // before CloseWindow:            ui.Dispose();
/// </code>
/// </summary>
public sealed class RaylibUi : IDisposable
{
    private long _frames;

    public RaylibUi(string fontsFolder)
    {
        Renderer = new RaylibUiRenderer(fontsFolder);
        UiSystem.FontMetrics = Renderer.Metrics;
    }

    public RaylibUiRenderer Renderer { get; }

    public void PollTextInput() => RaylibTextInput.Poll(TextInputQueue.Current);

    /// <summary>Builds the draw list of <paramref name="world"/> (after LateUpdate) and draws it at <paramref name="pixelScale"/>.</summary>
    public void Draw(World world, float pixelScale)
    {
        Renderer.PixelScale = pixelScale;
        Renderer.Draw(UiSystem.BuildDrawList(world));
        if (++_frames % 600 == 0) RaylibTextureCache.ReleaseCollected();
    }

    public void Dispose()
    {
        if (UiSystem.FontMetrics == Renderer.Metrics) UiSystem.FontMetrics = Engine.UI.Typography.HeadlessFontMetrics.Instance;
        Renderer.Dispose();
        RaylibTextureCache.UnloadAll();
    }
}
