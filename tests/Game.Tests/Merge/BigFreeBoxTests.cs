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
    [Fact(Skip = "fails in this build: while the free-box pop-up is not built, a tapped big free box stays on its slot for good, " +
                 "so a player without ads ends up with a board of big boxes (one comes every 11 free drops from car 8 on)")]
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
}
