/*
 * Checks the rules by which the merge game hands out and charges things: weighted draws, car
 * prices, income cycles, experience, time away, free drops and the item list. The draws are tested
 * on plain arrays. The other tests build a MergeHarness first, whose first callback fills the
 * player record and whose editAssets callback rewrites table cells or rows. They then call the
 * static managers, which work on that record, and compare the results with fixed numbers or with
 * values read from the same tables. Each harness is disposed at the end of its test.
 */
using Game.Common;
using Game.Merge.Board;
using Game.Merge.Economy;
using Game.Merge.Popups;
using Game.Player;
using Game.Tables;
using Game.Tests.Support;
using Game.UI;

namespace Game.Tests.Merge;

/// <summary>
/// A draw is seen as numbered tickets: the total is the sum of the positive weights, and IndexAt
/// names the entry that owns a given ticket.
/// </summary>
public class WeightedDrawTests
{
    /// <summary>
    /// The rows include zero and negative weights; both count as no tickets.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50, 30, 20 })]
    [InlineData(new[] { 0, 5, 0, 1 })]
    [InlineData(new[] { 1 })]
    [InlineData(new[] { 3, -2, 7 })]
    public void Each_entry_owns_exactly_its_weight_in_tickets_and_weight_zero_never_wins(int[] weights)
    {
        var total = WeightedDraw.Total(weights);
        var wins = new int[weights.Length];
        // Walks through every ticket instead of drawing at random, so the counts are exact. For 3,
        // -2, 7 the total is 10 and the wins are 3, 0 and 7.
        for (long r = 0; r < total; r++) wins[WeightedDraw.IndexAt(weights, r)]++;
        Assert.Equal(weights.Select(w => Math.Max(0, w)), wins);
        // Valid tickets run from 0 to total - 1; the total itself is the first one past the end
        // and belongs to nobody.
        Assert.Equal(-1, WeightedDraw.IndexAt(weights, total));
    }

    [Fact]
    public void The_first_entry_wins_below_its_weight_and_the_next_from_there()
    {
        // Entry 0 owns tickets 0 to 49, entry 1 owns 50 to 79 and entry 2 owns 80 to 99, so the
        // checks sit on the edges.
        int[] w = [50, 30, 20];
        Assert.Equal(0, WeightedDraw.IndexAt(w, 49));
        Assert.Equal(1, WeightedDraw.IndexAt(w, 50));
        Assert.Equal(2, WeightedDraw.IndexAt(w, 99));
    }

    [Fact]
    public void No_positive_weight_draws_nothing()
    {
#pragma warning disable RS0030 // a seeded source handed in: no host is needed for a draw that must not happen
        Assert.Equal(-1, WeightedDraw.Pick([0, 0], new Random(1)));
        Assert.Equal(-1, WeightedDraw.Pick([], new Random(1)));
        Assert.Equal(-1, WeightedDraw.Pick(null, new Random(1)));
#pragma warning restore RS0030
    }
}

public class PriceTests
{
    [Fact]
    public void A_price_rises_by_the_single_precision_power_of_its_purchases()
    {
        // Purchases are stored at the car id minus one, so index 0 belongs to car 1. Two purchases
        // at a growth of 1.15 give 100 * 1.15 * 1.15 = 132.25.
        using var h = new MergeHarness(r => r.buyCarsNum[0] = 2, editAssets: a =>
        {
            MergeHarness.SetCell(a, "itemcell", "1", "buy_gold", "100");
            MergeHarness.SetCell(a, "itemcell", "1", "add_gold", "1.15");
        });
        Assert.Equal(132.25m, PowerUpMgr.getShopPirce(1));
        // The price is worked out from the record on each call, so clearing the counter brings
        // back the base price at once.
        h.Record.buyCarsNum[0] = 0;
        Assert.Equal(100m, PowerUpMgr.getShopPirce(1));
    }

    [Fact]
    public void A_price_past_what_money_can_hold_saturates_instead_of_throwing()
    {
        using var h = new MergeHarness(r => r.buyCarsNum[49] = 100_000);
        Assert.Equal(PlayerData.MaxMoney, PowerUpMgr.getShopPirce(50));
        // Id 0 has no counter of its own in the record; it gets the highest price too, instead of
        // an error.
        Assert.Equal(PlayerData.MaxMoney, PowerUpMgr.getShopPirce(0));
        Assert.Equal(PlayerData.MaxMoney, PowerUpMgr.Multiply(PlayerData.MaxMoney, 2f));
        Assert.Equal(1234568m, PowerUpMgr.ToMoney(1234567.89f)); // 7 significant digits
    }

