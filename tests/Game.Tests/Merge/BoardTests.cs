/*
 * Checks the merge board: where slots sit, what a drag, tap or box does to them, and whether a
 * board works without the main screen. Play tests build a MergeHarness from a prepared record,
 * send pointer input at slot positions, step frames and then compare slots, the saved record and
 * event counts. AssertConsistent closes many of them as a general check of the board's state. A
 * merge takes time, so its end state may be read only after FinishMerge.
 */
using System.Numerics;
using Game.Events;
using Game.Merge.Board;
using Game.Merge.Economy;
using Game.Player;
using Game.Tables;
using Game.Tests.Support;

namespace Game.Tests.Merge;

public class BoardLayoutTests
{
    /// <summary>
    /// The expected rows follow n / 3 rounded up as the row length, with the last row taking the
    /// rest: 7 slots give rows of 3, 3 and 1, and 10 give 4, 4 and 2.
    /// </summary>
    [Theory]
    [InlineData(4, "2,2")]
    [InlineData(5, "2,2,1")]
    [InlineData(6, "2,2,2")]
    [InlineData(7, "3,3,1")]
    [InlineData(8, "3,3,2")]
    [InlineData(9, "3,3,3")]
    [InlineData(10, "4,4,2")]
    [InlineData(11, "4,4,3")]
    [InlineData(12, "4,4,4")]
    public void Slots_fill_rows_by_the_count_rule_and_each_row_is_centred_by_its_spread(int n, string rows)
    {
        const float w = 150f, board = 680f;
        var pos = Enumerable.Range(0, n).Select(i => MergeCarMgr.SlotPosition(i, n, board, w)).ToList();
        // Y grows upwards, so descending order puts the top row first. Grouping by exact value
        // also demands that slots of one row share the very same Y.
        var byRow = pos.GroupBy(p => p.Y).OrderByDescending(g => g.Key).ToList();
        Assert.Equal(rows, string.Join(",", byRow.Select(g => g.Count())));
        Assert.Equal(MergeCarMgr.TopOffset, byRow[0].Key);
        // Rows are 147 units apart, so the third row lies 294 below the top one.
        for (var r = 1; r < byRow.Count; r++) Assert.Equal(MergeCarMgr.TopOffset - 147f * r, byRow[r].Key);
        foreach (var row in byRow)
        {
            var xs = row.Select(p => p.X).ToList();
            Assert.Equal(xs.OrderBy(x => x), xs); // left to right in index order
            // With these sizes the centres may run from -266 to 266: half the board (340) less
            // half a slot (75), plus one unit of slack. A slot therefore stays on the board.
            Assert.All(xs, x => Assert.InRange(x, -board / 2 + w / 2 - 1, board / 2 - w / 2 + 1));
        }
    }

    [Fact]
    public void The_single_slot_of_a_seven_slot_board_sits_in_the_middle()
    {
        // Index 6 is the last of seven and is alone in the third row, so centring must give X = 0.
        Assert.Equal(0f, MergeCarMgr.SlotPosition(6, 7, 680f, 150f).X, 3);
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(15, 12)]
    public void The_real_board_opens_the_slots_of_the_player_level_at_their_places(int level, int open)
    {
        using var h = new MergeHarness(r => r.m_iPlayerLv = level);
        Assert.Equal(open, h.Board.CurGunItemCount);
        // The width comes from the live node, so the expected places hold for whatever size the
        // layout gave it.
        var width = h.Board.gunNodeTrans!.Size.X;
        for (var i = 0; i < open; i++)
        {
            var rt = (Engine.UI.RectTransform)h.Slot(i).gameObject.Transform;
            Assert.Equal(MergeCarMgr.SlotPosition(i, open, width, 150f), rt.AnchoredPosition);
            Assert.Equal(i.ToString(), rt.GameObject.Name);
            Assert.True(rt.GameObject.ActiveInHierarchy);
        }
    }
}

