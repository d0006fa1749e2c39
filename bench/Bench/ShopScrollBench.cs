using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Game.Common;
using Game.Merge.Shop;
using Game.UI;

namespace Bench;

/// <summary>
/// One headless frame of the shop's car list being scrolled by the mouse wheel, a notch every frame, down through
/// the 50 cars and back up, over the main screen with a full board (<see cref="MainScreenBench.Boot"/>). The rows are
/// a pool of seven reused row objects; the bytes are those of the rows that show a new car (price text, picture)
/// plus the main screen's own frame.
/// </summary>
[MemoryDiagnoser]
public class ShopScrollBench
{
    private static readonly Vector2 ListCentre = new(360f, 700f);

    private EngineHost _host = null!;
    private string _dataDir = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "mergerush-bench-" + Guid.NewGuid().ToString("N"));
        Engine.Diagnostics.Log.SetSinks();
        _host = new EngineHost();
        MainScreenBench.Boot(_host, _dataDir);
        Global.gPlayerData.m_iMaxLockedCarId = 30;
        Global.gPlayerData.nOwnMoney = 1e12m;
        PageMgr.ShowPage<UIShop>();
        for (var i = 0; i < 60; i++) _host.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void WheelScrollFrame()
    {
        // 40 notches down, then 40 up: the list runs its whole length both ways.
        _host.Pointer.Wheel(ListCentre, (_frame++ / 40) % 2 == 0 ? -1f : 1f);
        _host.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Quit();
        GameApp_Shutdown();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    private static void GameApp_Shutdown() => Game.Boot.GameApp.Shutdown();
}
