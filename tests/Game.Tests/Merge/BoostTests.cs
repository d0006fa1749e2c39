/*
 * Tests the boosts a player gets for diamonds or a video: free money, speed-up, car upgrade,
 * bonus, gems and the big box, and the buttons that open them. Plain rules are called directly
 * with values; the rest drives pages in a MergeHarness by tapping nodes and stepping frames. A
 * video is imitated in a fixed order: read NextRequest, tap the video button, then call OnVideo
 * with that number, because the tap takes the number for its request. Several tests answer twice,
 * or after the page has closed, to show that one request pays once. A page is fetched from
 * PageMgr.allPages by its type name after it has been shown.
 */
using Engine.Core;
using Game.Common;
using Game.Merge.Boosts;
using Game.Merge.Economy;
using Game.Merge.Main;
using Game.Merge.Select;
using Game.Merge.Shop;
using Game.Player;
using Game.Tables;
using Game.Tests.Support;
using Game.UI;
using Game.UI.Tips;
using static Game.Tests.Support.ShopHarness;

namespace Game.Tests.Merge;

public class FreeMoneyTests
{
    // The rules read the record's calendar date and the tables of a host.
    private readonly EngineHost _host = new();

    /// <summary>
    /// The second value is the number of videos already watched today, so 0 and 1 pay in full, 2
    /// and 3 half, and 4 or more 30 percent. The floor applies after the cut: 30,000 at 30 percent
    /// is 9,000, which is raised to 10,000.
    /// </summary>
    [Theory]
    [InlineData(1_000_000, 0, 1_000_000)]
    [InlineData(1_000_000, 1, 1_000_000)]
    [InlineData(1_000_000, 2, 500_000)]
    [InlineData(1_000_000, 3, 500_000)]
    [InlineData(1_000_000, 4, 300_000)]
    [InlineData(1_000_000, 11, 300_000)]
    [InlineData(5_000, 0, 10_000)]
    [InlineData(30_000, 4, 10_000)]
    public void Each_day_two_full_videos_then_two_at_half_then_thirty_percent_never_below_ten_thousand(int basePrice, int watched, int offered) =>
        Assert.Equal(offered, FreeMoneyRules.Amount(basePrice, watched));