    [Fact]
    public void The_best_buy_is_the_cheapest_per_income_among_the_four_cars_below_the_top_one_on_sale()
    {
        using var h = new MergeHarness(r => r.m_iMaxLockedCarId = 20);
        var e = PowerUpMgr.getShopLockCarId();
        var best = PowerUpMgr.getMostCostEffectiveCar();
        // The candidates are the top car on sale and the four below it, cut off at car 1 when
        // fewer exist.
        Assert.InRange(best, Math.Max(e - 4, 1), e);
        // Price paid per unit of income, so the lowest value is the best buy.
        decimal Ratio(int id) => PowerUpMgr.getShopPirce(id) / PowerUpMgr.getItemEarings(id);
        for (var id = Math.Max(e - 4, 1); id <= e; id++) Assert.True(Ratio(best) <= Ratio(id));

        // Buying the best one many times makes another one better.
        h.Record.buyCarsNum[best - 1] = 300;
        Assert.NotEqual(best, PowerUpMgr.getMostCostEffectiveCar());
    }
}

public class IncomeTests
{
    private const float Dt = 1f / 64f;

    /// <summary>
    /// Puts one car on slot 0 and records each income payment. The extra callback runs after the
    /// level is set, so it can override it. The harness is handed back open, and the caller has to
    /// dispose it.
    /// </summary>
    private static (MergeHarness H, List<decimal> Paid) Car(int id, Action<PlayerData>? more = null)
    {
        var h = new MergeHarness(r => { r.m_iPlayerLv = 1; more?.Invoke(r); });
        var paid = new List<decimal>();
        h.Slot(0).ActiveGuns(id);
        // Starts the cycle at zero, so the number of payments in a given time can be foretold
        // exactly.
        h.Slot(0).curTime = 0f;
        h.Board.IncomePaid += (_, amount) => paid.Add(amount);
        return (h, paid);
    }

    [Fact]
    public void A_car_pays_its_output_once_per_cycle_and_twice_as_often_during_a_speed_up()
    {
        var (h, paid) = Car(1);
        // Takes over the harness that Car left open, so it is closed even when a check fails.
        using var _ = h;
        var desc = TableMgr.GetInstance().GetCarDesc(1);
        var period = desc.gold_interval / 1000f;
        // The interval is in milliseconds, hence the division above. Three cycles are stepped at
        // 64 frames a second, plus one frame so that rounding down does not lose the third
        // payment.
        h.Step((int)(period * 64 * 3) + 1, Dt);
        Assert.Equal(3, paid.Count);
        Assert.All(paid, p => Assert.Equal(desc.output_gold, p));

        paid.Clear();
        // The same number of frames now has to hold six cycles. The amount per payment is not
        // checked here, only how often it comes.
        h.Record.speedUp = new SpeedUp(2, 100f);
        h.Step((int)(period * 64 * 3) + 1, Dt);
        Assert.Equal(6, paid.Count);
    }

    [Fact]
    public void The_five_fold_boost_and_the_bought_income_bonus_add_up_per_cycle()
    {
        var (h, paid) = Car(1, r =>
        {
            r.Money5Time = 500f;
            r.buyItemDic[1] = 1; // income level 1 (+10 %) ...
            r.buyItemDic[2] = 1; // ... and level 2 (+20 %): the highest bought level counts
        });
        using var _ = h;
        h.Page.RefreshShowGoldEffect();
        var desc = TableMgr.GetInstance().GetCarDesc(1);
        var bonus = TableMgr.GetInstance().GetItemDesc(2).value / 100m;
        h.Step((int)(desc.gold_interval / 1000f * 64) + 1, Dt);
        Assert.Single(paid);
        // The bonus is added to the factor, not multiplied with it: 5 + 0.2 = 5.2 times the
        // output, where a product would give 6. The label shows the same factor as "520%".
        Assert.Equal(desc.output_gold * (5m + bonus), paid[0]);
        Assert.Equal(((5m + bonus) * 100m).ToString("0") + "%", h.Page.transform!.Find("leftTopNode/BUFF/value")!.GameObject.GetComponent<Engine.UI.Graphics.Text>()!.Value);
    }

