/*
 * Plays the merge screen and its pop-ups through a MergeHarness, whose lambda edits the player
 * record before the game loads it. Tests act by taps, drags, keys or direct calls to page
 * handlers, then step frames (60 to a second) so that effects and page changes can finish before
 * the record, board and pages are read. Pop-ups are found by type name in PageMgr.allPages and
 * count as open while isActived is true. Cars on the board earn income as frames run, so money is
 * compared exactly where no income can come in between and by a range or lower bound elsewhere.
 */
using System.Numerics;
using Game.Common;
using Game.Merge.Board;
using Game.Merge.Economy;
using Game.Merge.Main;
using Game.Merge.Popups;
using Game.Player;
using Game.Tables;
using Game.Tests.Support;
using Game.UI;
using Game.UI.Tips;

namespace Game.Tests.Merge;

public class OneKeyBuyTests
{
    /// <summary>
    /// Canvas position of the buy button, for tests that go through the pointer; the others call
    /// onBtnOneKeyBuy, which runs the handler whatever state the button is in.
    /// </summary>
    private static Vector2 BuyButton(MergeHarness h) => h.NodePos("bottomNode/btns/btnOneKeyBuy");

    [Fact]
    public void The_buy_button_charges_the_price_puts_the_car_on_the_board_and_raises_its_price()
    {
        using var h = new MergeHarness(r => r.nOwnMoney = 1_000_000m);
        // The offered car and its price are read before the tap, because the purchase itself
        // raises the price.
        var id = h.Page.curGunId;
        var price = PowerUpMgr.GetDiscountedPrice(id);
        var money = h.Record.nOwnMoney;
        h.Tap(BuyButton(h));
        Assert.Equal(money - price, h.Record.nOwnMoney);
        Assert.Equal(new Dictionary<int, int> { [id] = 1 }, h.Cars());
        // buyCarsNum is indexed by car id minus one, so car 1 is counted at index 0.
        Assert.Equal(1, h.Record.buyCarsNum[id - 1]);
        Assert.True(PowerUpMgr.getShopPirce(id) > price);
        h.AssertConsistent();
    }

    [Fact]
    public void Without_enough_money_or_room_the_buy_button_charges_nothing()
    {
        using var h = new MergeHarness(r => r.nOwnMoney = 10m);
        // Called directly because the button is disabled at 10 coins: the handler itself has to
        // refuse the purchase too.
        h.Page.onBtnOneKeyBuy();
        Assert.Equal(10m, h.Record.nOwnMoney);
        Assert.Empty(h.Cars());
        Assert.False(h.Page.BuyButtonEnabled);

        // Four cars fill the slots open at the starting level, so money is plentiful and room is
        // what stops the purchase. The first harness stays alive until the method ends.
        using var full = new MergeHarness(r => { r.nOwnMoney = 1_000_000m; for (var i = 0; i < 4; i++) r.curItemCarId[i] = 2; });
        var before = full.Record.nOwnMoney;
        full.Page.onBtnOneKeyBuy();
        // The four cars may earn meanwhile, so money may grow but not drop; the purchase counts
        // below prove that nothing was bought.
        Assert.True(full.Record.nOwnMoney >= before);
        Assert.Equal(0, full.Record.buyCarsNum.Sum());
    }

    /// <summary>
    /// Both rows start with the counter at the limit. At level 10 the car comes without charge and
    /// the counter goes back to 0; at level 9 the car is paid for and the counter moves on to the
    /// limit plus one.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void After_forty_purchases_the_next_one_is_for_a_video_from_player_level_ten(int level, bool free)
    {
        using var h = new MergeHarness(r => { r.nOwnMoney = 1_000_000_000m; r.m_iPlayerLv = level; });
        h.Page.m_oneKeyBuyCarCount = UIGameMain.PurchasesBeforeVideo;
        var money = h.Record.nOwnMoney;
        h.Page.onBtnOneKeyBuy();
        Assert.Single(h.Cars());
        // No frame runs between the two money readings, so equal amounts mean a free car and not a
        // charge hidden by income.
        Assert.Equal(free, h.Record.nOwnMoney == money);
        Assert.Equal(free ? 0 : UIGameMain.PurchasesBeforeVideo + 1, h.Page.m_oneKeyBuyCarCount);
    }