    /// <summary>
    /// The stored date is a number made of year, month and day, and 0 means that none was saved. In
    /// that case only the day of the month can be compared, so day 1 against 1 June keeps the count
    /// and day 30 resets it.
    /// </summary>
    [Theory]
    [InlineData(20260501, 1, "2026-06-01T10:00", true)]   // the same day of the next month is another day
    [InlineData(20260531, 31, "2026-06-01T00:01", true)]
    [InlineData(20260601, 1, "2026-06-01T23:59", false)]
    [InlineData(0, 1, "2026-06-01T10:00", false)]         // an old record knows only the day of the month
    [InlineData(0, 30, "2026-06-01T10:00", true)]
    public void The_day_count_starts_again_on_a_new_calendar_date(int storedDate, int storedDay, string now, bool reset)
    {
        var record = new PlayerData { FreeGetCoinDate = storedDate, FreeGetCoinTime = storedDay, FreeGetCoinNum = 5 };
        FreeMoneyRules.ResetIfNewDay(record, DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(reset ? 0 : 5, record.FreeGetCoinNum);
    }

    [Fact]
    public void The_money_button_offers_the_full_price_again_a_month_later_and_a_late_video_pays_once()
    {
        // Six videos already watched would cut the offer to 30 percent. The harness clock stands
        // on 1 June, the same day of the month as the stored 1 May, so the full price appears only
        // if the whole date is compared.
        using var h = new MergeHarness(r => { r.nOwnMoney = 0m; r.m_iMaxLockedCarId = 10; r.FreeGetCoinNum = 6; r.FreeGetCoinTime = 1; r.FreeGetCoinDate = 20260501; });
        h.Tap(Pos(h.Page.transform!.Find("leftTopNode/img_gold_res_bg/moneybutton")!.GameObject));
        h.Step(30);
        var page = (UIFreeMoney)PageMgr.allPages[nameof(UIFreeMoney)];
        Assert.True(page.isActived);
        var full = PowerUpMgr.getShopPirce(PowerUpMgr.getShopLockCarId());
        Assert.Equal(full, page.money);
        Assert.Equal(ExtendTool.GetFormatCoin(full), page.num!.Value);

        // Read before the tap, because the tap opens the request under this number; read
        // afterwards it would name the next one and the answer would not match.
        var request = page.NextRequest;
        h.Tap(Pos(page.transform!.Find("Content/Button")!.GameObject));
        Assert.True(DesktopKeys.Back());
        h.Step(30);
        Assert.False(page.isActived);
        // Taken after the last frame, so nothing but the two answers below can change the money.
        var money = h.Record.nOwnMoney;
        page.OnVideo(true, full, request);
        page.OnVideo(true, full, request);
        Assert.Equal(money + full, h.Record.nOwnMoney);
        Assert.Equal(1, h.Record.FreeGetCoinNum);
        Assert.Equal(20260601, h.Record.FreeGetCoinDate);
        Assert.Equal(1, h.Record.FreeGetCoinTime);
    }
}

public class SpeedUpTests
{
    [Fact]
    public void Purchases_stack_on_a_slider_that_is_full_at_twelve_of_them()
    {
        // One purchase costs 3 diamonds, so 5 pay for a single one. The 2 left over make the later
        // tap fail, which brings up the tip.
        using var h = new MergeHarness(r => r.iOwnDiamond = 5);
        h.Tap(h.NodePos("bottomNode/btns/btnSpeed"));
        h.Step(30);
        var page = (UISpeed)PageMgr.allPages[nameof(UISpeed)];
        Assert.True(page.isActived);
        var s = Excel_Conf.GetConfigIntValue(Excel_Conf.SpeedUpTime);
        // The scale holds twelve purchases of s seconds each. One for diamonds and one for a video
        // therefore put the slider at 2 / 12.
        Assert.Equal(12f * s, page.m_CurSpeedTime);
        Assert.Equal(0f, page.m_Slider!.Value);
        page.OnVideo(true, page.NextRequest + 5); // an answer to no request grants nothing
        Assert.Equal(0f, h.Record.SpeedUpTime);

        h.Tap(Pos(page.transform!.Find("Content/DiamondBtn")!.GameObject));
        var request = page.NextRequest;
        h.Tap(Pos(page.transform.Find("Content/VideoBtn")!.GameObject));
        page.OnVideo(true, request);
        Assert.Equal(2, h.Record.iOwnDiamond);
        // A precision of 0 compares whole seconds, as the boost already runs down during the
        // frames stepped by the taps.
        Assert.Equal(2f * s, h.Record.SpeedUpTime, 0);
        Assert.Equal(Util.ChageSecondsToMinutes(2 * s), page.m_TimeText!.Value);
        Assert.Equal(2f / 12f, page.m_Slider.Value, 3);
        Assert.Equal(2, h.Record.speedUp.mult);

        h.Step(240); // the video's own tip has gone; the speed-up runs down on screen
        // 240 frames are four seconds; the band allows one second either way.
        Assert.InRange(h.Record.SpeedUpTime, 2f * s - 5f, 2f * s - 3f);
        h.Tap(Pos(page.transform.Find("Content/DiamondBtn")!.GameObject));
        Assert.Equal(2, h.Record.iOwnDiamond);
        Assert.Equal(Util.GetTransLationText("DiamondUnEnough"), TipText());
        // Turns the label back into seconds, for example 09:56 into 9 * 60 + 56 = 596, to compare
        // it with the record. The label is rewritten once a second and so may lag behind by one.
        var shown = page.m_TimeText.Value.Split(':').Select(int.Parse).Aggregate((m, sec) => m * 60 + sec);
        Assert.InRange(shown, UISpeed.Seconds(h.Record.SpeedUpTime), UISpeed.Seconds(h.Record.SpeedUpTime) + 1); // ticks once a second
        Assert.True(DesktopKeys.Back());
        h.Step(30);
        // The countdown of the page runs on a timer under this key. Closing has to stop it, or it
        // would go on ticking for a hidden page.
        Assert.False(Game.Timers.TimerMgr.Instance.IsRunning(UISpeed.TimerKey));
    }