public class BoardPlayTests
{
    /// <summary>
    /// Puts the given cars in the first slots at level 15, where 12 slots are open. The best car is
    /// set to the highest one given, so merging two of those unlocks a new best. With no cars,
    /// DefaultIfEmpty keeps Max from throwing and the best car is 1.
    /// </summary>
    private static MergeHarness Board(params int[] cars) => new(r =>
    {
        r.m_iPlayerLv = 15;
        r.m_iMaxLockedCarId = Math.Max(1, cars.DefaultIfEmpty(1).Max());
        for (var i = 0; i < cars.Length; i++) r.curItemCarId[i] = cars[i];
    });

    [Fact]
    public void Dropping_a_car_on_its_twin_merges_them_into_the_next_car_with_its_experience()
    {
        using var h = Board(5, 5, 3);
        var exp = h.Record.iPlayerExp;
        h.Drag(h.SlotPos(0), h.SlotPos(1));

        // During the animation the target already counts as the next car and takes no part in drags or drops.
        Assert.True(h.Slot(1).IsMergeing);
        Assert.Equal(6, h.Slot(1).GunId);
        Assert.Equal(6, h.Record.curItemCarId[1]);
        Assert.False(h.Slot(0).IsHaveCars);
        h.AssertConsistent();
        // Car 3 is dropped on the slot that is still merging; it must return to its own slot and
        // leave the 6 untouched.
        h.Drag(h.SlotPos(2), h.SlotPos(1));
        Assert.Equal(3, h.Slot(2).GunId);
        Assert.Equal(6, h.Slot(1).GunId);

        h.FinishMerge();
        Assert.False(h.Slot(1).IsMergeing);
        Assert.Equal(6, h.Slot(1).curgunid);
        Assert.Equal(1, h.Count(EventEnum.CombinationCar));
        Assert.Equal(6, h.Record.m_iMaxLockedCarId);
        // The experience comes from the row of the car that was made (6), not from the two that
        // were used up.
        Assert.Equal(exp + TableMgr.GetInstance().GetCarDesc(6).merge_exp, h.Record.iPlayerExp);
        h.AssertConsistent();
        Assert.Equal(new Dictionary<int, int> { [6] = 1, [3] = 1 }, h.Cars());
    }

    [Fact]
    public void A_merge_below_the_best_car_leaves_the_best_car_alone()
    {
        // Built without the Board helper, which would set the best car to 5 and turn this merge
        // into an unlock.
        using var h = new MergeHarness(r =>
        {
            r.m_iPlayerLv = 15;
            r.m_iMaxLockedCarId = 9;
            r.curItemCarId[0] = 5;
            r.curItemCarId[1] = 5;
        });
        h.Drag(h.SlotPos(0), h.SlotPos(1));
        h.FinishMerge();
        Assert.Equal(9, h.Record.m_iMaxLockedCarId);
        Assert.Equal(0, h.Count(EventEnum.LockCars));
    }

    [Fact]
    public void A_car_moves_to_an_empty_slot_without_merge_or_income_events()
    {
        using var h = Board(5);
        h.Drag(h.SlotPos(0), h.SlotPos(3));
        Assert.False(h.Slot(0).IsHaveCars);
        Assert.Equal(5, h.Slot(3).GunId);
        Assert.Equal(0, h.Count(EventEnum.CombinationCar));
        Assert.Equal(0, h.Count(EventEnum.RefreshEarnings));
        h.AssertConsistent();
    }

    [Fact]
    public void Different_cars_swap_places_and_end_the_dustbin_hint()
    {
        using var h = Board(5, 7);
        h.Drag(h.SlotPos(0), h.SlotPos(1));
        Assert.Equal(7, h.Slot(0).GunId);
        Assert.Equal(5, h.Slot(1).GunId);
        Assert.Equal(1, h.Count(EventEnum.EndTrashGuide));
        h.AssertConsistent();
    }

