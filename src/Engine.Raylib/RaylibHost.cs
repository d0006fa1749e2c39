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
/// The desktop window. The game draws its portrait canvas into an off-screen target the size of the
/// letterboxed area in real pixels (so text and shapes are rasterised at the size they are seen), and the
/// target is shown centred in the resizable window. The mouse is mapped back into canvas units.
/// Focus loss, minimising and closing become the engine's focus, pause and quit calls.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly EngineHost _engine;
    private readonly RaylibHostOptions _options;
    private RenderTexture2D _target;
    private bool _hasTarget;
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

    /// <summary>Draws the 3D world and the canvas; called inside the off-screen target, already cleared.</summary>
    public Action<float>? DrawCanvas { get; set; }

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
        if (_hasTarget) RL.UnloadRenderTexture(_target);
        _target = RL.LoadRenderTexture(w, h);
        RL.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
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

    private void Render()
    {
        RL.BeginTextureMode(_target);
        RL.ClearBackground(new Raylib_cs.Color(24, 28, 40, 255));
        try { DrawCanvas?.Invoke(PixelScale); }
        catch (Exception e) { Log.Exception(e, "drawing the canvas"); }
        RL.EndTextureMode();

        if (_options.Screenshots.TryGetValue(FrameNumber, out var path)) SaveCanvas(path);

        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        var src = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height); // render targets are stored upside down
        RL.DrawTexturePro(_target.Texture, src, _viewport, Vector2.Zero, 0f, Raylib_cs.Color.White);
        RL.EndDrawing();
    }

    private void SaveCanvas(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            var image = RL.LoadImageFromTexture(_target.Texture);
            RL.ImageFlipVertical(ref image);
            var ok = RL.ExportImage(image, path);
            RL.UnloadImage(image);
            if (ok) Log.Info($"screenshot of frame {FrameNumber} written to {path}");
            else Log.Error($"screenshot of frame {FrameNumber} could not be written to {path}");
        }
        catch (Exception e) { Log.Exception(e, "screenshot"); }
    }

    public void Dispose()
    {
        if (_hasTarget) { RL.UnloadRenderTexture(_target); _hasTarget = false; }
        if (RL.IsWindowReady()) RL.CloseWindow();
    }
}
