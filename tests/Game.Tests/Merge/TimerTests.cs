/*
 * Checks what the merge board and main screen do over time and on user actions: the dustbin hint,
 * free drops, queued cars, the car on show and income. Each test builds a MergeHarness from an
 * edited player record, drives it, then reads the page, board and record. Time has two sources
 * that move separately: Step runs game frames at 60 a second, while Env.Clock is the device clock
 * and moves when a test advances it.
 */
using Game.Events;
using Game.Merge.Main;
using Game.Player;
using Game.Tables;
using Game.Tests.Support;
using Game.UI;

namespace Game.Tests.Merge;

public class TimerTests
{
    /// <summary>
    /// Fills all twelve slots with cars 1 to 12, so nothing can merge. Any positive equalPair
    /// copies slot 0's car into slot 1, giving two cars of id 1. The extra edit runs last and can
    /// override everything before it.
    /// </summary>
    private static MergeHarness FullBoard(Action<PlayerData>? more = null, int equalPair = 0) => new(r =>
    {
        r.m_iPlayerLv = 15;
        r.m_iMaxLockedCarId = 12;
        for (var i = 0; i < 12; i++) r.curItemCarId[i] = i + 1;
        if (equalPair > 0) r.curItemCarId[1] = r.curItemCarId[0];
        more?.Invoke(r);
    });

    [Fact]
    public void The_dustbin_hint_points_at_the_lowest_car_after_a_quiet_spell_on_a_full_board_of_different_cars()
    {
        using var h = FullBoard();
        var quiet = Excel_Conf.GetConfigIntValue(Excel_Conf.TrashGuideShowTime);
        h.Step(60 * (quiet - 3));
        Assert.False(h.Page.IsTrashHintShowing); // the device clock has not moved: no quiet spell yet
        h.Env.Clock.Advance(TimeSpan.FromSeconds(quiet + 1));
        // 150 frames are two and a half seconds, which gives the page time to notice that the
        // device clock has passed the quiet spell.
        h.Step(150);
        Assert.True(h.Page.IsTrashHintShowing);
        // Slot 0 holds car 1, the lowest on the board. The hint's list runs from that car to the
        // dustbin, in this order.
        Assert.Same(h.Slot(0).gameObject, h.Page.TrashObjList[0]);
        Assert.Same(h.Page.TrashObj, h.Page.TrashObjList[1]);

        // Selling a car while it shows completes it for good.
        h.Drag(h.SlotPos(0), h.NodePos("bottomNode/btns/btnTrash"));
        Assert.False(h.Page.IsTrashHintShowing);
        Assert.True(h.Record.IsCompleteTrashGuide);
    }

    [Fact]
    public void The_dustbin_hint_waits_while_two_cars_are_equal_and_a_tap_dismisses_it_for_a_while()
    {
        // The braces dispose this harness before the second one is built, so the two never exist
        // at once.
        using (var pair = FullBoard(equalPair: 1))
        {
            pair.Env.Clock.Advance(TimeSpan.FromMinutes(5));
            pair.Step(300);
            Assert.False(pair.Page.IsTrashHintShowing);
        }
        using var h = FullBoard();
        h.Env.Clock.Advance(TimeSpan.FromMinutes(5));
        h.Step(150);
        Assert.True(h.Page.IsTrashHintShowing);
        h.Tap(new System.Numerics.Vector2(360, 300));
        Assert.False(h.Page.IsTrashHintShowing);
        // Moves the clock well past the quiet spell again, so a hint that stays hidden cannot be
        // explained by too little waiting.
        h.Env.Clock.Advance(TimeSpan.FromMinutes(5));
        h.Step(150);
        Assert.False(h.Page.IsTrashHintShowing); // the check pauses after a dismissal
    }

    [Fact]
    public void A_timed_free_drop_lands_a_box_every_free_car_interval()
    {
        using var h = new MergeHarness(r => r.m_iPlayerLv = 15);
        var interval = Excel_Conf.GetConfigFloatValue(Excel_Conf.freeCarsTime);
        // Stops half a second short of the interval, and the 40 frames below end 10 frames past
        // it. For 10 seconds that is frame 570, then 610, so a drop that comes early or late
        // fails.
        h.Step((int)(interval * 60) - 30);
        Assert.Equal(0, h.Board.curArrItem.Count(s => s.IsHaveCars));
        h.Step(40);
        var box = Assert.Single(h.Board.curArrItem, s => s.IsHaveCars);
        Assert.Equal(CarBoxType.Type03, box.CurCacheCarData?.BoxType);
        h.AssertConsistent();
    }

