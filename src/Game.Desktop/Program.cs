using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Platform;
using Engine.Raylib;
using Engine.Raylib.Ui;
using Game.Boot;

namespace Game.Desktop
{
    internal static class DesktopProgram
    {
        /// <summary>Exit code of a copy that found its data folder taken by another copy.</summary>
        public const int FolderInUseExitCode = 3;

        public static int Main(string[] args)
        {
            using var signals = QuitSignals.Install();
            if (!TryParse(args, out var options, out var exitCode)) return exitCode;
            if (options.WriteIconsDir is { } iconsDir) return DesktopIcons.Write(iconsDir);
            if (!options.Headless && !RaylibHost.DisplayAvailable())
            {
                Console.Error.WriteLine("MergeRush: no display found (DISPLAY is not set). Run with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/Game.Desktop");
                return 2;
            }

            if (!TryLoadScript(options.ScriptFile, out var script)) return 2;

            var dataDir = options.DataDir ?? DefaultDataDir();
            // The lock comes before anything is written, so a second copy leaves the folder exactly as it found it.
            using var folder = LockDataFolder(dataDir, out var lockWarning);
            if (folder == null && lockWarning == null) return FolderInUseExitCode;
            using var runLog = RunLog.Open(dataDir);
            if (lockWarning != null) Log.Warning(lockWarning);

            var engine = new EngineHost();
            if (options.FixedDt is { } fixedDt) engine.UseFixedFrameTime(fixedDt);
            signals.Attach(engine);
            using var watchdog = new QuitWatchdog(QuitWatchdog.DefaultGrace, reason => EndStuckRun(engine, reason));
            signals.Guard(watchdog);
            if (signals.TakenOver.Count > 0)
                Log.Info($"quit signals inherited ignored, handled all the same: {string.Join(", ", signals.TakenOver)}");
            var settings = LaunchSettings(engine, options, dataDir);
            // The game starts (configuration, record, scenes: no drawing, nothing of the window's) on another thread
            // while this one opens the window, so the player sees the window at once and the loading page sooner. No
            // frame runs until both end. The lock and the quit signals above come first either way.
            var starting = options.Headless ? null : Task.Run(() => GameApp.Start(settings, engine));
            using var window = options.Headless ? null : OpenWindow(engine, options);
            if (starting != null) starting.GetAwaiter().GetResult();
            else GameApp.Start(settings, engine);
            // The store link opens through the system's opener program, the address as one argument, no shell.
            engine.Services.GetOrAdd<PlatformServices>().UrlOpener = new DesktopUrlOpener();
            try
            {
                Run(engine, window, options, script, signals.Token);
            }
            finally
            {
                // The last saves are part of the orderly exit: a disk that hangs them is the watchdog's case too.
                GameApp.Shutdown();
                watchdog.Ended();
            }
            return 0;
        }

        /// <summary>Exit code of a run that a quit signal had to end without the orderly exit.</summary>
        public const int StuckExitCode = 4;

        /// <summary>
        /// The main thread did not get back to its frame loop within the grace period after a quit signal. What was
        /// already handed to the save writer (a finished snapshot of the record) is written out; the live record is
        /// left alone, since the stuck thread may be half way through changing it. Then the process ends.
        /// </summary>
        private static void EndStuckRun(EngineHost engine, string reason)
        {
            Log.Error($"still running {QuitWatchdog.DefaultGrace.TotalSeconds:0} s after {reason}: the main thread is stuck; writing the saves already made and ending the run");
            var flushed = GameApp.FlushPendingSaves(engine, 2000);
            Log.Info(flushed ? "pending saves written; exiting" : "the pending saves did not finish in time; exiting");
            Log.Drain(500);
            Environment.Exit(StuckExitCode);
        }

        /// <summary>
        /// Returns true only when the game should run. On false the exit code tells the two cases
        /// apart: 2 after a parse error, 0 after printing the help.
        /// </summary>
        private static bool TryParse(string[] args, out DesktopOptions options, out int exitCode)
        {
            exitCode = 0;
            try
            {
                options = DesktopOptions.Parse(args);
            }
            catch (FormatException e)
            {
                Console.Error.WriteLine($"MergeRush: {e.Message}");
                Console.Error.WriteLine(DesktopOptions.Usage);
                // Callers must not read the options after a false result; Main returns at once.
                options = null!;
                exitCode = 2;
                return false;
            }
            if (!options.ShowHelp) return true;
            Console.WriteLine(DesktopOptions.Usage);
            return false;
        }

