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
/// the page canvases over them. A frame is prepared first, so the host can tell whether it paints anything new.
/// <code>
/// var ui = new RaylibUi(Path.Combine(assetsRoot, "Fonts"));   // after InitWindow
/// // while polling input:           ui.PollTextInput();
/// // every frame, before deciding:  var changed = ui.Prepare(engine.World, pixelScale);   (window.PrepareCanvas)
/// // before the window's frame:     ui.DrawPictures();                                      (window.BeforeDraw)
/// // inside the canvas target:      ui.DrawPrepared();   (or ui.Draw(engine.World, pixelScale): all at once)
/// // before CloseWindow:            ui.Dispose();
/// </code>
/// </summary>
public sealed class RaylibUi : IDisposable
{
    private readonly UiDrawList _lastDrawn = new();
    private readonly Render3DList _lastDrawn3D = new();
    private bool _drewOnce;
    private float _lastScale;
    private long _frames;
    private long _preparedFrame = -1;
    private Render3DList? _scene;
    private UiDrawList? _list;
    private bool _picturesDrawn;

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
    /// Builds the frame's 3D and UI lists of <paramref name="world"/> (after LateUpdate) and the UI's drawing order at
    /// <paramref name="pixelScale"/>; true when the frame paints something other than the frame drawn last (a canvas
    /// changed, a model or camera moved, a picture was asked for). Draws nothing.
    /// </summary>
    public bool Prepare(World world, float pixelScale)
    {
        Renderer.PixelScale = pixelScale;
        // The 3D list first: a picture asked for in this frame is then drawn before the UI that shows it.
        _scene = Scene3D.For(world).BuildDrawList();
        _list = UiSystem.BuildDrawList(world);
        Renderer.Prepare(_list);
        _preparedFrame = world.Clock.FrameCount;
        _picturesDrawn = false;
        return !_drewOnce || pixelScale != _lastScale || !_list.DrawsSameAs(_lastDrawn) || !_scene.DrawsSameAs(_lastDrawn3D);
    }

    /// <summary>
    /// Builds the frame (at the renderer's current scale) and draws the camera pictures: for callers that draw every
    /// frame. Call it before the window's frame begins; <see cref="Draw"/> calls it itself when it was not called for
    /// this frame.
    /// </summary>
    public void Prepare(World world)
    {
        Prepare(world, Renderer.PixelScale);
        DrawPictures();
    }

    /// <summary>
    /// True when the prepared frame holds a picture asked for once: it must be drawn even when the host would spare it,
    /// or that picture is never made.
    /// </summary>
    public bool MustDraw => _scene != null && _scene.HasRequestedPasses;

    /// <summary>True when the prepared frame paints every pixel of the canvas opaquely.</summary>
    public bool CoversCanvas => _list != null && Renderer.CoversScreen;

    /// <summary>
    /// Draws the prepared frame's camera pictures (once). Call it before the window's frame begins: on software GL,
    /// switching targets in the middle of the window's frame flushes and reloads the whole window.
    /// </summary>
    public void DrawPictures()
    {
        if (_scene == null || _picturesDrawn) return;
        _picturesDrawn = true;
        Renderer3D.DrawTexturePasses(_scene);
    }

    /// <summary>
    /// Draws the prepared frame: backdrop canvases, screen cameras, page canvases; keeps a copy of what it drew to
    /// compare the next frames with.
    /// </summary>
    public void DrawPrepared()
    {
        if (_scene == null || _list == null) return;
        DrawPictures();
        var list = _list;
        Renderer.Draw(list, 0, list.UnderlayCount);
        // Cameras on the screen are left out under an opaque full-screen page. Where the window was not cleared (an
        // opaque backdrop), the depth left by the last frame is cleared for them.
        if (!Renderer.CoversUnderlay)
            Renderer3D.DrawScreenPasses(_scene, Renderer.PixelScale, Renderer.Offset, UiSystem.ScreenSize, clearDepth: Renderer.CoversScreen);
        Renderer.Draw(list, list.UnderlayCount, list.Count);
        _lastDrawn.CopyFrom(list);
        _lastDrawn3D.CopyFrom(_scene);
        _lastScale = Renderer.PixelScale;
        _drewOnce = true;
        if (++_frames % 600 == 0) RaylibTextureCache.ReleaseCollected();
    }

    /// <summary>
    /// Hooks this renderer into <paramref name="window"/> for <paramref name="world"/>: it prepares each frame's
    /// canvas, says when a frame must be drawn and when it covers the window, draws the camera pictures before the
    /// window's frame and then the canvas at the letterbox offset. The game and the render benchmark both use it, so
    /// the bench measures exactly what the game draws.
    /// </summary>
    public void AttachTo(RaylibHost window, World world)
    {
        window.PrepareCanvas = scale => Prepare(world, scale);
        window.MustDraw = () => MustDraw;
        window.CanvasOpaque = () => CoversCanvas;
        window.BeforeDraw = DrawPictures;
        window.DrawCanvas = (_, offset) =>
        {
            Renderer.Offset = offset;
            DrawPrepared();
        };
    }

    /// <summary>Builds the frame of <paramref name="world"/> (unless it was prepared for this frame) and draws it at <paramref name="pixelScale"/>.</summary>
    public void Draw(World world, float pixelScale)
    {
        if (_preparedFrame != world.Clock.FrameCount || _scene == null || _list == null || pixelScale != Renderer.PixelScale)
            Prepare(world, pixelScale);
        DrawPrepared();
    }

    public void Dispose()
    {
        Engine.Diagnostics.Log.Info($"atlas pages: {RaylibTextureCache.PageCount} of {RaylibTextureCache.PageSize} px, glyph pages: {Renderer.Fonts.PageCount}");
        if (UiSystem.FontMetrics == Renderer.Metrics) UiSystem.FontMetrics = Engine.UI.Typography.HeadlessFontMetrics.Instance;
        Renderer.Dispose();
        Renderer3D.Dispose();
        RaylibTextureCache.UnloadAll();
    }
}
