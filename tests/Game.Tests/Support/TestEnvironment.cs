using Engine.Core;
using Engine.Platform;
using Engine.Resources;

namespace Game.Tests.Support;

/// <summary>
/// A fresh engine host over the shipped assets and a temporary data folder. Dispose removes the folder.
/// Use one per test: <c>using var env = new TestEnvironment();</c>
/// </summary>
public sealed class TestEnvironment : IDisposable
{
    public TestEnvironment(DateTime? now = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "mergerush-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        // A new host is current for this test's flow and starts with none of another test's services.
        Host = new EngineHost();
        Clock = new ManualDeviceClock(now ?? new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local));
        var platform = Host.Services.GetOrAdd<PlatformServices>();
        platform.PersistentDataPath = DataDir;
        platform.Clock = Clock;
        platform.Network = new FixedReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
        Host.Services.Add(new ResourceStore(AssetsRoot));
        Host.Services.Add(new PreferenceStore(DataDir));
    }

    public static string AssetsRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public string DataDir { get; }
    public EngineHost Host { get; }
    public ManualDeviceClock Clock { get; }

    /// <summary>Starts the real game on this environment's host, data folder and clock (the loading scene first).</summary>
    public EngineHost StartGame(bool offline = false, string? systemLocale = null) =>
        Game.Boot.GameApp.Start(new Game.Boot.GameLaunchSettings
        {
            AssetsRoot = AssetsRoot,
            DataDir = DataDir,
            Clock = Clock,
            Offline = offline,
            Seed = 1,
            SystemLocale = systemLocale,
        }, Host);

    /// <summary>Starts the game and steps 0.1 s frames until the game scene is active (the loading page takes a few seconds).</summary>
    public EngineHost BootToGameScene(bool offline = false, string? systemLocale = null)
    {
        StartGame(offline, systemLocale);
        for (var i = 0; i < 600 && Host.Scenes.ActiveSceneName != Game.Boot.GameScenes.Game; i++) Host.RunFrame(0.1f);
        if (Host.Scenes.ActiveSceneName != Game.Boot.GameScenes.Game) throw new InvalidOperationException("the game scene was not reached");
        Host.RunFrame(0.1f);
        return Host;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Host.RunFrame(dt);
    }

    public void Dispose()
    {
        Game.Player.StorageTool.Flush();
        try { Directory.Delete(DataDir, recursive: true); } catch { /* a leftover temp folder is harmless */ }
    }
}
