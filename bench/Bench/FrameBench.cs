using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Platform;
using Game.Boot;

namespace Bench;

/// <summary>
/// One steady-state headless frame of the running game in its game scene (boot objects, UI root, event system and
/// backdrop alive). The allocation figure includes the 30 s autosave's record serialisation, spread over its frames.
/// </summary>
[MemoryDiagnoser]
public class FrameBench
{
    private EngineHost _host = null!;
    private string _dataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "mergerush-bench-" + Guid.NewGuid().ToString("N"));
        Engine.Diagnostics.Log.SetSinks();
        _host = GameApp.Start(new GameLaunchSettings
        {
            AssetsRoot = Engine.Resources.Resources.DefaultAssetsRoot,
            DataDir = _dataDir,
            Clock = new ManualDeviceClock(new DateTime(2026, 6, 1, 12, 0, 0)),
            Seed = 1,
        });
        // Through the loading page into the game scene, then a second more so every start-up tween has settled.
        for (var i = 0; i < 60 * 60 && _host.Scenes.ActiveSceneName != GameScenes.Game; i++) _host.RunFrame(1f / 60f);
        if (_host.Scenes.ActiveSceneName != GameScenes.Game) throw new InvalidOperationException("the game scene was not reached");
        for (var i = 0; i < 60; i++) _host.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void SteadyFrame() => _host.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Quit();
        GameApp.Shutdown();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }
}