    [Fact]
    public void Experience_past_two_levels_raises_one_level_and_keeps_the_rest()
    {
        using var h = new MergeHarness(r => r.m_iPlayerLv = 3);
        var l3 = PlayerLevels.Row(3).level_up_exp;
        var l4 = PlayerLevels.Row(4).level_up_exp;
        // Enough for levels 3 and 4 plus one point. Only the cost of level 3 is taken off, so the
        // player stands at level 4 with more than that level needs.
        PlayerLevels.AddExp(l3 + l4 + 1);
        Assert.Equal(4, h.Record.m_iPlayerLv);
        Assert.Equal(l4 + 1, h.Record.iPlayerExp);
        // The board has to grow together with the level, without a step in between.
        Assert.Equal(PlayerLevels.OpenSlots(4), h.Board.CurGunItemCount);
    }
}

public class OfflineTests
{
    /// <summary>
    /// Two fixed bands, each with start minute, end minute and factor, keep the expected sums
    /// independent of the shipped table.
    /// </summary>
    private static void Bands(string a) => MergeHarness.SetRows(a, "offlinereward", "0\t60\t1.0", "60\t240\t0.5");

    /// <summary>
    /// For 100 minutes, the first 60 count in full and the other 40 by half, which makes 80 and
    /// pays 800 at 10 a minute. At 1000 minutes only the 240 covered by the bands count.
    /// </summary>
    [Theory]
    [InlineData(100, 60 * 1.0 + 40 * 0.5)]
    [InlineData(60, 60 * 1.0)]
    [InlineData(1000, 60 * 1.0 + 180 * 0.5)]
    [InlineData(0, 0)]
    public void Offline_money_pays_each_band_its_minutes_and_nothing_past_the_last(int minutes, double perMinuteFactor)
    {
        using var h = new MergeHarness(r => { }, editAssets: Bands);
        Assert.Equal(10m * (decimal)perMinuteFactor, PowerUpMgr.OfflineTotal(10m, minutes));
    }

    [Theory]
    [InlineData(119, false)]
    [InlineData(120, true)]
    public void The_offline_pop_up_offers_the_earnings_from_two_minutes_away(int seconds, bool offered)
    {
        using var h = new MergeHarness(r => { r.curItemCarId[0] = 5; r.m_iMaxLockedCarId = 5; }, away: TimeSpan.FromSeconds(seconds), editAssets: Bands);
        // When nothing is offered the page may never have been created, so a missing entry has to
        // pass as "not shown".
        var page = PageMgr.allPages.GetValueOrDefault(nameof(UIOfflineMoney)) as UIOfflineMoney;
        Assert.Equal(offered, page is { isActived: true });
        if (!offered) return;
        var perMinute = TableMgr.GetInstance().GetCarDesc(5).output_gold_second * 60m;
        // Two minutes lie wholly in the first band with its factor of 1.0, so the full rate is
        // due.
        Assert.Equal(perMinute * 2m, page!.money);
        Assert.True(h.Page.isShowOffLineMoney);
    }

    [Fact]
    public void Time_away_gives_free_cars_up_to_the_empty_slots()
    {
        // 3600 s with a drop every 45 s is 80 due, 6 allowed, and a level-15 board with 9 cars has 3 empty slots.
        using var h = new MergeHarness(r =>
        {
            r.m_iPlayerLv = 15;
            for (var i = 0; i < 9; i++) r.curItemCarId[i] = 1;
        }, away: TimeSpan.FromSeconds(3600));
        Assert.Equal(3, h.Board.curArrItem.Count(s => s.IsClosedBox));
        h.AssertConsistent();
    }

    [Fact]
    public void A_clock_set_back_counts_as_no_time_away_and_is_logged()
    {
        // Capturing starts before the harness is built, because the time away is handled, and
        // logged, while it starts up.
        using var log = Engine.Diagnostics.Log.Capture();
        using var h = new MergeHarness(r =>
        {
            r.curItemCarId[0] = 5;
            r.fFreeGetCarTime = 300f;
        }, away: TimeSpan.FromHours(-5));
        Assert.False(PageMgr.allPages.TryGetValue(nameof(UIOfflineMoney), out var p) && p.isActived);
        Assert.Equal(0, h.Board.curArrItem.Count(s => s.IsClosedBox));
        Assert.InRange(h.Record.fFreeGetCarTime, 295f, 300f); // only the boot frames counted down
        Assert.Contains(log.Lines, l => l.Message.Contains("counted as 0"));
        // Asked directly for a negative time, the calculation gives null and not an empty or
        // negative result.
        Assert.Null(PowerUpMgr.GetAllCarOfflineEarningsBySecond(-60));
    }
}