    [Fact]
    public void Equal_cars_at_the_top_level_swap_instead_of_merging()
    {
        // 50 is the highest car level, so there is no next car to make and the pair is handled
        // like two different cars.
        using var h = Board(50, 50);
        h.Drag(h.SlotPos(0), h.SlotPos(1));
        Assert.False(h.Slot(1).IsMergeing);
        Assert.Equal(new Dictionary<int, int> { [50] = 2 }, h.Cars());
        Assert.Equal(0, h.Count(EventEnum.CombinationCar));
    }

    [Fact]
    public void A_car_sold_on_the_dustbin_pays_its_sell_price()
    {
        using var h = Board(9);
        var money = h.Record.nOwnMoney;
        h.Drag(h.SlotPos(0), h.NodePos("bottomNode/btns/btnTrash"));
        Assert.False(h.Slot(0).IsHaveCars);
        // Frames run during the drag and may add income, so the sale is checked as a range and not
        // as an exact sum.
        Assert.True(h.Record.nOwnMoney - money >= TableMgr.GetInstance().GetCarDesc(9).sell_gold);
        Assert.True(h.Record.nOwnMoney - money < TableMgr.GetInstance().GetCarDesc(9).sell_gold + 100_000m); // plus at most a few cycles of income
        Assert.Equal(1, h.Count(EventEnum.DestoryCar));
        h.AssertConsistent();
    }

    [Theory]
    [InlineData("outside")]
    [InlineData("itself")]
    [InlineData("closed box")]
    [InlineData("merging slot")]
    public void A_drop_that_lands_nowhere_useful_leaves_the_board_as_it_was(string where)
    {
        using var h = Board(4, 6, 6);
        // The box holds a car 4, the twin of the dragged one, so only its being closed prevents a
        // merge.
        if (where == "closed box") h.Slot(3).ActiveGuns(new CacheCarData(4, CarBoxType.Type03, false));
        if (where == "merging slot")
        {
            h.Drag(h.SlotPos(1), h.SlotPos(2));
            Assert.True(h.Slot(2).IsMergeing);
        }
        // Taken after the special cases are set up, so the box or the started merge is part of the
        // state that must not change.
        var before = h.Cars();
        var target = where switch
        {
            "outside" => new Vector2(360, 300),
            "itself" => h.SlotPos(0) + new Vector2(20, 0),
            "closed box" => h.SlotPos(3),
            _ => h.SlotPos(2),
        };
        h.Drag(h.SlotPos(0), target);
        Assert.Equal(4, h.Slot(0).GunId);
        Assert.Equal(before, h.Cars());
        Assert.False(h.Board.IsDraging);
        h.AssertConsistent();
    }

    [Fact]
    public void A_second_press_during_a_drag_ends_it_once_and_loses_no_car()
    {
        using var h = Board(4, 4, 6);
        // Without the lift the drag stays open, which is the state that the second finger then
        // meets.
        h.Drag(h.SlotPos(0), h.SlotPos(5), lift: false);
        Assert.True(h.Board.IsDraging);
        // A second finger: the board takes no second drag...
        var second = new Engine.UI.Events.PointerEventData(null) { Position = h.SlotPos(2) };
        h.Slot(2).OnBeginDrag(second);
        Assert.False(h.Slot(2).isDarging);
        // ...and the pointer layer finishes the first press when a new one arrives without a release.
        h.Env.Host.Pointer.Down(h.SlotPos(1));
        h.Step();
        h.Env.Host.Pointer.Up(h.SlotPos(1));
        h.Step(40);
        Assert.False(h.Board.IsDraging);
        // Car n counts as 2^(n-1), so merging two equal cars keeps the sum: two car 4s are 8 + 8 =
        // 16, the value of one car 5. The total thus shows a lost or doubled car whichever way the
        // drag ended.
        var total = h.Cars().Sum(kv => kv.Value * (1 << (kv.Key - 1)));
        Assert.Equal(2 * 8 + 32, total); // two car-4s and a car-6 in value, whatever merged or moved
        h.AssertConsistent();
    }

