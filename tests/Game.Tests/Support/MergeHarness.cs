using System.Numerics;
using Engine.Diagnostics;
using Engine.UI;
using Game.Common;
using Game.Events;
using Game.Merge.Board;
using Game.Merge.Main;
using Game.Player;

namespace Game.Tests.Support;

/// <summary>
/// The real game booted headless onto its main screen, optionally from a prepared record, with helpers to press,
/// drag and tap at canvas positions and to check that the record mirrors the board.
/// </summary>
public sealed class MergeHarness : IDisposable
{
    public static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    private readonly List<string> _events = [];
    // Lines of this test's own flow only: a sink added to the log would hear every test running beside it.
    private readonly LogCapture _log = Log.Capture();

    public MergeHarness(Action<PlayerData>? setup = null, DateTime? now = null, TimeSpan? away = null, Action<string>? editAssets = null)
    {
        Env = new TestEnvironment(now ?? Start);
        if (setup != null)
        {
            var record = new PlayerData { iGuideId = GuideEnum.Complete };
            for (var i = 0; i < record.curItemCarId.Length; i++) record.curItemCarId[i] = -1;
            record.LastOffLineTime = Env.Clock.Now - (away ?? TimeSpan.Zero);
            setup(record);
            Global.gPlayerData = record;
            record.SaveData();
            StorageTool.Flush();
        }
        if (editAssets == null)
        {
            Env.BootToGameScene();
        }
        else
        {
            var assets = Path.Combine(Env.DataDir, "assets");
            AssetCopy.Make(assets);
            editAssets(assets);
            Game.Boot.GameApp.Start(new Game.Boot.GameLaunchSettings { AssetsRoot = assets, DataDir = Env.DataDir, Clock = Env.Clock, Seed = 1 }, Env.Host);
            for (var i = 0; i < 600 && Env.Host.Scenes.ActiveSceneName != Game.Boot.GameScenes.Game; i++) Env.Host.RunFrame(0.1f);
            Env.Host.RunFrame(0.1f);
        }
        foreach (var name in new[] { EventEnum.CombinationCar, EventEnum.RefreshEarnings, EventEnum.EndTrashGuide, EventEnum.DestoryCar, EventEnum.RefreshPlayerLevelUp })
            EventManager.Add(name, () => _events.Add(name));
        EventManager.Add<int>(EventEnum.DragCreateCar, _ => _events.Add(EventEnum.DragCreateCar));
        EventManager.Add<int>(EventEnum.LockCars, _ => _events.Add(EventEnum.LockCars));
    }

    public TestEnvironment Env { get; }
    public UIGameMain Page => UIGameMain.Instance ?? throw new InvalidOperationException("no main screen");
    public MergeCarMgr Board => Page.m_MergeCarMgr;
    public PlayerData Record => Global.gPlayerData;
    public IReadOnlyList<string> Events => _events;
    public IReadOnlyList<string> LogLines => _log.Lines.Select(l => l.Message).ToList();

    public CarItem Slot(int i) => Board.curArrItem[i];

    public Vector2 SlotPos(int i) => ((RectTransform)Slot(i).gameObject.Transform).CanvasPosition;

    public Vector2 NodePos(string path) => ((RectTransform)Page.transform!.Find(path)!).CanvasPosition;

    public void Step(int frames = 1, float dt = 1f / 60f) => Env.Step(frames, dt);

    /// <summary>Presses at <paramref name="from"/>, moves in steps to <paramref name="to"/> and lifts there.</summary>
    public void Drag(Vector2 from, Vector2 to, bool lift = true)
    {
        var p = Env.Host.Pointer;
        p.Down(from);
        Step();
        for (var k = 1; k <= 4; k++)
        {
            p.Move(Vector2.Lerp(from, to, k / 4f));
            Step();
        }
        if (!lift) return;
        p.Up(to);
        Step();
    }

    public void Tap(Vector2 at)
    {
        Env.Host.Pointer.Down(at);
        Env.Host.Pointer.Up(at);
        Step();
    }

    /// <summary>Lets a running merge animation finish (0.3 s).</summary>
    public void FinishMerge() => Step(30);

    public int Count(string evt) => _events.Count(e => e == evt);

    /// <summary>Cars on the open slots by id (boxes count as their car).</summary>
    public Dictionary<int, int> Cars()
    {
        var cars = new Dictionary<int, int>();
        foreach (var s in Board.curArrItem.Take(Board.CurGunItemCount))
            if (s.IsHaveCars && s.GunId > 0) cars[s.GunId] = cars.GetValueOrDefault(s.GunId) + 1;
        return cars;
    }

    /// <summary>The record's slots equal the board and money is never negative.</summary>
    public void AssertConsistent()
    {
        var slots = Record.curItemCarId;
        for (var i = 0; i < slots.Length; i++)
        {
            if (i < Board.CurGunItemCount)
            {
                var s = Slot(i);
                Assert.Equal(s.IsHaveCars ? s.GunId : -1, slots[i]);
            }
            else
            {
                Assert.True(slots[i] <= 0, $"closed slot {i} holds {slots[i]}");
            }
        }
        Assert.True(Record.nOwnMoney >= 0m);
        Assert.False(Board.IsDraging && !Board.curArrItem.Any(s => s.isDarging));
    }

    /// <summary>Sets column <paramref name="column"/> of the row whose first cell is <paramref name="key"/> in the copied table <paramref name="table"/>.</summary>
    public static void SetCell(string assets, string table, string key, string column, string value)
    {
        var path = Path.Combine(assets, "Data", table + ".txt");
        var lines = File.ReadAllLines(path);
        var header = lines[0].Split('\t');
        var col = Array.IndexOf(header, column);
        if (col < 0) throw new ArgumentException($"{table} has no column {column}");
        var found = false;
        for (var i = 1; i < lines.Length; i++)
        {
            var cells = lines[i].Split('\t');
            if (cells[0] != key) continue;
            cells[col] = value;
            lines[i] = string.Join('\t', cells);
            found = true;
        }
        if (!found) throw new ArgumentException($"{table} has no row {key}");
        File.WriteAllLines(path, lines);
    }

    /// <summary>Replaces the rows of the copied table <paramref name="table"/>, keeping its header.</summary>
    public static void SetRows(string assets, string table, params string[] rows)
    {
        var path = Path.Combine(assets, "Data", table + ".txt");
        var lines = File.ReadAllLines(path);
        File.WriteAllLines(path, new[] { lines[0] }.Concat(rows));
    }

    public void Dispose()
    {
        _log.Dispose();
        Env.Dispose();
    }
}