    /// <summary>
    /// The value is time left over scale, 600 / 3600 = 1 / 6, and a negative time counts as empty.
    /// </summary>
    [Theory]
    [InlineData(3600f, 3600f, 1f)]
    [InlineData(600f, 3600f, 1f / 6f)]
    [InlineData(0f, 3600f, 0f)]
    [InlineData(-5f, 3600f, 0f)]
    public void The_slider_shows_the_time_left_on_its_scale(float left, float scale, float value) =>
        Assert.Equal(value, UISpeed.SliderValue(left, scale), 4);
}

public class FreeLevelUpTests
{
    /// <summary>
    /// Builds a game in which the chance roll succeeds for the gaps 0 to 5, so an offer depends
    /// only on the conditions under test. Slot 0 holds car 1, far below the best, and slot 1 holds
    /// the car one below it. A lastOffer of 0 leaves no wait in force.
    /// </summary>
    private static MergeHarness Sure(int best, long lastOffer = 0) =>
        new(r => { r.m_iMaxLockedCarId = best; r.NewLastFreeUpgrade = lastOffer; r.curItemCarId[0] = 1; r.curItemCarId[1] = best - 1; },
            editAssets: a => { for (var g = 0; g <= 5; g++) MergeHarness.SetCell(a, "FreeLevelUp", g.ToString(System.Globalization.CultureInfo.InvariantCulture), "freelevelup_chance", "10000"); });

    /// <summary>
    /// A page that was never shown may have no entry, and one that was closed can still be listed,
    /// so both the lookup and the flag are needed.
    /// </summary>
    private static bool Offered() => PageMgr.allPages.TryGetValue(nameof(UIFreeUp), out var p) && p.isActived;

    [Fact]
    public void No_offer_below_car_seven_within_the_wait_or_for_a_car_far_below_the_best_for_sale()
    {
        // Each case gets a harness of its own, disposed before the next, so an offer from one
        // cannot show up in another.
        using (var h = Sure(6)) { PowerUpMgr.CheckNeedShowBuyCarFreeLevelUp(h.Slot(1)); Assert.False(Offered()); }
        using (var h = Sure(12, MergeHarness.Start.Ticks - TimeSpan.TicksPerSecond * 60)) { PowerUpMgr.CheckNeedShowBuyCarFreeLevelUp(h.Slot(1)); Assert.False(Offered()); }
        using (var h = Sure(12)) { PowerUpMgr.CheckNeedShowBuyCarFreeLevelUp(h.Slot(0)); Assert.False(Offered()); } // car 1, 7 below the best for sale
        // The counterpart to the refusals: it differs from the second case only in the wait, 600
        // seconds instead of 60, and so shows that the refusal there came from the wait alone.
        using (var h = Sure(12, MergeHarness.Start.Ticks - TimeSpan.TicksPerSecond * 600)) { PowerUpMgr.CheckNeedShowBuyCarFreeLevelUp(h.Slot(1)); Assert.True(Offered()); }
    }

    [Fact]
    public void The_offer_upgrades_the_slot_for_diamonds_and_its_closing_starts_the_wait()
    {
        using var h = Sure(9);
        h.Record.iOwnDiamond = 10;
        var slot = h.Slot(1);
        PowerUpMgr.CheckNeedShowBuyCarFreeLevelUp(slot);
        h.Step(30);
        var page = (UIFreeUp)PageMgr.allPages[nameof(UIFreeUp)];
        // The gap runs from the best car for sale down to the car in the slot, which is 8, one
        // below the best of 9. It selects the table row that says how many levels the upgrade
        // adds, so the test follows changes to the table.
        var gap = PowerUpMgr.getShopLockCarId() - 8;
        var up = TableMgr.GetInstance().GetFreeItemsLevelUpDesc(gap).plus_level;
        Assert.Equal(up, page.upLv);
        Assert.Equal("Lv.8", page._CurLvText!.Value);
        Assert.Equal("Lv." + (8 + up), page._UpLvText!.Value);
        h.Tap(Pos(page.transform!.Find("Content/DiamondButton")!.GameObject));
        h.Step(30);
        Assert.Equal(8 + up, slot.GunId);
        Assert.Equal(10 - GameDefine.FreeUpGradeCarDiamond, h.Record.iOwnDiamond);
        Assert.False(page.isActived);
        // The record started with 0 here, so a value near the start time must have been written
        // during the test. Two seconds of tolerance cover the frames stepped before the page
        // closed.
        Assert.Equal(MergeHarness.Start.Ticks, h.Record.NewLastFreeUpgrade, TimeSpan.TicksPerSecond * 2);
    }

