using BenchmarkDotNet.Attributes;
using Engine.Platform;
using Game.Player;

namespace Bench;

/// <summary>
/// The part of a save that runs on the main thread: turning a late-game record (full board, every car bought,
/// a full task map and a queue of waiting cars) into the file's bytes. Reading it back is measured for comparison.
/// </summary>
[MemoryDiagnoser]
public class PlayerSaveBench
{
    private PlayerData _record = null!;
    private byte[] _bytes = [];

    [GlobalSetup]
    public void Setup()
    {
        Application.Clock = new ManualDeviceClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local));
        _record = new PlayerData
        {
            nOwnMoney = 123456789012345678901234.56m,
            iOwnDiamond = 98765,
            m_iMaxLockedCarId = 48,
            iCurUsedCarId = 48,
            iStageLevel = 312,
            m_iPlayerLv = 60,
            curItemCarId = Enumerable.Range(37, PlayerData.CarSlotCount).ToArray(),
            buyCarsNum = Enumerable.Range(1, PlayerData.CarKindCount).Select(i => 1000 - i * 7).ToArray(),
            buyItemDic = Enumerable.Range(1, 12).ToDictionary(i => i, i => i * 11),
            TaskInfoDic = Enumerable.Range(1, 60).ToDictionary(i => i, i => new TaskProgressInfo(i, i % 2 + 1, i % 5, i % 40 + 1, 50, i * 3, i % 3 == 0)),
            CacheCarDataList = Enumerable.Range(1, 20).Select(i => new CacheCarData(i + 20, (CarBoxType)(i % 5), i % 2 == 0)).ToList(),
            speedUp = new SpeedUp(2, 1234.5f),
            SpinFreeTime = 299.5f,
        };
        _bytes = PlayerSaveFormat.Serialize(_record);
        Console.WriteLine($"// a late-game save is {_bytes.Length} bytes");
    }

    [Benchmark(Baseline = true)]
    public byte[] SerialiseOnMainThread() => PlayerSaveFormat.Serialize(_record);

    [Benchmark]
    public PlayerData? ReadBack() => PlayerSaveFormat.Deserialize(_bytes, []).Record;
}
