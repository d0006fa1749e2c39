using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Window settings for <see cref="RaylibHost"/>.</summary>
public sealed record RaylibHostOptions
{
    public string Title { get; init; } = "Game";
    public int CanvasWidth { get; init; } = 720;
    public int CanvasHeight { get; init; } = 1280;

    /// <summary>Initial window size in pixels; null fits the canvas to 88 % of the monitor's height.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>When set, every frame advances the clock by this many seconds instead of the measured frame time.</summary>
    public float? FixedDeltaTime { get; init; }

    /// <summary>Quit cleanly after this many frames.</summary>
    public long? MaxFrames { get; init; }

    /// <summary>Frame number (1-based) → PNG path of the canvas to write after that frame is drawn.</summary>
    public IReadOnlyDictionary<long, string> Screenshots { get; init; } = new Dictionary<long, string>();

    public int TargetFps { get; init; } = 60;
}

/// <summary>
/// The desktop window. The game draws its portrait canvas straight into the window, scaled and centred in the
/// letterboxed area in real pixels (so text and shapes are rasterised at the size they are seen, and no off-screen
/// copy costs a full-screen pass), with the bars outside it kept black. The mouse is mapped back into canvas units.
/// Focus loss, minimising and closing become the engine's focus, pause and quit calls.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly EngineHost _engine;
    private readonly RaylibHostOptions _options;
    private Rectangle _viewport;
    private Vector2 _lastMouse = new(float.NaN, float.NaN);
    private bool _closeLatched;

    public RaylibHost(EngineHost engine, RaylibHostOptions options)
    {
        _engine = engine;
        _options = options;
    }

    /// <summary>Canvas pixels per canvas unit in the current window.</summary>
    public float PixelScale { get; private set; } = 1f;

    public long FrameNumber { get; private set; }

    /// <summary>
    /// Draws the 3D world and the canvas at the given pixels per canvas unit and window offset of the canvas's
    /// top-left corner; the canvas area is already filled with the background colour.
    /// </summary>
    public Action<float, Vector2>? DrawCanvas { get; set; }

    public Raylib_cs.Color Background { get; set; } = new(24, 28, 40, 255);

    /// <summary>Called once per frame before the engine's frame (audio streaming and the like).</summary>
    public Action? BeforeFrame { get; set; }

    /// <summary>True when a display is available; raylib crashes instead of failing when there is none.</summary>
    public static bool DisplayAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    public void Open()
    {
        RaylibLog.Install();
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        var (w, h) = _options.WindowSize ?? (_options.CanvasWidth / 2, _options.CanvasHeight / 2);
        RL.InitWindow(w, h, _options.Title);
        if (_options.WindowSize == null)
        {
            var monitorH = RL.GetMonitorHeight(RL.GetCurrentMonitor());
            if (monitorH > 0)
            {
                var fitH = Math.Min(_options.CanvasHeight, (int)(monitorH * 0.88f));
                var fitW = fitH * _options.CanvasWidth / _options.CanvasHeight;
                RL.SetWindowSize(fitW, fitH);
            }
        }
        RL.SetWindowMinSize(_options.CanvasWidth / 6, _options.CanvasHeight / 6);
        RL.SetExitKey(KeyboardKey.Null); // Escape is the game's "back", not an instant exit
        RL.SetTargetFPS(_options.FixedDeltaTime.HasValue && _options.MaxFrames.HasValue ? 0 : _options.TargetFps);
        UpdateLayout();
        _engine.Render = Render;
        _engine.PollInput = PollInput;
    }

    /// <summary>Runs frames until the window closes, the game asks to quit or the frame limit is reached.</summary>
    public void Run()
    {
        var wasFocused = true;
        var wasMinimized = false;
        while (true)
        {
            if (RL.WindowShouldClose()) _closeLatched = true; // true for one frame only
            if (_closeLatched || _engine.QuitRequested) break;

            var focused = RL.IsWindowFocused();
            if (focused != wasFocused) { wasFocused = focused; _engine.SetFocus(focused); }
            var minimized = RL.IsWindowMinimized();
            if (minimized != wasMinimized) { wasMinimized = minimized; _engine.SetPaused(minimized); }
            if (RL.IsWindowResized()) UpdateLayout();

            BeforeFrame?.Invoke();
            var dt = _options.FixedDeltaTime ?? RL.GetFrameTime();
            FrameNumber++;
            _engine.RunFrame(dt);
            if (_options.MaxFrames is { } max && FrameNumber >= max) break;
        }
        _engine.Quit();
    }

    /// <summary>One frame outside <see cref="Run"/> (benchmarks drive the loop themselves); screenshots still apply.</summary>
    public void Step(float deltaTime)
    {
        FrameNumber++;
        _engine.RunFrame(deltaTime);
    }

    private void UpdateLayout()
    {
        var sw = RL.GetScreenWidth();
        var sh = RL.GetScreenHeight();
        var s = MathF.Min(sw / (float)_options.CanvasWidth, sh / (float)_options.CanvasHeight);
        if (!(s > 0)) s = 1f;
        var w = Math.Max(1, (int)MathF.Round(_options.CanvasWidth * s));
        var h = Math.Max(1, (int)MathF.Round(_options.CanvasHeight * s));
        _viewport = new Rectangle((sw - w) / 2, (sh - h) / 2, w, h);
        PixelScale = w / (float)_options.CanvasWidth;
    }

    private void PollInput()
    {
        var pointer = _engine.Pointer;
        var m = RL.GetMousePosition();
        var canvas = new Vector2((m.X - _viewport.X) / PixelScale, (m.Y - _viewport.Y) / PixelScale);
        if (RL.IsMouseButtonPressed(MouseButton.Left)) pointer.Down(canvas);
        else if (canvas != _lastMouse) pointer.Move(canvas);
        if (RL.IsMouseButtonReleased(MouseButton.Left)) pointer.Up(canvas);
        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0) pointer.Wheel(canvas, wheel);
        _lastMouse = canvas;
    }

    /// <summary>
    /// Runs before the window's frame begins: drawing into pictures here (3D cameras into render textures) keeps it
    /// apart from the window's drawing, which software GL would otherwise have to flush and reload around it.
    /// </summary>
    public Action? BeforeDraw { get; set; }

    private void Render()
    {
        try { BeforeDraw?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "drawing pictures"); }
        RL.BeginDrawing();
        // One full-window fill when the canvas covers the window; black bars and the canvas colour otherwise.
        var fills = _viewport.X > 0 || _viewport.Y > 0;
        RL.ClearBackground(fills ? Raylib_cs.Color.Black : Background);
        if (fills) RL.DrawRectangleRec(_viewport, Background);
        try { DrawCanvas?.Invoke(PixelScale, new Vector2(_viewport.X, _viewport.Y)); }
        catch (Exception e) { Log.Exception(e, "drawing the canvas"); }
        CoverBars();
        if (_options.Screenshots.TryGetValue(FrameNumber, out var path)) SaveCanvas(path);
        RL.EndDrawing();
    }

    /// <summary>Blacks out whatever was drawn past the canvas's edges (effects may fly out of it).</summary>
    private void CoverBars()
    {
        var sw = RL.GetScreenWidth();
        var sh = RL.GetScreenHeight();
        var v = _viewport;
        if (v.X > 0)
        {
            RL.DrawRectangle(0, 0, (int)v.X, sh, Raylib_cs.Color.Black);
            RL.DrawRectangle((int)(v.X + v.Width), 0, sw - (int)(v.X + v.Width), sh, Raylib_cs.Color.Black);
        }
        if (v.Y > 0)
        {
            RL.DrawRectangle(0, 0, sw, (int)v.Y, Raylib_cs.Color.Black);
            RL.DrawRectangle(0, (int)(v.Y + v.Height), sw, sh - (int)(v.Y + v.Height), Raylib_cs.Color.Black);
        }
    }

    /// <summary>Writes the canvas area of the frame just drawn (read back before the buffers swap).</summary>
    private void SaveCanvas(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            RL.ImageCrop(ref image, _viewport);
            var ok = RL.ExportImage(image, path);
            RL.UnloadImage(image);
            if (ok) Log.Info($"screenshot of frame {FrameNumber} written to {path}");
            else Log.Error($"screenshot of frame {FrameNumber} could not be written to {path}");
        }
        catch (Exception e) { Log.Exception(e, "screenshot"); }
    }

    public void Dispose()
    {
        if (RL.IsWindowReady()) RL.CloseWindow();
    }
}