    [Fact]
    public void A_box_opens_by_itself_after_ten_seconds_and_the_big_free_box_waits_for_a_tap()
    {
        using var h = Board();
        h.Slot(0).ActiveGuns(new CacheCarData(3, CarBoxType.Type03, false));
        h.Slot(1).ActiveGuns(new CacheCarData(-1, CarBoxType.Type04, false));
        Assert.Equal(3, h.Record.curItemCarId[0]);
        // This box carries no car, so the record holds -1 for its slot although the slot is
        // occupied.
        Assert.Equal(-1, h.Record.curItemCarId[1]);
        h.Step(9 * 60);
        Assert.True(h.Slot(0).IsClosedBox);
        // 540 + 70 = 610 frames, a little over ten seconds.
        h.Step(70);
        Assert.False(h.Slot(0).IsClosedBox);
        Assert.Equal(3, h.Slot(0).GunId);
        h.Step(20 * 60);
        Assert.True(h.Slot(1).IsClosedBox);
        h.AssertConsistent();
    }

    [Fact]
    public void Tapping_a_closed_box_opens_it_at_once()
    {
        using var h = Board();
        h.Slot(2).ActiveGuns(new CacheCarData(2, CarBoxType.Type01, false));
        h.Tap(h.SlotPos(2));
        Assert.False(h.Slot(2).IsClosedBox);
        Assert.Equal(2, h.Slot(2).GunId);
        Assert.True(h.Count(EventEnum.RefreshEarnings) >= 1);
    }

    [Fact]
    public void Waiting_cars_land_as_boxes_in_free_slots_oldest_first()
    {
        // Ten cars on 12 open slots leave two free, so of the three waiting cars the first two
        // land and car 9 stays in the list.
        using var h = Board(1, 1, 1, 1, 1, 1, 1, 1, 1, 1);
        h.Board.AddCacheCarData(new CacheCarData(7, CarBoxType.Type02, false));
        h.Board.AddCacheCarData(new CacheCarData(8, CarBoxType.Type02, false));
        h.Board.AddCacheCarData(new CacheCarData(9, CarBoxType.Type02, false));
        h.Board.RefreshCacheCarData();
        Assert.Equal([9], h.Record.CacheCarDataList.Select(c => c.carId));
        // Sorted by car, because the test fixes which cars land and not which slot each one gets.
        Assert.Equal(new[] { 7, 8 }, h.Board.curArrItem.Where(s => s.IsClosedBox).Select(s => s.curgunid).OrderBy(x => x));
        h.AssertConsistent();
    }
}

public class StandaloneBoardTests
{
    [Fact]
    public void A_board_built_on_a_bare_node_plays_without_the_main_screen()
    {
        // The harness supplies tables, record and clock. Money starts at zero, so the income can
        // be compared with the whole balance at the end.
        using var h = new MergeHarness(r => { r.m_iPlayerLv = 15; r.nOwnMoney = 0m; });
        var node = new Engine.Core.GameObject("simBoard").AddComponent<Engine.UI.RectTransform>();
        node.SizeDelta = new Vector2(680, 460);
        var board = new MergeCarMgr();
        board.InitItem(node, null);
        // InitItem makes the new board the one that PowerUpMgr works with, in place of the
        // harness's own.
        Assert.Same(board, PowerUpMgr.Board);
        Assert.Equal(12, board.CurGunItemCount);

        CarItem? a = null, b = null;
        board.RandIndexCreateItem(3, s => a = s);
        board.RandIndexCreateItem(3, s => b = s);
        // Called on the slot that receives the drop, with the dragged slot as the argument: b
        // becomes car 4 and a is emptied.
        b!.OnDragEndHit(a!, board.onDragEndCallBack);
        h.FinishMerge();
        Assert.Equal(4, b.GunId);
        Assert.False(a!.IsHaveCars);

        var paid = 0m;
        board.IncomePaid += (_, m) => paid += m;
        // The test drives this board itself: 600 updates of 0.1 s are one minute of income.
        for (var i = 0; i < 600; i++) board.Update(0.1f);
        Assert.True(paid > 0m);
        // Compared in whole units. What the event reports and what the record gains must be the
        // same money.
        Assert.Equal(paid, h.Record.nOwnMoney, 0);
    }
}
