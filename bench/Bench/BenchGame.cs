using Engine.Core;
using Engine.Platform;
using Game.Boot;

namespace Bench;

/// <summary>The real game started headless for a benchmark, on a fixed clock and seed, in a data folder of its own.</summary>
internal static class BenchGame
{
    public static string NewDataDir() => Path.Combine(Path.GetTempPath(), "mergerush-bench-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Starts the game on <paramref name="host"/> and runs it through the loading page into the game scene, then a
    /// second more so every start-up tween has settled.
    /// </summary>
    public static EngineHost Boot(string dataDir, EngineHost? host = null)
    {
        host = GameApp.Start(new GameLaunchSettings
        {
            AssetsRoot = Engine.Resources.Resources.DefaultAssetsRoot,
            DataDir = dataDir,
            Clock = new ManualDeviceClock(new DateTime(2026, 6, 1, 12, 0, 0)),
            Seed = 1,
        }, host);
        for (var i = 0; i < 60 * 60 && host.Scenes.ActiveSceneName != GameScenes.Game; i++) host.RunFrame(1f / 60f);
        if (host.Scenes.ActiveSceneName != GameScenes.Game) throw new InvalidOperationException("the game scene was not reached");
        for (var i = 0; i < 60; i++) host.RunFrame(1f / 60f);
        return host;
    }
}