    [Fact]
    public void A_late_video_upgrades_nothing_once_the_car_left_its_slot()
    {
        using var h = Sure(9);
        var slot = h.Slot(1);
        PowerUpMgr.CheckNeedShowBuyCarFreeLevelUp(slot);
        h.Step(30);
        var page = (UIFreeUp)PageMgr.allPages[nameof(UIFreeUp)];
        var request = page.NextRequest;
        h.Tap(Pos(page.transform!.Find("Content/VideoButton")!.GameObject));
        slot.DestroyGun(); // the car is gone (sold) before the answer comes
        page.OnVideo(true, request);
        // The slot must stay empty and the best car must stay 9: an answer applied blindly could
        // put a car back or raise the record.
        Assert.False(slot.IsHaveCars);
        Assert.Equal(9, h.Record.m_iMaxLockedCarId);
    }
}

public class FreeBonusTests
{
    /// <summary>
    /// In the rows built here type 1 adds time seconds of five-fold money and type 2 gives four
    /// cars, for which time plays no part.
    /// </summary>
    private static FreeFonusDesc Row(int id, int type, int weight, int time = 120) => new() { id = id, type = type, weigth = weight, time = time, desc = "d", hintImage = "free1", hintText = "t" };

    [Fact]
    public void Each_bonus_wins_by_its_weight_and_a_weight_of_zero_never()
    {
        using var env = new TestEnvironment();
        // An empty table has no id to offer, which is reported as -1.
        Assert.Equal(-1, UIFreeBonus.DrawRewardId([]));
        var rows = new[] { Row(1, 1, 0), Row(2, 1, 1), Row(3, 2, 3), Row(4, 2, 0) };
        var wins = new Dictionary<int, int>();
        for (var i = 0; i < 4000; i++)
        {
            var id = UIFreeBonus.DrawRewardId(rows);
            wins[id] = wins.GetValueOrDefault(id) + 1;
        }
        Assert.Equal([2, 3], wins.Keys.Order());
        // Id 2 holds 1 of the total weight of 4, so 4000 draws should give it about 1000 wins; the
        // band leaves 150 either way.
        Assert.InRange(wins[2], 850, 1150);
        Assert.Equal(1, UIFreeBonus.DrawRewardId([Row(1, 1, 0), Row(2, 1, 0)])); // nothing weighs: the first is offered
    }

    [Fact]
    public void Five_fold_time_or_four_cars_and_the_hint_after_a_diamond_purchase()
    {
        using var h = new MergeHarness(r => { r.iOwnDiamond = 3; r.m_iMaxLockedCarId = 6; });
        UIFreeBonus.GetReward(Row(1, 1, 1, 120));
        Assert.Equal(120f, h.Record.Money5Time, 0);
        var queued = h.Record.CacheCarDataList?.Count ?? 0;
        UIFreeBonus.GetReward(Row(3, 2, 1));
        // Queued cars may move on to the board, so both places are counted together. The sum works
        // because the board starts without cars.
        Assert.Equal(queued + 4, h.Record.CacheCarDataList!.Count + h.Cars().Values.Sum());

        PageMgr.ShowPage<UIFreeBonus>();
        h.Step(30);
        var page = (UIFreeBonus)PageMgr.allPages[nameof(UIFreeBonus)];
        Assert.False(h.Page.IsCanRefreshCacheData);
        // The page draws its bonus at random, so the row is kept to decide whether the five-fold
        // time has to grow; the check at the end applies to type 1 only.
        var bonus = page.freeFonusDesc;
        var five = h.Record.Money5Time;
        h.Tap(Pos(page.transform!.Find("Content/DiamondButton")!.GameObject));
        h.Step(30);
        Assert.Equal(0, h.Record.iOwnDiamond);
        Assert.False(page.isActived);
        Assert.True(PageMgr.allPages[nameof(UIScreenHint)].isActived);
        // The purchase sets the wait for the next bonus back to its configured length, less up to
        // a second that has already run down.
        Assert.InRange(h.Record.FreeBonusTime, Excel_Conf.GetConfigFloatValue(Excel_Conf.FreeBonusTime) - 1f, Excel_Conf.GetConfigFloatValue(Excel_Conf.FreeBonusTime));
        if (bonus.type == 1) Assert.True(h.Record.Money5Time > five);
    }
}

public class FreeBoxAndGemTests
{
    [Theory]
    [InlineData(4, "600", "$4.99", 1)]
    [InlineData(5, "10", "Watch", 10)]
    public void Diamonds_for_a_tap_up_to_level_four_and_for_a_video_from_five(int level, string amount, string button, int granted)
    {
        using var h = new MergeHarness(r => { r.m_iPlayerLv = level; r.iOwnDiamond = 0; });
        PageMgr.ShowPage<UIGetGem>();
        h.Step(30);
        var page = (UIGetGem)PageMgr.allPages[nameof(UIGetGem)];
        Assert.Equal(amount, page.m_NumText!.Value);
        Assert.Equal(button == "Watch" ? Util.GetTransLationText("Watch") : button, page.m_GetText!.Value);
        var request = page.NextRequest;
        h.Tap(Pos(page.transform!.Find("Content/Popup/Button_Get")!.GameObject));
        // Up to level 4 the tap itself grants the diamonds. From level 5 the grant waits for the
        // video, and the repeated answer must leave 10 and not 20.
        if (level > 4)
        {
            page.OnVideo(true, request);
            page.OnVideo(true, request);
        }
        Assert.Equal(granted, h.Record.iOwnDiamond);
    }