    [Fact]
    public void Fast_repeated_buys_with_the_B_key_keep_money_and_board_in_step()
    {
        using var h = new MergeHarness(r => { r.nOwnMoney = 30_000m; r.m_iPlayerLv = 15; });
        // Once the money runs short the free-money offer opens, and B buys nothing while a pop-up is up.
        Assert.True(DesktopKeys.OneKeyBuy());
        // With the press above this makes 40 presses with no frame between them, so each one has
        // to see the money and slots left by the one before.
        for (var i = 0; i < 39; i++) DesktopKeys.OneKeyBuy();
        h.Step(20);
        Assert.True(h.Record.nOwnMoney >= 0m);
        var bought = h.Record.buyCarsNum.Sum();
        Assert.Equal(bought, h.Cars().Values.Sum());
        // The board has 12 slots, which caps the purchases however many presses are made.
        Assert.InRange(bought, 1, 12);
        h.AssertConsistent();
        Assert.Equal(ExtendTool.GetFormatCoin(h.Record.nOwnMoney), h.Page.MoneyTextValue);
    }
}

public class MoneyDisplayTests
{
    [Fact]
    public void The_money_text_follows_income_and_quick_spends_within_a_quarter_second()
    {
        using var h = new MergeHarness(r => { r.nOwnMoney = 500_000m; r.m_iPlayerLv = 15; r.m_iMaxLockedCarId = 8; });
        for (var i = 0; i < 3; i++)
        {
            h.Page.onBtnOneKeyBuy(); // spends within 2 s of each other
            // 20 frames are a third of a second, longer than the quarter second the text may lag
            // behind.
            h.Step(20);
            Assert.Equal(ExtendTool.GetFormatCoin(h.Record.nOwnMoney), h.Page.MoneyTextValue);
        }
        // Income raises no event: the text still catches up within a quarter second of a payment.
        var lastPay = -1;
        // Declared outside the loop so that the handler below can stamp a payment with the frame
        // it came in; -1 in lastPay stands for no payment yet.
        var frame = 0;
        h.Board.IncomePaid += (_, _) => lastPay = frame;
        for (frame = 0; frame < 600; frame++)
        {
            h.Step();
            // Checks once, 16 frames after the latest payment, just past a quarter second. A
            // payment at frame 100 is checked at frame 116, unless a newer one restarts the count.
            if (lastPay >= 0 && frame - lastPay == 16)
            {
                Assert.Equal(ExtendTool.GetFormatCoin(h.Record.nOwnMoney), h.Page.MoneyTextValue);
                Assert.Equal(h.Record.nOwnMoney >= PowerUpMgr.GetDiscountedPrice(h.Page.curGunId), h.Page.BuyButtonEnabled);
            }
        }
        // Without a payment the loop would check nothing and still pass, so at least one is
        // demanded.
        Assert.True(lastPay >= 0);
    }

    [Fact]
    public void The_speed_text_level_bar_and_fight_rule_read_as_the_player_expects()
    {
        // Part seconds round up: 64.2 becomes 65 seconds, shown as one minute and five seconds.
        Assert.Equal("01:05", UIGameMain.SpeedText(64.2f));
        Assert.Equal("00:00", UIGameMain.SpeedText(0f));
        using var h = new MergeHarness(r => { r.m_iPlayerLv = 2; });
        var need = PlayerLevels.Row(2).level_up_exp;
        Assert.Equal("50%", UIGameMain.ExpPercent(50, 100));
        Assert.Equal("99%", UIGameMain.ExpPercent(99, 100));
        Assert.Equal("0%", UIGameMain.ExpPercentText(2, 0));
        // The top level has no next one to fill the bar towards, so it reads full even with 0
        // experience.
        Assert.Equal("100%", UIGameMain.ExpPercentText(PlayerLevels.RoleLevelMax, 0));
    }

