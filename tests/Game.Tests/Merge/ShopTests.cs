/*
 * Tests the shop from its price rules to its rows: cars sold for coins, diamonds or a video, and
 * buffs that raise income or lower prices. Harness helpers open the shop and find rows; purchases
 * go through a tap or the row's click handler, and the result is read from the record, the board
 * and the tip text. Row indexes are zero-based, so row 4 sells car 5. Rows are redrawn by events,
 * so some tests change the record first and then look at what a row or badge shows.
 */
using Game.Common;
using Game.Events;
using Game.Merge.Boosts;
using Game.Merge.Economy;
using Game.Merge.Shop;
using Game.Tables;
using Game.Tests.Support;
using Game.UI;
using static Game.Tests.Support.ShopHarness;

namespace Game.Tests.Merge;

public class ShopPriceTests
{
    [Theory]
    [InlineData("100", "2", new[] { "100", "200", "400" })]
    [InlineData("1000", "1.15", new[] { "1000", "1150", "1322.5" })]
    public void Every_coin_purchase_raises_the_price_by_the_growth_factor_in_seven_digits(string buyGold, string addGold, string[] prices)
    {
        // The cells are edited in the harness's assets, so the test rests on its own prices and
        // not on the real table.
        using var h = new MergeHarness(r => r.nOwnMoney = 0m, editAssets: a =>
        {
            MergeHarness.SetCell(a, "itemcell", "1", "buy_gold", buyGold);
            MergeHarness.SetCell(a, "itemcell", "1", "add_gold", addGold);
        });
        for (var n = 0; n < prices.Length; n++)
        {
            // The price follows from the purchase count alone, so setting the count stands for
            // having bought n times: 1000 at 1.15 gives 1150, then 1322.5.
            h.Record.buyCarsNum[0] = n;
            Assert.Equal(decimal.Parse(prices[n], System.Globalization.CultureInfo.InvariantCulture), PowerUpMgr.getShopPirce(1));
        }
    }

    [Fact]
    public void The_best_bought_discount_lowers_every_coin_price_and_shows_on_the_badge()
    {
        // Buffs 11 and 12 are two levels of the discount and buff 1 the first level of the income
        // buff, so the two kinds have to be kept apart.
        using var h = new MergeHarness(r => { r.nOwnMoney = 1_000_000m; r.m_iMaxLockedCarId = 3; r.buyItemDic[11] = 1; r.buyItemDic[12] = 1; r.buyItemDic[1] = 1; });
        var shop = ShopMgr.GetInstance();
        Assert.Equal(0.05f, shop.GetOtherShopBuff(ShopItemEffectType.Discount));
        Assert.Equal(0.10f, shop.GetOtherShopBuff(ShopItemEffectType.Add));
        // The price is lowered by the 0.05 found above, so 95% of it remains.
        Assert.Equal(PowerUpMgr.getShopPirce(1) * 0.95m, ShopMgr.DiscountedPrice(1));
        var page = h.OpenShop();
        var row = h.CarRow(page, 0);
        Assert.True(row.m_DiscountObj!.ActiveSelf);
        Assert.Equal("5%", row.m_ValueText!.Value);
        Assert.Equal(ExtendTool.GetFormatCoin(ShopMgr.DiscountedPrice(1)), row.priceText!.Value);
        Assert.Equal("3%", ShopTexts.Percent(0.03f));
    }
}

public class ShopRowTests
{
    // Best car 10 sells cars 1..7 for coins and 8..9 for diamonds; its video car is 8.
    private static MergeHarness Best10(decimal money = 10_000_000m, float freeCarWait = 100f, int diamonds = 0, bool full = false) =>
        new(r =>
        {
            r.nOwnMoney = money;
            r.iOwnDiamond = diamonds;
            r.m_iMaxLockedCarId = 10;
            r.m_iPlayerLv = 15;
            // The default of 100 keeps the video car on cool-down, so its row looks like an
            // ordinary one; 0 makes the video offer available.
            r.fFreeGetCarTime = freeCarWait;
            // Fills the 12 slots with cars 1 to 5 in turn: slot 4 gets car 5 and slot 5 car 1
            // again.
            if (full) for (var i = 0; i < 12; i++) r.curItemCarId[i] = 1 + i % 5;
        });

