using BenchmarkDotNet.Attributes;
using Engine.Core;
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
        _dataDir = BenchGame.NewDataDir();
        Engine.Diagnostics.Log.SetSinks();
        _host = BenchGame.Boot(_dataDir);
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