    /// <summary>
    /// A null result lets the fight start; a number is the car level asked for, in these rows one
    /// above the best. The flag picks other limits: best car 20 is refused at stage 100 without it,
    /// but with it still passes at 139 and is refused at 140.
    /// </summary>
    [Theory]
    [InlineData(9, 50, false, 10)]
    [InlineData(10, 50, false, null)]
    [InlineData(20, 100, false, 21)]
    [InlineData(20, 89, false, null)]
    [InlineData(25, 130, false, 26)]
    [InlineData(26, 999, false, null)]
    [InlineData(20, 140, true, 21)]
    [InlineData(20, 139, true, null)]
    [InlineData(9, 60, true, null)]
    public void The_fight_button_asks_for_a_better_car_by_the_stage_table(int best, int stage, bool dateFlag, int? need)
    {
        Assert.Equal(need, UIGameMain.FightNeed(best, stage, dateFlag));
    }

    [Fact]
    public void The_fight_button_shows_the_tip_when_the_best_car_is_too_low()
    {
        // The same case as best 9 at stage 50 in the table above, where car 10 is asked for.
        using var h = new MergeHarness(r => { r.m_iMaxLockedCarId = 9; r.iStageLevel = 50; });
        h.Tap(h.NodePos("centerNode/btnFight"));
        // TryGetValue makes a tip page that was not created fail the assertion instead of
        // throwing.
        Assert.True(PageMgr.allPages.TryGetValue(nameof(UITips), out var tip) && tip.isActived);
    }
}

public class DragFeedbackTests
{
    [Fact]
    public void Dragging_lights_up_equal_cars_and_greens_the_dustbin_then_puts_both_back()
    {
        using var h = new MergeHarness(r => { r.m_iPlayerLv = 15; r.curItemCarId[0] = 3; r.curItemCarId[1] = 3; r.curItemCarId[2] = 4; });
        // The pointer stays down over empty slot 6, since the highlights exist just while the drag
        // lasts.
        h.Drag(h.SlotPos(0), h.SlotPos(6), lift: false);
        h.Step(30);
        GameObjectActive(h, 1, "SelectIcon", true);
        GameObjectActive(h, 2, "SelectIcon", false);
        var trash = h.Page.TrashObj!;
        Assert.True(trash.Transform.LocalScale.X > 1.1f);
        h.Env.Host.Pointer.Up(h.SlotPos(6));
        // Gives the dustbin time to shrink back to its normal size after the release.
        h.Step(30);
        GameObjectActive(h, 1, "SelectIcon", false);
        Assert.Equal(1f, trash.Transform.LocalScale.X, 2);
        Assert.Equal(3, h.Slot(6).GunId);
    }

    /// <summary>
    /// Reads the child's own active flag, not whether its parents are active. The child has to
    /// exist under the slot's object, or the lookup throws.
    /// </summary>
    private static void GameObjectActive(MergeHarness h, int slot, string child, bool on) =>
        Assert.Equal(on, h.Slot(slot).gameObject.Transform.Find(child)!.GameObject.ActiveSelf);
}

public class KeyTests
{
    [Fact]
    public void Esc_closes_the_top_most_pop_up_and_does_nothing_on_the_main_screen()
    {
        // An hour away with an earning car on the board makes the offline pop-up open at the
        // start.
        using var h = new MergeHarness(r => { r.curItemCarId[0] = 5; }, away: TimeSpan.FromHours(1));
        Assert.True(PageMgr.allPages[nameof(UIOfflineMoney)].isActived);
        // Opened after the offline pop-up but closed after it too: Back goes by layer, not by the
        // order of opening.
        PageMgr.ShowPage<UILevelUp>();
        h.Step(30);
        // The pop-up layer lies above the level-up page's layer, so the offline pop-up goes first.
        Assert.True(DesktopKeys.Back());
        h.Step(30);
        Assert.False(PageMgr.allPages[nameof(UIOfflineMoney)].isActived);
        Assert.True(PageMgr.allPages[nameof(UILevelUp)].isActived);
        Assert.True(DesktopKeys.Back());
        h.Step(30);
        Assert.False(PageMgr.allPages[nameof(UILevelUp)].isActived);
        // With no pop-up left, Back returns false and the main page stays active.
        Assert.False(DesktopKeys.Back());
        Assert.True(h.Page.isActive);
    }
}