    [Fact]
    public void Rows_sell_for_coins_diamonds_or_not_yet_and_black_out_cars_never_made()
    {
        using var h = Best10(money: 100m);
        var page = h.OpenShop();
        var coin = h.CarRow(page, 6);
        Assert.Equal(ShopLockEnum.Coin, coin.curState);
        Assert.False(coin.shopButton!.Interactable); // 100 coins buy nothing
        // Same asks for the identical sprite object, not one that merely looks alike.
        Assert.Same(Game.Pooling.ResourceMgr.LoadSprite(ShopItem.MoneyIcon), coin.diamondIconImg!.Sprite);
        var diamond = h.CarRow(page, 8);
        Assert.Equal(ShopLockEnum.Diamond, diamond.curState);
        Assert.True(diamond.shopButton!.Interactable);
        Assert.Equal(ExtendTool.GetFormatCoin(TableMgr.GetInstance().GetCarDesc(9).buy_diamond), diamond.priceText!.Value);
        foreach (var (index, tint) in new[] { (9, Engine.Graphics.Color.White), (10, Engine.Graphics.Color.Black) })
        {
            var locked = h.CarRow(page, index); // car 10 has been made, car 11 not
            Assert.Equal(ShopLockEnum.UnLock, locked.curState);
            Assert.False(locked.shopButton!.Interactable);
            Assert.True(locked.m_DescText!.GameObject.ActiveSelf);
            Assert.Equal("", locked.priceText!.Value);
            Assert.Equal(tint, locked.iconImg!.Color);
        }
    }