public class FreeDropTests
{
    [Fact]
    public void After_the_set_number_of_free_drops_the_next_one_is_the_big_free_box()
    {
        using var h = new MergeHarness(r => { r.m_iPlayerLv = 15; r.m_iMaxLockedCarId = 3; }, editAssets: a =>
        {
            MergeHarness.SetCell(a, "conf", "typeBox_4_frequency", "value", "5");
            MergeHarness.SetCell(a, "conf", "typeBox_4_unlock_car_level", "value", "3");
            MergeHarness.SetCell(a, "conf", "freeCarsTime", "value", "0");
        });
        // The first five drops go straight to the board as closed boxes; nothing is queued.
        for (var i = 0; i < 5; i++) PowerUpMgr.CreateFreeDropItem(1, false);
        Assert.Equal(5, h.Board.curArrItem.Count(s => s.IsClosedBox));
        Assert.Empty(h.Record.CacheCarDataList);

        // The sixth drop is the big one. It goes to the queue in the record and not to the board,
        // so the count of boxes there stays at five.
        PowerUpMgr.CreateFreeDropItem(1, false);
        Assert.Equal(5, h.Board.curArrItem.Count(s => s.IsClosedBox));
        var big = Assert.Single(h.Record.CacheCarDataList);
        Assert.Equal((CarBoxType.Type04, -1), (big.BoxType, big.carId));
        Assert.True(h.Page.IsCanRefreshCacheData);

        // The main screen places it within a second; it stays closed until tapped.
        h.Step(70);
        var slot = Assert.Single(h.Board.curArrItem, s => s.IsClosedBox && s.CurCacheCarData?.BoxType == CarBoxType.Type04);
        // Far longer than the placing took: the big box must not open by itself.
        h.Step(15 * 60);
        Assert.True(slot.IsClosedBox);
        h.AssertConsistent();
    }

    [Fact]
    public void Video_drops_wait_in_the_queue_and_timed_drops_on_a_full_board_are_lost()
    {
        // Four cars fill the board of a new player, so no drop finds an empty slot.
        using var h = new MergeHarness(r => { for (var i = 0; i < 4; i++) r.curItemCarId[i] = 2; });
        // The second argument marks a video drop. All four are kept in the queue despite the full
        // board, whereas the two timed drops below leave no trace in the queue or in the drop
        // counter.
        PowerUpMgr.CreateFreeDropItem(4, true);
        Assert.Equal(4, h.Record.CacheCarDataList.Count);
        Assert.All(h.Record.CacheCarDataList, c => Assert.Equal(CarBoxType.Type02, c.BoxType));
        PowerUpMgr.CreateFreeDropItem(2, false);
        Assert.Equal(4, h.Record.CacheCarDataList.Count);
        Assert.Equal(0, PowerUpMgr.m_CurDropFreeItemNum);
    }
}

public class ItemListTests
{
    [Fact]
    public void A_bought_level_makes_the_next_buyable_and_the_rest_of_its_chain_locked()
    {
        using var h = new MergeHarness(r => r.buyItemDic[1] = 1);
        var list = ItemMgr.GetInstance().GetItemList();
        var state = list.ToDictionary(i => i.item.ID, i => i.curType);
        var rows = TableMgr.GetInstance().GetItemDescList();
        // The chain of the first item's type, in table order; the test takes that order as the
        // order of levels.
        var type1 = rows.Where(r => r.type == rows[0].type).Select(r => r.ID).ToList();
        Assert.Equal(BuyTypeEnum.HaveBuy, state[type1[0]]);
        Assert.Equal(BuyTypeEnum.CanBuy, state[type1[1]]);
        Assert.All(type1.Skip(2), id => Assert.Equal(BuyTypeEnum.UnLock, state[id]));
        var firstOther = rows.First(r => r.type != rows[0].type).ID;
        Assert.Equal(BuyTypeEnum.CanBuy, state[firstOther]);
        // The list is sorted by state first and by id within a state, so a purchase can move an
        // item to another place.
        Assert.Equal(list.OrderBy(i => i.curType).ThenBy(i => i.item.ID).Select(i => i.item.ID), list.Select(i => i.item.ID));
        Assert.Equal(rows.First(r => r.ID == 1).level, ItemMgr.GetInstance().GetBuyItemLevelByType(rows[0].type));
        // A type that no bought item has counts as level 0.
        Assert.Equal(0, ItemMgr.GetInstance().GetBuyItemLevelByType(99));
    }
}
