using Engine.Core;
using Engine.Raylib.Rendering3D;
using Engine.Rendering3D;
using Engine.UI;

namespace Engine.Raylib.Ui;

/// <summary>
/// The UI's whole per-frame duty on the desktop, for the window host: install the real font metrics once the window
/// exists, feed typed text each frame, and draw the world's canvases into the current target together with its 3D
/// cameras: pictures first, then the backdrop canvases (sorted below 0), the cameras that draw onto the screen, and
/// the page canvases over them.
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
        Renderer3D = new Raylib3DRenderer();
    }

    public RaylibUiRenderer Renderer { get; }

    public Raylib3DRenderer Renderer3D { get; }

    public void PollTextInput() => RaylibTextInput.Poll(TextInputQueue.Current);

    /// <summary>Builds the draw list of <paramref name="world"/> (after LateUpdate) and draws it at <paramref name="pixelScale"/>.</summary>
    public void Draw(World world, float pixelScale)
    {
        Renderer.PixelScale = pixelScale;
        // The 3D list first: a picture asked for in this frame is then drawn before the UI that shows it.
        var scene = Scene3D.For(world).BuildDrawList();
        var list = UiSystem.BuildDrawList(world);
        Renderer3D.DrawTexturePasses(scene);
        Renderer.Draw(list, 0, list.UnderlayCount);
        Renderer3D.DrawScreenPasses(scene, pixelScale, Renderer.Offset, UiSystem.ScreenSize);
        Renderer.Draw(list, list.UnderlayCount, list.Count);
        if (++_frames % 600 == 0) RaylibTextureCache.ReleaseCollected();
    }

    public void Dispose()
    {
        if (UiSystem.FontMetrics == Renderer.Metrics) UiSystem.FontMetrics = Engine.UI.Typography.HeadlessFontMetrics.Instance;
        Renderer.Dispose();
        Renderer3D.Dispose();
        RaylibTextureCache.UnloadAll();
    }
}