public class PopupTests
{
    /// <summary>
    /// Starts with the offline pop-up open: car 5 has earned for an hour of absence. The diamonds
    /// decide whether the triple can be paid.
    /// </summary>
    private static MergeHarness Away(int diamonds) => new(r => { r.curItemCarId[0] = 5; r.iOwnDiamond = diamonds; }, away: TimeSpan.FromHours(1));

    [Theory]
    [InlineData("ClosBtn", 1)]
    [InlineData("v_group/DiamondBtn", 3)]
    public void The_offline_pop_up_pays_its_amount_once_or_three_times_for_diamonds(string button, int times)
    {
        using var h = Away(50);
        var page = (UIOfflineMoney)PageMgr.allPages[nameof(UIOfflineMoney)];
        h.Step(30);
        // Read before the tap, as the base for both cases: an offer of 1000 has to pay 1000 by the
        // close button and 3000 by the diamond button.
        var offered = page.money;
        Assert.True(offered > 0m);
        var money = h.Record.nOwnMoney;
        var at = ((Engine.UI.RectTransform)page.transform!.Find(button)!).CanvasPosition;
        h.Tap(at);
        // Precision 0 compares whole coins, so fractions do not matter.
        Assert.Equal(offered * times, h.Record.nOwnMoney - money, 0);
        Assert.Equal(times == 3 ? 50 - page.costDiamond : 50, h.Record.iOwnDiamond);
        h.Step(30);
        Assert.False(page.isActived);
        Assert.False(h.Page.isShowOffLineMoney);
    }

    [Fact]
    public void Too_few_diamonds_for_the_triple_keep_the_page_and_charge_nothing()
    {
        using var h = Away(0);
        var page = (UIOfflineMoney)PageMgr.allPages[nameof(UIOfflineMoney)];
        h.Step(30);
        var money = h.Record.nOwnMoney;
        h.Tap(((Engine.UI.RectTransform)page.transform!.Find("v_group/DiamondBtn")!).CanvasPosition);
        Assert.True(page.isActived);
        Assert.InRange(h.Record.nOwnMoney - money, 0m, 2000m); // one frame of income at most
        Assert.True(PageMgr.allPages[nameof(UITips)].isActived);
    }

    [Fact]
    public void A_failed_video_leaves_the_offline_pop_up_open()
    {
        using var h = Away(0);
        var page = (UIOfflineMoney)PageMgr.allPages[nameof(UIOfflineMoney)];
        h.Step(30);
        h.Tap(((Engine.UI.RectTransform)page.transform!.Find("v_group/VideoBtn")!).CanvasPosition);
        // Half a second is enough for a closing page to go, so a page still active here was not
        // closed.
        h.Step(30);
        Assert.True(page.isActived);
    }

    [Fact]
    public void A_merge_that_levels_up_opens_the_level_up_pop_up_with_the_new_slots_and_its_reward()
    {
        // The best car is set to 5, so the merged car 2 is no new best and the new-car pop-up
        // stays out of the way.
        using var h = new MergeHarness(r => { r.curItemCarId[0] = 1; r.curItemCarId[1] = 1; r.m_iMaxLockedCarId = 5; });
        // One point short of level 2, so the experience of a single merge crosses the limit.
        h.Record.iPlayerExp = PlayerLevels.Row(1).level_up_exp - 1;
        h.Drag(h.SlotPos(0), h.SlotPos(1));
        h.FinishMerge();
        Assert.Equal(2, h.Record.m_iPlayerLv);
        var page = (UILevelUp)PageMgr.allPages[nameof(UILevelUp)];
        Assert.True(page.isActived);
        Assert.Equal(PlayerLevels.OpenSlots(2), h.Board.CurGunItemCount);
        // The first reward picture depends on whether level 2 opens more slots than level 1, the
        // second on whether money is paid. Both follow the table, so changed table rows do not
        // break the test.
        var newSlots = PlayerLevels.Row(2).max_plane - PlayerLevels.Row(1).max_plane;
        Assert.Equal(newSlots > 0, page.rewardImgs[0].obj.ActiveSelf);
        Assert.Equal(page.rewardMoney > 0, page.rewardImgs[1].obj.ActiveSelf);
        var money = h.Record.nOwnMoney;
        h.Step(30);
        var at = ((Engine.UI.RectTransform)page.transform!.Find("Content/group_v/CloseBtn")!).CanvasPosition;
        h.Tap(at);
        // Income may be added to the reward during these frames, hence a lower bound.
        Assert.True(h.Record.nOwnMoney - money >= page.rewardMoney);
        h.Step(30);
        Assert.False(page.isActived);
    }

