using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Window settings for <see cref="RaylibHost"/>.</summary>
public sealed record RaylibHostOptions
{
    public string Title { get; init; } = "Game";

    /// <summary>The window's icon (task bar, window list); raylib's own when null.</summary>
    public Engine.Graphics.PixelImage? Icon { get; init; }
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

    /// <summary>
    /// Spare drawing while nothing moves or the window is in the background (see <see cref="FramePacer"/>); the game's
    /// frames still run at <see cref="TargetFps"/>. Runs that go as fast as they can (a fixed step and a frame limit)
    /// draw every frame.
    /// </summary>
    public bool SpareIdleFrames { get; init; } = true;
}

/// <summary>
/// The desktop window. The game draws its portrait canvas straight into the window, scaled and centred in the
/// letterboxed area in real pixels (so text and shapes are rasterised at the size they are seen, and no off-screen
/// copy costs a full-screen pass), with the bars outside it kept black. The mouse is mapped back into canvas units.
/// Focus loss, minimising and closing become the engine's focus, pause and quit calls.
/// The host paces the frames itself (sleeping, not spinning, between them) and draws only the frames
/// <see cref="FramePacer"/> asks for; a frame that is not drawn still polls input, so nothing typed or clicked is lost.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly EngineHost _engine;
    private readonly RaylibHostOptions _options;
    private Rectangle _viewport;
    private Vector2 _lastMouse = new(float.NaN, float.NaN);
    private bool _closeLatched;
    private readonly FramePacer _pacer = new();
    private readonly Stopwatch _clock = new();
    private bool _fast;
    private bool _focused = true;
    private bool _minimized;
    private bool _layoutChanged = true;
    private bool _drewThisFrame;
    private bool _stepping;
    private double _lastInput = double.NegativeInfinity;

    /// <summary>
    /// Seconds after the last pointer event during which every changed frame is drawn: what follows a tap or a drop
    /// (a merge, a page opening) runs at the full rate, not at the rate of cosmetic motion.
    /// </summary>
    public const double InputAfterglow = 0.6;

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

    /// <summary>
    /// Called every frame at the given pixels per canvas unit, before the host decides whether to draw it: builds what
    /// <see cref="DrawCanvas"/> will draw and returns true when it differs from what was drawn last (or false when
    /// nothing on screen would change). Null counts every frame as changed. Whatever else draws into the window (a 3D
    /// layer) must report its own changes here too.
    /// </summary>
    public Func<float, bool>? PrepareCanvas { get; set; }

    /// <summary>
    /// True when the prepared frame must be drawn even if nothing else changed and the window is in the background (it
    /// holds work done once, such as a picture asked for).
    /// </summary>
    public Func<bool>? MustDraw { get; set; }

    /// <summary>
    /// True when the prepared canvas paints every pixel of its area opaquely (no clear needed under it). The clear
    /// skipped is the depth's too: whatever draws 3D straight into the window then clears its own depth.
    /// </summary>
    public Func<bool>? CanvasOpaque { get; set; }

    /// <summary>Frames drawn and frames spared (game frames that ran without drawing).</summary>
    public FramePacer Pacer => _pacer;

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
        SoftwareGlThreads.Apply();
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        var (w, h) = _options.WindowSize ?? (_options.CanvasWidth / 2, _options.CanvasHeight / 2);
        RL.InitWindow(w, h, _options.Title);
        if (_options.Icon is { } icon) SetIcon(icon);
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
        // The host waits between frames itself (raylib's own wait spins through the end of every frame).
        _fast = _options.FixedDeltaTime.HasValue && _options.MaxFrames.HasValue;
        RL.SetTargetFPS(0);
        UpdateLayout();
        _engine.Render = Render;
        _engine.PollInput = PollInput;
        // The window shows the canvas colour at once, instead of whatever the screen held, while the game starts.
        RL.BeginDrawing();
        var fills = _viewport.X > 0 || _viewport.Y > 0;
        RL.ClearBackground(fills ? Raylib_cs.Color.Black : Background);
        if (fills) RL.DrawRectangleRec(_viewport, Background);
        RL.EndDrawing();
        LogSinceStart("window shown");
    }

    private static unsafe void SetIcon(Engine.Graphics.PixelImage icon)
    {
        // The window system copies the pixels, so they need to stay put only for the call.
        fixed (byte* pixels = icon.Pixels)
        {
            RL.SetWindowIcon(new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>Runs frames until the window closes, the game asks to quit or the frame limit is reached.</summary>
    public void Run()
    {
        _clock.Restart();
        var period = _options.TargetFps > 0 ? 1.0 / _options.TargetFps : 0;
        var previousStart = 0.0;
        var due = 0.0; // when the next frame should start: kept on a fixed beat, so a late wake-up is made up
        while (true)
        {
            if (RL.WindowShouldClose()) _closeLatched = true; // true for one frame only
            if (_closeLatched || _engine.QuitRequested) break;

            var start = _clock.Elapsed.TotalSeconds;
            var focused = RL.IsWindowFocused();
            if (focused != _focused) { _focused = focused; _engine.SetFocus(focused); }
            var minimized = RL.IsWindowMinimized();
            if (minimized != _minimized) { _minimized = minimized; _engine.SetPaused(minimized); }
            if (RL.IsWindowResized()) UpdateLayout();

            BeforeFrame?.Invoke();
            // The time since the last frame began, drawn or not, so the game's clock runs as if every frame were drawn.
            var dt = _options.FixedDeltaTime ?? (float)(start - previousStart);
            previousStart = start;
            FrameNumber++;
            _drewThisFrame = false;
            _engine.RunFrame(dt);
            if (!_drewThisFrame) RL.PollInputEvents(); // a drawn frame polls at its end
            if (_options.MaxFrames is { } max && FrameNumber >= max) break;
            if (_fast) continue;
            due += period;
            var now = _clock.Elapsed.TotalSeconds;
            if (due < now - period) due = now; // fell behind (a long frame): start the beat again
            WaitUntil(due);
            WriteFrameStats(now);
        }
        Log.Info($"{FrameNumber} frames: {_pacer.Drawn} drawn, {_pacer.Spared} spared");
        _engine.Quit();
    }

    /// <summary>
    /// When the environment names a file in <see cref="FrameStatsVariable"/>, the counts of frames run, drawn and spared
    /// are written to it about once a second, for tools that measure what a screen costs while it runs.
    /// </summary>
    public const string FrameStatsVariable = "MERGERUSH_FRAME_STATS";

    private readonly string? _frameStatsPath = Environment.GetEnvironmentVariable(FrameStatsVariable);
    private double _frameStatsAt;

    private void WriteFrameStats(double now)
    {
        if (string.IsNullOrEmpty(_frameStatsPath) || now - _frameStatsAt < 1) return;
        _frameStatsAt = now;
        try
        {
            Engine.Platform.AtomicFile.WriteAllText(_frameStatsPath,
                string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{now:0.000} {FrameNumber} {_pacer.Drawn} {_pacer.Spared}\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"frame counts could not be written: {e.Message}");
        }
    }

    private void WaitUntil(double time)
    {
        var left = time - _clock.Elapsed.TotalSeconds;
        if (left > 0.0002) Thread.Sleep(TimeSpan.FromSeconds(left));
    }

    /// <summary>
    /// One frame outside <see cref="Run"/> (benchmarks drive the loop themselves); screenshots still apply, and every
    /// frame is drawn (the pacer spares none of them).
    /// </summary>
    public void Step(float deltaTime)
    {
        if (!_clock.IsRunning) _clock.Start();
        _stepping = true;
        try
        {
            FrameNumber++;
            _drewThisFrame = false;
            _engine.RunFrame(deltaTime);
            if (!_drewThisFrame) RL.PollInputEvents();
        }
        finally { _stepping = false; }
    }

    private void UpdateLayout()
    {
        _layoutChanged = true;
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
        var acted = true;
        if (RL.IsMouseButtonPressed(MouseButton.Left)) pointer.Down(canvas);
        else if (canvas != _lastMouse) pointer.Move(canvas);
        else acted = false;
        if (RL.IsMouseButtonReleased(MouseButton.Left)) { pointer.Up(canvas); acted = true; }
        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0) { pointer.Wheel(canvas, wheel); acted = true; }
        if (acted || pointer.IsDown) _lastInput = _clock.Elapsed.TotalSeconds;
        _lastMouse = canvas;
    }

    /// <summary>
    /// Runs before the window's frame begins, in frames that are drawn: drawing into pictures here (3D cameras into
    /// render textures) keeps it apart from the window's drawing, which software GL would otherwise have to flush and
    /// reload around it.
    /// </summary>
    public Action? BeforeDraw { get; set; }

    /// <summary>
    /// Asked after every drawn frame until it first answers true; then "main screen shown … after the process
    /// started" is logged, the start-up figure a player feels most.
    /// </summary>
    public Func<bool>? MainScreenReady { get; set; }

    private bool _mainScreenLogged;

    private void Render()
    {
        var changed = true;
        try { changed = PrepareCanvas?.Invoke(PixelScale) ?? true; }
        catch (Exception e) { Log.Exception(e, "preparing the canvas"); }
        var must = false;
        try { must = MustDraw?.Invoke() ?? false; }
        catch (Exception e) { Log.Exception(e, "preparing the canvas"); }
        var screenshot = _options.Screenshots.TryGetValue(FrameNumber, out var path);
        var forced = _fast || _stepping || must || !_options.SpareIdleFrames || FrameNumber <= 2 || _layoutChanged || screenshot;
        var now = _clock.Elapsed.TotalSeconds;
        var cosmeticOnly = false;
        var calm = false;
        if (changed && now - _lastInput > InputAfterglow)
        {
            try
            {
                var demand = _engine.World.Services.TryGet<DrawDemand>(out var d) ? d : null;
                cosmeticOnly = demand is not { FullRate: true };
                calm = cosmeticOnly && demand is { Calm: true };
            }
            catch (Exception e) { Log.Exception(e, "preparing the canvas"); }
        }
        if (!_pacer.ShouldDraw(now, _focused, _minimized, changed, forced, cosmeticOnly, calm)) return;
        _layoutChanged = false;
        _drewThisFrame = true;

        try { BeforeDraw?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "drawing pictures"); }
        RL.BeginDrawing();
        // Nothing to clear under an opaque canvas: it paints its area and the bars are painted black below. Otherwise
        // one full-window fill when the canvas covers the window; black bars and the canvas colour otherwise.
        var opaque = false;
        try { opaque = CanvasOpaque?.Invoke() ?? false; }
        catch (Exception e) { Log.Exception(e, "preparing the canvas"); }
        var fills = _viewport.X > 0 || _viewport.Y > 0;
        if (!opaque)
        {
            RL.ClearBackground(fills ? Raylib_cs.Color.Black : Background);
            if (fills) RL.DrawRectangleRec(_viewport, Background);
        }
        try { DrawCanvas?.Invoke(PixelScale, new Vector2(_viewport.X, _viewport.Y)); }
        catch (Exception e) { Log.Exception(e, "drawing the canvas"); }
        CoverBars();
        if (screenshot) SaveCanvas(path!);
        RL.EndDrawing();
        if (_pacer.Drawn == 1) LogSinceStart("first frame shown");
        if (!_mainScreenLogged && MainScreenReady != null)
        {
            try
            {
                if (MainScreenReady())
                {
                    _mainScreenLogged = true;
                    LogSinceStart("main screen shown");
                }
            }
            catch (Exception e)
            {
                _mainScreenLogged = true;
                Log.Exception(e, "asking for the main screen");
            }
        }
    }

    private static void LogSinceStart(string what)
    {
        try
        {
            var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
#pragma warning disable RS0030 // measured against the process's start, which only the system clock knows
            Log.Info($"{what} {(DateTime.UtcNow - started).TotalSeconds:0.000} s after the process started");
#pragma warning restore RS0030
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { }
    }

    /// <summary>Blacks out whatever was drawn past the canvas's edges (effects may fly out of it).</summary>
    private void CoverBars()
    {
        var sw = RL.GetScreenWidth();
        var sh = RL.GetScreenHeight();
        var v = _viewport;
        // Every edge is checked on its own: an odd pixel left over by the centring is a bar too.
        if (v.X > 0) RL.DrawRectangle(0, 0, (int)v.X, sh, Raylib_cs.Color.Black);
        if (v.X + v.Width < sw) RL.DrawRectangle((int)(v.X + v.Width), 0, sw - (int)(v.X + v.Width), sh, Raylib_cs.Color.Black);
        if (v.Y > 0) RL.DrawRectangle(0, 0, sw, (int)v.Y, Raylib_cs.Color.Black);
        if (v.Y + v.Height < sh) RL.DrawRectangle(0, (int)(v.Y + v.Height), sw, sh - (int)(v.Y + v.Height), Raylib_cs.Color.Black);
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
