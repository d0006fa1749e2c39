using Engine.Core;
using Engine.Raylib.Rendering3D;
using Engine.Rendering3D;
using Engine.UI;
using Engine.UI.Drawing;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Ui;

/// <summary>
/// The UI's whole per-frame duty on the desktop, for the window host: install the real font metrics once the window
/// exists, feed typed text each frame, and draw the world's canvases into the current target together with its 3D
/// cameras: pictures first, then the backdrop canvases (sorted below 0), the cameras that draw onto the screen, and
/// the page canvases over them. A frame is prepared first, so the host can tell whether it paints anything new.
/// While no 3D camera draws onto the screen, the canvas is kept in a picture of its own: a frame repaints only the
/// parts that changed (<see cref="UiRedrawRegion"/>), before the window's frame begins, and the window gets the
/// whole picture in one opaque copy. Software GL's cost follows the pixels filled, and a hint finger moving over a
/// still screen then fills a screen and a few per cent instead of four screens. While a camera draws onto the screen,
/// the picture keeps the backdrop canvases alone when they cover the screen (<see cref="UiKeptUnderlay"/>): the
/// window gets them in the same copy, and the cameras and the pages are drawn over it each frame.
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
    private readonly Render3DList _lastDrawn3D = new();
    private bool _drewOnce;
    private float _lastScale;
    private long _frames;
    private long _preparedFrame = -1;
    private Render3DList? _scene;
    private UiDrawList? _list;
    private bool _picturesDrawn;
    private readonly UiRedrawRegion _region = new();
    private bool _sceneChanged;
    private bool _onScreen3D;
    private bool _useCanvas;
    private bool _useUnderlay;
    private readonly UiKeptUnderlay _underlay = new();
    private float _underlayScale;
    private bool _canvasStale = true;
    private RenderTexture2D _canvas;
    private bool _hasCanvas;
    private Func<Engine.Rendering3D.RenderTexture, Engine.Graphics.Rect>? _changedPart;
    private const uint GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlFramebuffer = 0x8D40;
    private const int GlColorBufferBit = 0x4000;

    // rlgl's copy between framebuffers (corners, not sizes, as glBlitFramebuffer takes them); the binding in
    // Raylib-cs declares it without its arguments.
    [System.Runtime.InteropServices.DllImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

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
        _sceneChanged = !_drewOnce || !_scene.DrawsSameAs(_lastDrawn3D);
        _onScreen3D = false;
        foreach (ref readonly var pass in _scene.Passes) _onScreen3D |= pass.Target == null;
        _onScreen3D &= !Renderer.CoversUnderlay;
        if (pixelScale != _lastScale) _region.Invalidate();
        var size = UiSystem.ScreenSize;
        _changedPart ??= target => _drewOnce ? PictureChange.Of(_scene!, _lastDrawn3D, target) : PictureChange.Whole;
        _region.Compare(_list, Renderer.Order, new Engine.Graphics.Rect(0, 0, size.X, size.Y), _sceneChanged, _changedPart);
        // What the order hides (under a page's panel) is no change; a camera's picture counts where it is shown.
        return !_drewOnce || pixelScale != _lastScale || _region.Changed || _sceneChanged && _onScreen3D;
    }

    /// <summary>The canvas colour where no page paints (the window host's background).</summary>
    public Raylib_cs.Color Background { get; set; } = new(24, 28, 40, 255);

    /// <summary>Keep the canvas in a picture and repaint only what changed (false: every frame straight into the window).</summary>
    public bool KeepCanvas { get; set; } = true;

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

    /// <summary>
    /// A render target with a colour texture only: the canvas is drawn without depth, and a depth buffer of the
    /// window's size would be 4 bytes a pixel for nothing.
    /// </summary>
    private static unsafe RenderTexture2D LoadColorTarget(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return default;
        Rlgl.EnableFramebuffer(target.Id);
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        target.Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Rlgl.FramebufferAttach(target.Id, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        Engine.Diagnostics.Log.Warning("the canvas picture could not be made; drawing straight into the window");
        RL.UnloadRenderTexture(target);
        return default;
    }

    /// <summary>True when the prepared frame paints every pixel of the canvas opaquely.</summary>
    public bool CoversCanvas => _list != null && (_useCanvas && _picturesDrawn || Renderer.CoversScreen);

    /// <summary>
    /// Draws the prepared frame's camera pictures (once). Call it before the window's frame begins: on software GL,
    /// switching targets in the middle of the window's frame flushes and reloads the whole window.
    /// </summary>
    public void DrawPictures()
    {
        if (_scene == null || _picturesDrawn) return;
        _picturesDrawn = true;
        Renderer3D.DrawTexturePasses(_scene);
        UpdateCanvas();
    }

    /// <summary>
    /// Repaints the changed parts of the kept canvas picture (all of it when it is stale), when it is used; with a
    /// camera on the screen the picture keeps only the backdrop canvases, repainted when they changed.
    /// </summary>
    private void UpdateCanvas()
    {
        _useCanvas = KeepCanvas && !_onScreen3D && _list != null;
        _useUnderlay = KeepCanvas && _onScreen3D && _list != null && UiKeptUnderlay.CanKeep(_list, Renderer.Order);
        if (!_useCanvas && !_useUnderlay)
        {
            // A 3D view drawing straight into the window (the stage) over a backdrop that cannot be kept has no use for
            // the kept picture: its 4 bytes a pixel go back now and it is made again, whole, when it is used once more.
            if (_hasCanvas && _onScreen3D) ReleaseCanvas();
            return;
        }
        var list = _list!;
        var s = Renderer.PixelScale;
        var size = UiSystem.ScreenSize;
        // One pixel more than the window's canvas area can round to; the bars are painted over what reaches past it.
        var w = (int)MathF.Ceiling(size.X * s) + 1;
        var h = (int)MathF.Ceiling(size.Y * s) + 1;
        if (!_hasCanvas || _canvas.Texture.Width != w || _canvas.Texture.Height != h)
        {
            if (_hasCanvas) RL.UnloadRenderTexture(_canvas);
            _canvas = LoadColorTarget(w, h);
            _hasCanvas = _canvas.Id != 0;
            _canvasStale = true;
            _underlay.Forget();
            if (!_hasCanvas) { _useCanvas = _useUnderlay = false; return; }
        }
        if (_useUnderlay)
        {
            // The picture holds only the backdrop; the whole canvas must be painted into it again afterwards.
            _canvasStale = true;
            if (s == _underlayScale && _underlay.Holds(list, Renderer.Order)) return;
            PaintKept(list, backdropOnly: true);
            _underlay.Painted(list, Renderer.Order);
            _underlayScale = s;
            return;
        }
        _underlay.Forget();
        PaintKept(list, backdropOnly: false);
        _canvasStale = false;
    }

    /// <summary>
    /// Paints into the kept picture, at the picture's own origin: the backdrop canvases alone, or the canvas where it
    /// changed (all of it when the picture is stale).
    /// </summary>
    private void PaintKept(UiDrawList list, bool backdropOnly)
    {
        var offset = Renderer.Offset;
        Renderer.Offset = Vector2.Zero;
        RL.BeginTextureMode(_canvas);
        try
        {
            if (backdropOnly)
            {
                RL.ClearBackground(Background);
                Renderer.Draw(list, 0, list.UnderlayCount);
            }
            else if (_canvasStale || _region.Full)
            {
                RL.ClearBackground(Background);
                Renderer.Draw(list, 0, list.Count);
            }
            else
            {
                foreach (var r in _region.Dirty) Renderer.DrawRegion(list, r, Background);
            }
        }
        finally
        {
            RL.EndTextureMode();
            Renderer.Offset = offset;
        }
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
        if (_useCanvas)
        {
            CopyKept();
        }
        else if (_useUnderlay)
        {
            // The kept backdrop, then the cameras over it (the copy leaves the window's depth as it was), then the pages.
            CopyKept();
            Renderer3D.DrawScreenPasses(_scene, Renderer.PixelScale, Renderer.Offset, UiSystem.ScreenSize, clearDepth: true);
            Renderer.Draw(list, list.UnderlayCount, list.Count);
        }
        else
        {
            Renderer.Draw(list, 0, list.UnderlayCount);
            // Cameras on the screen are left out under an opaque full-screen page. Where the window was not cleared (an
            // opaque backdrop), the depth left by the last frame is cleared for them.
            if (!Renderer.CoversUnderlay)
                Renderer3D.DrawScreenPasses(_scene, Renderer.PixelScale, Renderer.Offset, UiSystem.ScreenSize, clearDepth: Renderer.CoversScreen);
            Renderer.Draw(list, list.UnderlayCount, list.Count);
            _canvasStale = true;
        }
        _region.Drawn(list, Renderer.Order);
        _lastDrawn3D.CopyFrom(_scene);
        _lastScale = Renderer.PixelScale;
        _drewOnce = true;
        if (++_frames % 600 == 0) RaylibTextureCache.ReleaseCollected();
    }

    /// <summary>
    /// The kept picture in one framebuffer copy (software GL copies rows; no texturing, no blending: its alpha is not
    /// the window's business). Both are stored bottom row first, so rows map straight across.
    /// </summary>
    private void CopyKept()
    {
        Rlgl.DrawRenderBatchActive();
        var t = _canvas.Texture;
        var x = (int)Renderer.Offset.X;
        var top = RL.GetRenderHeight() - (int)Renderer.Offset.Y;
        Rlgl.BindFramebuffer(GlReadFramebuffer, _canvas.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        BlitFramebuffer(0, 0, t.Width, t.Height, x, top - t.Height, x + t.Width, top, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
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

    private void ReleaseCanvas()
    {
        RL.UnloadRenderTexture(_canvas);
        _canvas = default;
        _hasCanvas = false;
        _canvasStale = true;
        _underlay.Forget();
    }

    public void Dispose()
    {
        Engine.Diagnostics.Log.Info($"atlas pages: {RaylibTextureCache.PageCount} of {RaylibTextureCache.PageSize} px, glyph pages: {Renderer.Fonts.PageCount}");
        if (UiSystem.FontMetrics == Renderer.Metrics) UiSystem.FontMetrics = Engine.UI.Typography.HeadlessFontMetrics.Instance;
        if (_hasCanvas) RL.UnloadRenderTexture(_canvas);
        _hasCanvas = false;
        Renderer.Dispose();
        Renderer3D.Dispose();
        RaylibTextureCache.UnloadAll();
    }
}