    [Fact]
    public void A_new_best_car_opens_the_new_car_pop_up_which_never_pays_diamonds()
    {
        // Best car 3 and two cars 3 on the board: their merge gives car 4, a new best.
        using var h = new MergeHarness(r => { r.m_iPlayerLv = 15; r.m_iMaxLockedCarId = 3; r.curItemCarId[0] = 3; r.curItemCarId[1] = 3; r.iOwnDiamond = 4; });
        h.Drag(h.SlotPos(0), h.SlotPos(1));
        h.FinishMerge();
        var page = (UINewCar)PageMgr.allPages[nameof(UINewCar)];
        Assert.True(page.isActived);
        Assert.Equal(0, page.diamond);
        Assert.Equal(TableMgr.GetInstance().GetCarDesc(4).name, page.m_nameTxt!.Value);
        Assert.Equal(4, h.Record.iOwnDiamond);
    }

    [Fact]
    public void A_money_effect_running_over_the_screen_hint_leaves_the_hint_its_own_close_timer()
    {
        using var h = new MergeHarness(r => { });
        PageMgr.ShowPage<UIScreenHint>("free1,FreeBonus");
        h.Step(10);
        Game.Merge.Currency.MoneyEffectMgr.GetInstance().ShowMoneyEffect(h.Page.MoneyTrans!.Position, MoneyType.Money);
        h.Step(10);
        // Closing one effect and starting another must not stop the hint's own timer; if it did,
        // the hint would still be open at the end.
        Game.Merge.Currency.MoneyEffectMgr.GetInstance().CloseMoneyEffect();
        Game.Merge.Currency.MoneyEffectMgr.GetInstance().ShowMoneyEffect(h.Page.MoneyTrans!.Position, MoneyType.Diamond);
        // The hint's delay turned into frames, plus one second for closing.
        h.Step((int)(UIScreenHint.HideDelay * 60) + 60);
        Assert.False(PageMgr.allPages[nameof(UIScreenHint)].isActived);
    }
}

public class RecordTests
{
    [Fact]
    public void A_restart_brings_back_the_board_money_and_level()
    {
        var env2Dir = "";
        decimal money;
        int[] slots;
        int level;
        {
            using var h = new MergeHarness(r => { r.m_iPlayerLv = 15; r.nOwnMoney = 1_000_000m; });
            for (var i = 0; i < 5; i++) h.Page.onBtnOneKeyBuy();
            // Two boxes that are still closed: id -1 in slot 11 and car 6 in slot 10, to see what
            // a restart makes of each.
            h.Slot(11).ActiveGuns(new CacheCarData(-1, CarBoxType.Type04, false));
            h.Slot(10).ActiveGuns(new CacheCarData(6, CarBoxType.Type03, false));
            // Moves the first open car to slot 9, so that a drag is part of what is saved. GunId >
            // 0 passes over the box with -1.
            h.Drag(h.SlotPos(h.Board.curArrItem.First(s => s.GunId > 0 && s.CarBoxIsOpen).index), h.SlotPos(9));
            h.Env.Host.Quit();
            StorageTool.Flush();
            money = h.Record.nOwnMoney;
            // A copy, so that later changes to the record's array cannot alter the expected slots.
            slots = (int[])h.Record.curItemCarId.Clone();
            level = h.Record.m_iPlayerLv;
            env2Dir = h.Env.DataDir;

            h.Env.Host.MakeCurrent();
            var second = new Engine.Core.EngineHost();
            Game.Boot.GameApp.Start(new Game.Boot.GameLaunchSettings { AssetsRoot = TestEnvironment.AssetsRoot, DataDir = env2Dir, Clock = h.Env.Clock }, second);
            // At most 600 frames of 0.1 s, a minute of game time, so a start that fails ends the
            // test instead of hanging it.
            for (var i = 0; i < 600 && second.Scenes.ActiveSceneName != Game.Boot.GameScenes.Game; i++) second.RunFrame(0.1f);
            second.RunFrame(0.1f);
            var board = UIGameMain.Instance!.m_MergeCarMgr;
            Assert.Equal(level, Global.gPlayerData.m_iPlayerLv);
            // Cars may earn during the second start, so a little more than the saved amount is
            // accepted, but not less.
            Assert.InRange(Global.gPlayerData.nOwnMoney, money, money + 10_000m);
            for (var i = 0; i < 12; i++)
            {
                var s = board.curArrItem[i];
                // Saved ids above 0 come back as they were: slot 10 gives 6. The -1 of slot 11 is
                // expected as 0, an empty slot.
                Assert.Equal(slots[i] > 0 ? slots[i] : 0, s.GunId);
                if (slots[i] > 0) Assert.True(s.CarBoxIsOpen); // boxed cars come back open
            }
            Assert.False(board.curArrItem[11].IsHaveCars); // the big free box was stored as -1
        }
    }