    [Fact]
    public void The_video_car_shows_on_its_one_row_only_off_cool_down_and_a_watched_video_starts_the_wait()
    {
        using var h = Best10(freeCarWait: 0f);
        var page = h.OpenShop();
        h.Step(30);
        var rows = page.CarList().Cells<ShopItem>().ToList();
        // Row 7 is car 8, the video car for best car 10.
        Assert.Equal([7], rows.Where(r => r._VideoBtn!.GameObject.ActiveSelf).Select(r => r.CurIndex));
        var free = rows.Single(r => r.CurIndex == 7);
        Assert.False(free.shopButton!.GameObject.ActiveSelf);

        var money = h.Record.nOwnMoney;
        free.OnFreeCarVideo(true);
        // The offer is used up by the first answer, so the board below holds one car 8, not two.
        free.OnFreeCarVideo(true); // a second answer for the same offer
        h.Step();
        // The wait is set to the configured time and has started to run down, so up to a second
        // less is accepted.
        Assert.InRange(h.Record.fFreeGetCarTime, Excel_Conf.GetConfigFloatValue(Excel_Conf.FreeGetCarTime) - 1f, Excel_Conf.GetConfigFloatValue(Excel_Conf.FreeGetCarTime));
        Assert.Equal(new Dictionary<int, int> { [8] = 1 }, h.Cars());
        Assert.True(h.Record.nOwnMoney >= money);
        Assert.Equal(0, h.Record.buyCarsNum.Sum());
        Assert.DoesNotContain(page.CarList().Cells<ShopItem>(), r => r._VideoBtn!.GameObject.ActiveSelf);

        h.Record.fFreeGetCarTime = 0f;
        // The rows look at the wait again when this event comes, so setting the field is followed
        // by a trigger.
        EventManager.Trigger(EventEnum.RefreshShopCarList);
        Assert.Contains(page.CarList().Cells<ShopItem>(), r => r._VideoBtn!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_coin_purchase_charges_the_price_drops_a_closed_box_and_raises_the_price()
    {
        using var h = Best10();
        var page = h.OpenShop();
        var row = h.CarRow(page, 4);
        // Taken before the tap, since the purchase raises the price of car 5.
        var price = ShopMgr.DiscountedPrice(5);
        var money = h.Record.nOwnMoney;
        h.Tap(Pos(row.shopButton!.GameObject));
        Assert.Equal(money - price, h.Record.nOwnMoney);
        Assert.Equal(1, h.Record.buyCarsNum[4]);
        Assert.True(ShopMgr.DiscountedPrice(5) > price);
        // Single also proves that no second slot was filled.
        var slot = h.Board.curArrItem.Single(s => s.IsHaveCars);
        Assert.True(slot.IsClosedBox);
        Assert.Equal(5, slot.GunId);
        Assert.Equal(Util.GetTransLationText("BuySucessed"), TipText());
        h.AssertConsistent();
    }

    [Fact]
    public void A_full_board_charges_nothing_and_counts_nothing_for_coins_or_diamonds()
    {
        // Money and diamonds are plentiful, so the full board is what stops both purchases.
        using var h = Best10(diamonds: 500, full: true);
        var page = h.OpenShop();
        var money = h.Record.nOwnMoney;
        var cars = h.Cars();
        h.Tap(Pos(h.CarRow(page, 3).shopButton!.GameObject));
        Assert.Equal(Util.GetTransLationText("GarageFull"), TipText());
        h.Tap(Pos(h.CarRow(page, 8).shopButton!.GameObject));
        // The twelve cars may earn during the taps, so money may rise; diamonds and counts have to
        // stay exactly the same.
        Assert.True(h.Record.nOwnMoney >= money);
        Assert.Equal(500, h.Record.iOwnDiamond);
        Assert.Equal(0, h.Record.buyCarsNum.Sum());
        Assert.Equal(cars, h.Cars());
        h.AssertConsistent();
    }

    [Fact]
    public void A_diamond_purchase_takes_diamonds_but_counts_no_purchase_and_leaves_the_list_alone()
    {
        using var h = Best10(diamonds: 100);
        var page = h.OpenShop();
        var refreshes = 0;
        Action onRefresh = () => refreshes++;
        // Registered after the shop has opened, so refreshes from the opening are not counted.
        EventManager.Add(EventEnum.RefreshShopCarList, onRefresh);
        var row = h.CarRow(page, 8);
        var money = h.Record.nOwnMoney;
        h.Tap(Pos(row.shopButton!.GameObject));
        Assert.Equal(100 - TableMgr.GetInstance().GetCarDesc(9).buy_diamond, h.Record.iOwnDiamond);
        // The car arrives, yet the purchase counts stay at 0, and so its coin price does not go
        // up.
        Assert.Equal(new Dictionary<int, int> { [9] = 1 }, h.Cars());
        Assert.Equal(0, h.Record.buyCarsNum.Sum());
        Assert.Equal(0, refreshes);
        Assert.True(h.Record.nOwnMoney >= money);

        // One diamond is less than the car costs, so the next tap has to end in the tip and leave
        // the board with one car.
        h.Record.iOwnDiamond = 1;
        h.Step(300); // the purchase tip has gone
        h.Tap(Pos(row.shopButton!.GameObject));
        Assert.Equal(Util.GetTransLationText("DiamondUnEnough"), TipText());
        Assert.Single(h.Cars());
    }

    [Fact]
    public void Tapping_buy_faster_than_the_pop_up_to_the_last_affordable_car_keeps_money_board_and_counts_in_step()
    {
        using var h = Best10(money: 0m);
        // The price comes from the loaded tables, so the money is set after the harness is built.
        // With a price of 100 and a growth of 1.07 it is 413.49: three cars cost 321.49, and the
        // 92 left do not pay for a fourth at about 122.50.
        var price = ShopMgr.DiscountedPrice(1);
        h.Record.nOwnMoney = price * 3 + price * 1.07m * 1.07m - 1m; // three cars and a little short of the fourth
        var page = h.OpenShop();
        var row = h.CarRow(page, 0);
        var at = Pos(row.shopButton!.GameObject);
        for (var i = 0; i < 6; i++)
        {
            // Press and release fall in the same frame, so six taps take six frames, much faster
            // than a car's pop-up effect.
            h.Env.Host.Pointer.Down(at);
            h.Env.Host.Pointer.Up(at);
            h.Step();
        }
        Assert.Equal(3, h.Record.buyCarsNum[0]);
        Assert.Equal(new Dictionary<int, int> { [1] = 3 }, h.Cars());
        Assert.True(h.Record.nOwnMoney >= 0m && h.Record.nOwnMoney < ShopMgr.DiscountedPrice(1));
        Assert.False(row.shopButton.Interactable); // the fourth is out of reach
        // Lets the pop-up effects end; icons must rest at exactly normal size even though new
        // purchases came while earlier effects were running.
        h.Step(40);
        foreach (var s in h.Board.curArrItem.Where(s => s.IsHaveCars))
            Assert.Equal(System.Numerics.Vector3.One, s.GunIconObj!.Transform.LocalScale);
        h.AssertConsistent();

        // A row still showing an old price sends the player to the free money instead of buying.
        var money = h.Record.nOwnMoney;
        // Called directly because the button is disabled by now; the handler checks the money
        // again by itself.
        row.onBuyClick();
        Assert.Equal(money, h.Record.nOwnMoney);
        Assert.True(PageMgr.allPages[nameof(UIFreeMoney)].isActived);
        Assert.Equal(3, h.Record.buyCarsNum[0]);
    }

    [Fact]
    public void A_slot_keeps_its_own_box_when_the_row_that_sold_it_shows_another_car()
    {
        using var h = Best10();
        var page = h.OpenShop();
        var row = h.CarRow(page, 2);
        row.onBuyClick();
        var first = h.Board.curArrItem.Single(s => s.IsHaveCars);
        // Points the same row at index 3, which is car 4. The slot sold before must hold its own
        // car id and not read it from the row.
        row.updateItem(3);
        row.onBuyClick();
        Assert.Equal(3, first.GunId);
        Assert.Equal(new Dictionary<int, int> { [3] = 1, [4] = 1 }, h.Cars());
    }

    [Fact]
    public void The_car_tab_opens_at_the_video_car_or_near_the_last_diamond_car()
    {
        // The opening row depends on the current record, so each case needs its own harness. With
        // the video ready it is row 7, the video car itself; without it row 5, three above the
        // last diamond car in row 8.
        using (var h = Best10(freeCarWait: 0f)) Assert.Equal(7, UIShopCarListView.OpeningRow());
        using (var h = Best10()) Assert.Equal(5, UIShopCarListView.OpeningRow());
    }
}

public class ShopBuffTests
{
    [Fact]
    public void Buff_rows_come_as_chains_bought_one_level_after_the_other()
    {
        using var h = new MergeHarness(r => r.nOwnMoney = 1e9m);
        // Writes the first four buffs as id plus the first letter of their state: C for CanBuy, U
        // for UnLock, which marks a level that cannot be bought yet.
        string Order() => string.Join(",", ItemMgr.GetInstance().GetItemList().Take(4).Select(i => $"{i.item.ID}{i.curType.ToString()[0]}"));
        Assert.Equal("1C,11C,2U,3U", Order());
        var page = h.OpenShop();
        h.Tap(Pos(page.m_OtherTabBtn!.GameObject));
        h.Step(3);
        Assert.False(page.CarTabShown);
        var first = page.OtherList().Cells<ShopOtherItem>().Single(c => c.CurIndex == 0);
        Assert.Equal(1, first.carData!.item.ID);
        var money = h.Record.nOwnMoney;
        h.Tap(Pos(first.shopButton!.GameObject));
        Assert.Equal(money - TableMgr.GetInstance().GetItemDesc(1).price, h.Record.nOwnMoney);
        // Buying level 1 removes it from the list, makes level 2 buyable in its place and lets
        // buff 4 move up into the first four.
        Assert.Equal("2C,11C,3U,4U", Order());
        // Sorted by index, because the order of the cells need not be the order on the screen.
        var rows = page.OtherList().Cells<ShopOtherItem>().OrderBy(c => c.CurIndex).ToList();
        Assert.Equal(2, rows[0].carData!.item.ID);
        Assert.True(rows[2].lockText!.GameObject.ActiveSelf);
        Assert.False(rows[2].shopButton!.Interactable);
        Assert.Equal(0.1f, ShopMgr.GetInstance().GetOtherShopBuff(ShopItemEffectType.Add));

        // A stale row of a bought buff charges nothing.
        var stale = rows[0];
        // Puts the bought level 1 back into the row, marked as buyable, as an outdated row would
        // show it. The handler has to look at the record and not at this state.
        stale.carData = new Item(BuyTypeEnum.CanBuy, TableMgr.GetInstance().GetItemDescList()[0]);
        money = h.Record.nOwnMoney;
        stale.onBuyClick();
        Assert.Equal(money, h.Record.nOwnMoney);
        Assert.Equal(1, h.Record.buyItemDic[1]);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    public void The_red_point_shows_while_an_unbought_buff_is_affordable(int pastPrice, bool shown)
    {
        // The cheapest buff is the income buff's first level; the point lights from its price on.
        using var h = new MergeHarness(r => r.nOwnMoney = 0m);
        // Set after the harness is built because the price is read from the table. One coin below
        // the price keeps the point dark; the exact price lights it.
        h.Record.nOwnMoney = TableMgr.GetInstance().GetItemDesc(1).price + pastPrice;
        var page = h.OpenShop();
        Assert.Equal(shown, ShopMgr.GetInstance().IsShowDiscountRedPoint());
        Assert.Equal(shown, page.m_DiscountRedPoint!.ActiveSelf);
    }

    [Fact]
    public void A_locked_buff_counts_for_the_red_point_and_a_spend_updates_it()
    {
        // Level 2 of the income buff made cheap: it is still locked (level 1 is not bought), yet it lights the point.
        using var h = new MergeHarness(r => r.nOwnMoney = 100m, editAssets: a => MergeHarness.SetCell(a, "item", "2", "price", "10"));
        var page = h.OpenShop();
        Assert.Equal(BuyTypeEnum.UnLock, ItemMgr.GetInstance().GetItemList().Single(i => i.item.ID == 2).curType);
        Assert.True(page.m_DiscountRedPoint!.ActiveSelf);
        // Spending the money updates the point at once: no frame is run before the check.
        h.Record.ConsumeMoney(h.Record.nOwnMoney);
        Assert.False(page.m_DiscountRedPoint!.ActiveSelf);
    }
}

public class CarIconLogTests
{
    [Theory]
    [InlineData("bottomNode/btns/btnShop")]
    [InlineData("leftExpandNode/ChangeCarBtn")]
    public void Showing_the_shop_or_the_car_selection_logs_no_warning(string button)
    {
        using var h = new MergeHarness(r => { r.m_iPlayerLv = 15; r.m_iMaxLockedCarId = 30; r.curItemCarId[0] = 3; });
        // Log lines from the start of the game are skipped, so the check covers what opening the
        // page writes.
        var before = h.LogLines.Count;
        h.Tap(h.NodePos(button));
        h.Step(40);
        // Makes sure that a page did open; otherwise a missed tap would log nothing and pass.
        Assert.Contains(Game.UI.PageMgr.allPages.Values, p => p.isActived && p.name is "UIShop" or "UISelectItem");
        Assert.DoesNotContain(h.LogLines.Skip(before), l => l.Contains("GetCarItemIcon", StringComparison.Ordinal));
    }
}
