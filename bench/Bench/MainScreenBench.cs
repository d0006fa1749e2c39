using BenchmarkDotNet.Attributes;
using Engine.Core;
using Game.Boot;
using Game.Common;
using Game.Events;
using Game.Merge.Main;

namespace Bench;

/// <summary>
/// One steady-state headless frame of the main screen with a full board of 12 different cars paying their income
/// (with floating income texts from the pool), the free-drop, waiting-car and dustbin timers running and a speed-up
/// counting down. The allocation figure includes each payment's income text and the 30 s autosave, spread over frames.
/// </summary>
[MemoryDiagnoser]
public class MainScreenBench
{
    private EngineHost _host = null!;
    private string _dataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = BenchGame.NewDataDir();
        Engine.Diagnostics.Log.SetSinks();
        _host = new EngineHost();
        Boot(_host, _dataDir);
    }

    /// <summary>Starts the game on <paramref name="host"/> and plays until the main screen runs a full board of 12 different cars.</summary>
    public static void Boot(EngineHost host, string dataDir)
    {
        // A player past the tutorial, as a full board implies: the guide's overlay would cover the board.
        Directory.CreateDirectory(dataDir);
        Engine.Platform.AtomicFile.WriteAllText(Path.Combine(dataDir, "PlayerData.data"),
            $"{{\"version\":1,\"record\":{{\"iGuideId\":{(int)Game.Player.GuideEnum.Complete}}}}}");
        BenchGame.Boot(dataDir, host);
        var main = UIGameMain.Instance ?? throw new InvalidOperationException("the main screen did not open");
        var record = Global.gPlayerData;
        record.m_iPlayerLv = 15;
        record.m_iMaxLockedCarId = 12;
        record.IsCompleteTrashGuide = false;
        record.ChangeSpeedUp(600f); // ten minutes of speed-up running
        EventManager.Trigger(EventEnum.RefreshCarList);
        for (var i = 0; i < 12; i++) main.m_MergeCarMgr.curArrItem[i].ActiveGuns(i + 1);
        // A few seconds so every car has paid and the pool holds enough income texts.
        for (var i = 0; i < 5 * 60; i++) host.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void FullBoardFrame() => _host.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Quit();
        GameApp.Shutdown();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }
}