    [Fact]
    public void A_record_with_unknown_cars_wrong_arrays_and_a_level_past_the_table_loads_with_a_log_line_each()
    {
        // Capturing starts before the harness, because the lines are written while the record
        // loads.
        using var log = Engine.Diagnostics.Log.Capture();
        using var h = new MergeHarness(r =>
        {
            r.m_iPlayerLv = 99;
            r.curItemCarId = [0, -1, 9999, 3, 3, 2];
            r.buyCarsNum = [1, 2, 3];
        });
        Assert.Equal(PlayerLevels.RoleLevelMax, h.Record.m_iPlayerLv);
        Assert.Equal(12, h.Record.curItemCarId.Length);
        Assert.Equal(PlayerData.CarKindCount, h.Record.buyCarsNum.Length);
        // Of the six saved ids, 0, -1 and 9999 leave no car, while 3, 3 and 2 survive.
        Assert.Equal(new Dictionary<int, int> { [3] = 2, [2] = 1 }, h.Cars());
        h.AssertConsistent();
        Assert.Contains(log.Lines, l => l.Message.Contains("99"));
        Assert.Contains(log.Lines, l => l.Message.Contains("9999"));
        Assert.Contains(log.Lines, l => l.Message.Contains("buyCarsNum"));
        // A second of play on the repaired record, to show that it runs and not just loads.
        h.Step(60);
    }
}

public class OfflineAwayTests
{
    /// <summary>
    /// Under a minute counts as 1 min, and part minutes are cut: 45 min 59 s reads 45. A zero part
    /// is left out, and from a day on the minutes are dropped: 26 h 40 min reads 1 d 2 h.
    /// </summary>
    [Theory]
    [InlineData(30, "Away for 1 min")]
    [InlineData(45 * 60 + 59, "Away for 45 min")]
    [InlineData(60 * 60, "Away for 1 h")]
    [InlineData(2 * 3600 + 5 * 60, "Away for 2 h 5 min")]
    [InlineData(26 * 3600 + 40 * 60, "Away for 1 d 2 h")]
    public void The_time_away_reads_in_minutes_hours_or_days(long seconds, string text)
    {
        using var h = new MergeHarness(_ => { });
        Assert.Equal(text, UIOfflineMoney.AwayText(seconds));
    }

    [Fact]
    public void The_offline_pop_up_says_how_long_the_player_was_away()
    {
        using var h = new MergeHarness(r => { r.curItemCarId[0] = 5; }, away: new TimeSpan(2, 5, 0));
        var page = (UIOfflineMoney)PageMgr.allPages[nameof(UIOfflineMoney)];
        h.Step(30);
        Assert.True(page.isActived);
        Assert.Equal("Away for 2 h 5 min", page.awayText!.Value);
        Assert.True(page.money > 0m);
    }
}
