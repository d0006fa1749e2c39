using Engine.Core;
using Engine.Raylib.Rendering3D;
using Engine.Rendering3D;
using Engine.UI;
using Engine.UI.Drawing;

namespace Engine.Raylib.Ui;

/// <summary>
/// The UI's whole per-frame duty on the desktop, for the window host: install the real font metrics once the window
/// exists, feed typed text each frame, and draw the world's canvases into the current target together with its 3D
/// cameras: pictures first, then the backdrop canvases (sorted below 0), the cameras that draw onto the screen, and
/// the page canvases over them.
/// <code>
/// var ui = new RaylibUi(Path.Combine(assetsRoot, "Fonts"));   // after InitWindow
/// // while polling input:           ui.PollTextInput();
/// // before the window's frame:     ui.Prepare(engine.World);      (window.BeforeDraw)
/// // inside the canvas target:      ui.Draw(engine.World, pixelScale);
/// // before CloseWindow:            ui.Dispose();
/// </code>
/// </summary>
public sealed class RaylibUi : IDisposable
{
    private long _frames;
    private long _preparedFrame = -1;
    private Render3DList? _scene;
    private UiDrawList? _list;

    public RaylibUi(string fontsFolder)
    {
        Renderer = new RaylibUiRenderer(fontsFolder);
        UiSystem.FontMetrics = Renderer.Metrics;
        Renderer3D = new Raylib3DRenderer();
    }

    public RaylibUiRenderer Renderer { get; }

    public Raylib3DRenderer Renderer3D { get; }

    public void PollTextInput() => RaylibTextInput.Poll(TextInputQueue.Current);

    /// <summary>
    /// Builds the frame's 3D and UI lists of <paramref name="world"/> (after LateUpdate) and draws the camera pictures.
    /// Call it before the window's frame begins (the host's <c>BeforeDraw</c>); <see cref="Draw"/> calls it itself when
    /// it was not called for this frame.
    /// </summary>
    public void Prepare(World world)
    {
        // The 3D list first: a picture asked for in this frame is then drawn before the UI that shows it.
        _scene = Scene3D.For(world).BuildDrawList();
        _list = UiSystem.BuildDrawList(world);
        _preparedFrame = world.Clock.FrameCount;
        Renderer3D.DrawTexturePasses(_scene);
    }

    /// <summary>Draws the prepared frame at <paramref name="pixelScale"/>: backdrop canvases, screen cameras, page canvases.</summary>
    public void Draw(World world, float pixelScale)
    {
        if (_preparedFrame != world.Clock.FrameCount || _scene == null || _list == null) Prepare(world);
        Renderer.PixelScale = pixelScale;
        var list = _list!;
        Renderer.Draw(list, 0, list.UnderlayCount);
        Renderer3D.DrawScreenPasses(_scene!, pixelScale, Renderer.Offset, UiSystem.ScreenSize);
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