        /// <summary>
        /// The data folder's lock, or null: with <paramref name="warning"/> null another copy holds the folder (and has
        /// been told on standard error); with a warning the folder takes no lock file (read-only) and the run goes on.
        /// </summary>
        private static DataFolderLock? LockDataFolder(string dataDir, out string? warning)
        {
            warning = null;
            switch (DataFolderLock.TryAcquire(dataDir, out var held, out var error))
            {
                case DataFolderLock.Outcome.Acquired:
                    return held;
                case DataFolderLock.Outcome.HeldElsewhere:
                    Console.Error.WriteLine($"MergeRush: another copy of the game is using the data folder {dataDir}; close it first, or give this copy a folder of its own with --data-dir DIR");
                    return null;
                // Any outcome other than the two above lets the run go on without a lock; the
                // non-null warning is what tells Main so.
                default:
                    warning = $"the data folder {dataDir} takes no lock file ({error}); nothing keeps a second copy of the game out of it";
                    return null;
            }
        }

        /// <summary>
        /// No file is a success with a null script. A file that cannot be read or parsed gives
        /// false, while other exception types pass through to the caller.
        /// </summary>
        private static bool TryLoadScript(string? file, out PointerScript? script)
        {
            script = null;
            if (file == null) return true;
            try
            {
                script = PointerScript.Parse(File.ReadAllText(file));
                return true;
            }
            catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"MergeRush: --script {file}: {e.Message}");
                return false;
            }
        }

        private static GameLaunchSettings LaunchSettings(EngineHost engine, DesktopOptions options, string dataDir)
        {
            IDeviceClock? clock = options.Now is { } start ? new OffsetDeviceClock(start, () => engine.Clock.RealtimeSinceStartup) : null;
            return new GameLaunchSettings
            {
                AssetsRoot = Engine.Resources.Resources.DefaultAssetsRoot,
                DataDir = dataDir,
                Clock = clock,
                Offline = options.Offline,
                Seed = options.Seed,
                Demo = options.Demo,
                Ads = options.Ads,
                AutoSaveInterval = options.AutoSaveInterval ?? GameInit.AutoSaveInterval,
                Version = typeof(DesktopProgram).Assembly.GetName().Version?.ToString(3) ?? "1.0.0",
                SystemLocale = SystemLocale.Detect(),
            };
        }

        private static void Run(EngineHost engine, RaylibHost? window, DesktopOptions options, PointerScript? script, CancellationToken quit)
        {
            // Does nothing without a script. Script times are measured against the engine's
            // real-time clock, and both kinds of run share this action.
            Action feedScript = () => script?.Feed(engine.Pointer, engine.Clock.RealtimeSinceStartup);
            if (!options.Headless)
            {
                // The window is not null here, because Main opens one exactly when the run is not
                // headless.
                RunWindowed(engine, window!, feedScript);
                return;
            }
            if (options.Screenshots.Count > 0) Log.Warning("--screenshot needs a window; ignored in headless runs");
            // Only this loop takes the cancellation token; a windowed run learns of a quit signal
            // through the engine's quit request. The callback ignores its argument, since the
            // script goes by time.
            var frames = HeadlessRunner.Run(engine, options.Frames, options.FixedDt ?? 1f / 60f, _ => feedScript(), quit);
            Log.Info($"headless run ended after {frames} frames");
        }

        private static RaylibHost OpenWindow(EngineHost engine, DesktopOptions options)
        {
            var window = new RaylibHost(engine, new RaylibHostOptions
            {
                Title = "Merge Rush",
                Icon = Game.Art.AppIcon.Paint(Game.Art.AppIcon.WindowSize),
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
            ui.AttachTo(window, engine.World);
            // A window runs for hours: after each load its building garbage goes back to the system at once.
            var collector = engine.World.Services.GetOrAdd<LoadCollector>();
            collector.Enabled = true;
            collector.Collected = () => NativeHeap.Trim();
            window.MainScreenReady = static () => Game.Merge.Main.UIGameMain.Instance is { isActive: true };
            window.BeforeFrame = () =>
            {
                ui.PollTextInput();
                DesktopKeyPoll.Poll(engine);
                feedScript();
            };
            try { window.Run(); }
            finally { Engine.Audio.AudioSystem.Shutdown(); }
        }

        /// <summary>The per-user data folder: XDG data home on Linux, the local application data folder elsewhere.</summary>
        private static string DefaultDataDir()
        {
            // Used on any system where it is set, but only as an absolute path, since a relative
            // one would move with the working directory. For example "/data/share" gives
            // "/data/share/MergeRush".
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            // GetFolderPath returns an empty string when the system has no such folder; the data
            // then goes beside the program.
            if (string.IsNullOrEmpty(root)) root = Path.Combine(AppContext.BaseDirectory, "userdata");
            return Path.Combine(root, "MergeRush");
        }
    }
}