    [Fact]
    public void The_free_bonus_icon_stays_hidden_until_the_level_that_opens_it()
    {
        // Declared outside the block because the level is read from the tables while the first
        // harness is alive and then used to build the second.
        var open = 0;
        using (var h = new MergeHarness(r => r.m_iPlayerLv = 1))
        {
            open = Excel_Conf.GetConfigIntValue(Excel_Conf.open_airDrop_level);
            Assert.Equal(-1f, h.Record.FreeBonusTime);
            Assert.False(h.Page.transform!.Find("leftExpandNode/FreeCars")!.GameObject.ActiveSelf);
        }
        using var at = new MergeHarness(r => r.m_iPlayerLv = open);
        Assert.True(at.Page.transform!.Find("leftExpandNode/FreeCars")!.GameObject.ActiveSelf);
        Assert.True(at.Record.isShowAirDrop);
    }

    [Fact]
    public void A_free_shop_car_waits_in_the_queue_when_the_board_is_full_and_lands_when_a_slot_frees()
    {
        // Four cars are enough to fill the board at the record's starting level, so the free car
        // has nowhere to land.
        using var h = new MergeHarness(r => { for (var i = 0; i < 4; i++) r.curItemCarId[i] = 2; });
        EventManager.Trigger(EventEnum.RefreshFreeGetCar, 3);
        var waiting = Assert.Single(h.Record.CacheCarDataList);
        Assert.Equal((3, CarBoxType.Type01), (waiting.carId, waiting.BoxType));
        Assert.True(h.Page.IsCanRefreshCacheData);
        h.Drag(h.SlotPos(0), h.NodePos("bottomNode/btns/btnTrash"));
        // The queue is emptied by running frames and not by the sale itself; the car then arrives
        // in the freed slot still packed in its box.
        h.Step(70);
        Assert.Empty(h.Record.CacheCarDataList);
        Assert.Equal(3, h.Slot(0).curgunid);
        Assert.True(h.Slot(0).IsClosedBox);
        h.AssertConsistent();
    }
}

public class MainScreenStateTests
{
    [Fact]
    public void Dropping_a_car_on_the_car_changer_puts_that_car_on_show_and_keeps_it_on_the_board()
    {
        using var h = new MergeHarness(r => { r.curItemCarId[0] = 4; r.m_iMaxLockedCarId = 4; });
        h.Drag(h.SlotPos(0), h.NodePos("leftExpandNode/ChangeCar"));
        Assert.Equal(4, h.Record.iCurUsedCarId);
        Assert.Equal(4, h.Slot(0).GunId);
        h.AssertConsistent();
    }

    [Fact]
    public void Hiding_the_main_screen_unpacks_its_boxes_and_stops_the_income_until_it_shows_again()
    {
        using var h = new MergeHarness(r => { r.curItemCarId[0] = 4; });
        h.Slot(1).ActiveGuns(new CacheCarData(2, CarBoxType.Type03, false));
        h.Slot(2).ActiveGuns(new CacheCarData(-1, CarBoxType.Type04, false));
        PageMgr.ClosePage<UIGameMain>();
        h.Step();
        Assert.False(h.Page.isActive);
        // The box was opened by hiding the page, since no frames long enough for a normal
        // unpacking were asked for: one step is all that ran.
        Assert.Equal(2, h.Slot(1).GunId);
        Assert.True(h.Slot(2).IsClosedBox); // the big free box holds no car to unpack
        // Read after the page has closed, so income earned before that does not count. Ten seconds
        // of frames must then leave it unchanged.
        var money = h.Record.nOwnMoney;
        h.Step(600);
        Assert.Equal(money, h.Record.nOwnMoney);

        PageMgr.ShowPage<UIGameMain>();
        h.Step(600);
        Assert.True(h.Record.nOwnMoney > money);
    }
}
