using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Platform;
using Game.Boot;

namespace Bench;

/// <summary>One steady-state headless frame of the running game (boot objects alive, game scene entered).</summary>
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
        for (var i = 0; i < 120; i++) _host.RunFrame(1f / 60f);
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
