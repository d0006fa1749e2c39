using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Platform;
using Engine.Raylib;
using Engine.Raylib.Ui;
using Game.Boot;
using Game.Desktop;

namespace Game.Desktop
{
    internal static class DesktopProgram
    {
        public static int Main(string[] args)
        {
            DesktopOptions options;
            try { options = DesktopOptions.Parse(args); }
            catch (FormatException e)
            {
                Console.Error.WriteLine($"MergeRush: {e.Message}");
                Console.Error.WriteLine(DesktopOptions.Usage);
                return 2;
            }
            if (options.ShowHelp)
            {
                Console.WriteLine(DesktopOptions.Usage);
                return 0;
            }
            if (!options.Headless && !RaylibHost.DisplayAvailable())
            {
                Console.Error.WriteLine("MergeRush: no display found (DISPLAY is not set). Run with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/Game.Desktop");
                return 2;
            }

            var dataDir = options.DataDir ?? DefaultDataDir();
            FileLogSink? fileLog = null;
            try
            {
                Directory.CreateDirectory(dataDir);
                fileLog = new FileLogSink(Path.Combine(dataDir, "log.txt"));
                Log.AddSink(fileLog);
            }
            catch (Exception e)
            {
                Log.Warning($"no log file in {dataDir}: {e.Message}");
            }

            PointerScript? script = null;
            if (options.ScriptFile != null)
            {
                try { script = PointerScript.Parse(File.ReadAllText(options.ScriptFile)); }
                catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine($"MergeRush: --script {options.ScriptFile}: {e.Message}");
                    return 2;
                }
            }

            var engine = new EngineHost();
            IDeviceClock? clock = options.Now is { } start ? new OffsetDeviceClock(start, () => engine.Clock.RealtimeSinceStartup) : null;
            var settings = new GameLaunchSettings
            {
                AssetsRoot = Engine.Resources.Resources.DefaultAssetsRoot,
                DataDir = dataDir,
                Clock = clock,
                Offline = options.Offline,
                Seed = options.Seed,
                Demo = options.Demo,
                Version = typeof(DesktopProgram).Assembly.GetName().Version?.ToString(3) ?? "1.0.0",
            };
            // The game starts (configuration, record, scenes: no drawing) on another thread while this one opens the
            // window, so the player sees the window at once and the loading page sooner. No frame runs until both end.
            var starting = options.Headless ? null : Task.Run(() => GameApp.Start(settings, engine));
            using var window = options.Headless ? null : OpenWindow(engine, options);
            if (starting != null) starting.GetAwaiter().GetResult();
            else GameApp.Start(settings, engine);

            // Ctrl+C and SIGTERM end the run like closing the window: the record is saved on the way out.
            using var cancel = new CancellationTokenSource();
            Console.CancelKeyPress += (_, e) => { e.Cancel = true; engine.RequestQuit(); cancel.Cancel(); };
            using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; engine.RequestQuit(); cancel.Cancel(); });

            Action feedScript = () => script?.Feed(engine.Pointer, engine.Clock.RealtimeSinceStartup);
            try
            {
                if (options.Headless)
                {
                    if (options.Screenshots.Count > 0) Log.Warning("--screenshot needs a window; ignored in headless runs");
                    var frames = HeadlessRunner.Run(engine, options.Frames, options.FixedDt ?? 1f / 60f, _ => feedScript(), cancel.Token);
                    Log.Info($"headless run ended after {frames} frames");
                }
                else
                {
                    RunWindowed(engine, window!, feedScript);
                }
            }
            finally
            {
                GameApp.Shutdown();
                if (fileLog != null) { Log.RemoveSink(fileLog); fileLog.Dispose(); }
            }
            return 0;
        }

        private static RaylibHost OpenWindow(EngineHost engine, DesktopOptions options)
        {
            var window = new RaylibHost(engine, new RaylibHostOptions
            {
                Title = "Merge Rush",
                WindowSize = options.WindowSize,
                FixedDeltaTime = options.FixedDt,
                MaxFrames = options.Frames,
                Screenshots = options.Screenshots,
            });
            window.Open();
            return window;
        }

        private static void RunWindowed(EngineHost engine, RaylibHost window, Action feedScript)
        {
            Engine.Audio.AudioSystem.Install(Engine.Raylib.Audio.RaylibAudioBackend.Create());
            using var ui = new RaylibUi(Path.Combine(Engine.Resources.Resources.DefaultAssetsRoot, "Fonts"));
            window.PrepareCanvas = scale => ui.Prepare(engine.World, scale);
            window.CanvasOpaque = () => ui.CoversCanvas;
            window.DrawCanvas = (_, offset) =>
            {
                ui.Renderer.Offset = offset;
                ui.DrawPrepared();
            };
            window.BeforeFrame = () =>
            {
                ui.PollTextInput();
                feedScript();
            };
            try { window.Run(); }
            finally { Engine.Audio.AudioSystem.Shutdown(); }
        }

        /// <summary>The per-user data folder: XDG data home on Linux, the local application data folder elsewhere.</summary>
        private static string DefaultDataDir()
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            if (string.IsNullOrEmpty(root)) root = Path.Combine(AppContext.BaseDirectory, "userdata");
            return Path.Combine(root, "MergeRush");
        }
    }
}
