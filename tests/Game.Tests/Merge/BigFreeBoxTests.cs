using Engine.Core;
using Game.Common;
using Game.Merge.Board;
using Game.Merge.Economy;
using Game.Merge.Main;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Merge;

/// <summary>The big free box holds no car: a tap hands it to its pop-up and frees the slot, whatever the pop-up then does.</summary>
public sealed class BigFreeBoxTests
{
    [Fact]
    public void TappingTheBigFreeBoxFreesItsSlot()
    {
        using var env = new TestEnvironment();
        env.BootToGameScene();
        var board = UIGameMain.Instance!.m_MergeCarMgr;
        CarItem? slot = null;
        board.RandIndexCreateItem(new CacheCarData(PowerUpMgr.BigFreeBoxCarId, CarBoxType.Type04, false), s => slot = s);
        Assert.NotNull(slot);
        Assert.True(slot!.IsClosedBox);

        slot.OnClick();

        Assert.False(slot.IsHaveCars);
        Assert.Equal(-1, Global.gPlayerData.curItemCarId[slot.index]);
    }

    [Fact]
    public void A_waiting_big_free_box_survives_the_repair_of_a_loaded_record_and_a_car_of_no_kind_does_not()
    {
        _ = new EngineHost(); // the repair reads the car tables of a host
        var d = new PlayerData
        {
            CacheCarDataList =
            [
                new CacheCarData(PowerUpMgr.BigFreeBoxCarId, CarBoxType.Type04, false),
                new CacheCarData(PowerUpMgr.BigFreeBoxCarId, CarBoxType.Type01, false),
            ],
        };

        PlayerDataRepair.Repair(d, new DateTime(2026, 5, 1));

        var kept = Assert.Single(d.CacheCarDataList);
        Assert.Equal((PowerUpMgr.BigFreeBoxCarId, CarBoxType.Type04), (kept.carId, kept.BoxType));
    }
}