    [Fact]
    public void The_big_box_gives_four_cars_once_even_for_an_answer_after_it_closed()
    {
        using var h = new MergeHarness(r => r.m_iMaxLockedCarId = 6);
        PageMgr.ShowPage<UIFreeBox>();
        h.Step(30);
        var page = (UIFreeBox)PageMgr.allPages[nameof(UIFreeBox)];
        var request = page.NextRequest;
        h.Tap(Pos(page.transform!.Find("Content/VideoButton")!.GameObject));
        Assert.True(DesktopKeys.Back());
        h.Step(30);
        // Counted after the page has closed and across queue and board, so a car that moves
        // between the two during the frames below does not alter the total.
        var before = (h.Record.CacheCarDataList?.Count ?? 0) + h.Cars().Values.Sum();
        page.OnVideo(true, request);
        page.OnVideo(true, request);
        h.Step(5);
        Assert.Equal(before + 4, (h.Record.CacheCarDataList?.Count ?? 0) + h.Cars().Values.Sum());
    }

    [Fact]
    public void Esc_closes_every_page_of_the_shop_and_the_boosts()
    {
        using var h = new MergeHarness(r => { r.m_iMaxLockedCarId = 9; r.curItemCarId[0] = 8; });
        // Most pages open without data, but UIFreeUp needs a list with a number and the slot of
        // the car, which is why slot 0 is given one above.
        var pages = new Action[]
        {
            PageMgr.ShowPage<UIShop>, PageMgr.ShowPage<UISelectItem>, PageMgr.ShowPage<UISpeed>, PageMgr.ShowPage<UIFreeBonus>,
            PageMgr.ShowPage<UIFreeBox>, PageMgr.ShowPage<UIFreeMoney>, PageMgr.ShowPage<UIGetGem>,
            () => PageMgr.ShowPage<UIFreeUp>(new List<object> { 1, h.Slot(0) }),
        };
        foreach (var show in pages)
        {
            show();
            h.Step(30);
            // Held before Back is called, since afterwards the page is no longer on top and could
            // not be found this way.
            var top = DesktopKeys.TopPopup();
            Assert.NotNull(top);
            Assert.True(DesktopKeys.Back());
            h.Step(30);
            Assert.False(top!.isActived, top.name);
        }
    }
}

public class BoostWiringTests
{
    [Fact]
    public void The_diamond_button_the_big_free_box_and_the_free_bonus_icon_open_their_pop_ups()
    {
        using var h = new MergeHarness(r => { r.m_iPlayerLv = 5; r.m_iMaxLockedCarId = 6; });
        h.Tap(Pos(h.Page.transform!.Find("leftTopNode/img_diamond_res_bg/moneybutton")!.GameObject));
        h.Step(30);
        Assert.True(PageMgr.allPages[nameof(UIGetGem)].isActived);
        Assert.True(DesktopKeys.Back());
        h.Step(30);

        h.Board.RandIndexCreateItem(new CacheCarData(PowerUpMgr.BigFreeBoxCarId, CarBoxType.Type04, false), null);
        // No callback was passed, so the box is found as the only filled slot. Single would throw
        // if the board held anything else.
        var slot = h.Board.curArrItem.Single(s => s.IsHaveCars);
        h.Tap(Pos(slot.gameObject));
        h.Step(30);
        Assert.True(PageMgr.allPages[nameof(UIFreeBox)].isActived);
        Assert.False(slot.IsHaveCars);
        Assert.True(DesktopKeys.Back());
        h.Step(30);

        var icon = h.Page.transform.Find("leftExpandNode/FreeCars")!.GameObject;
        // The icon is switched on by hand so that the test need not wait for the game to offer a
        // bonus; opening the pop-up hides it again.
        icon.SetActive(true);
        h.Tap(Pos(icon));
        h.Step(30);
        Assert.True(PageMgr.allPages[nameof(UIFreeBonus)].isActived);
        Assert.False(icon.ActiveSelf);
        h.AssertConsistent();
    }
}
