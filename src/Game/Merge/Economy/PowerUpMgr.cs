using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Game.Common;
using Game.Merge.Board;
using Game.Player;
using Game.Tables;

namespace Game.Merge.Economy;

/// <summary>
/// The economy rules shared by the board, the main screen, the shop and the reward pop-ups: car prices, the best buy,
/// the board's income per second, offline money, the free upgrade offer and the free drops with the big free box.
/// Its counters live for one run (<see cref="PowerUpState"/>); the board it works on is the one registered in the
/// world's services (<see cref="MergeCarMgr.InitItem"/> registers itself), so it also runs without the main screen.
/// </summary>
public static class PowerUpMgr
{
    /// <summary>Most-expensive-per-income start value of the best-buy search.</summary>
    public const decimal BestBuyStart = 9999999m;

    /// <summary>Big free boxes are queued with this car id: they hold no car of their own.</summary>
    public const int BigFreeBoxCarId = Player.PlayerDataRepair.BigFreeBoxCarId;

    private static PowerUpState State => World.Current.Services.GetOrAdd<PowerUpState>();

    public static decimal m_AllItemEarnings { get => State.AllItemEarnings; set => State.AllItemEarnings = value; }
    public static int m_CurDropFreeItemNum { get => State.CurDropFreeItemNum; set => State.CurDropFreeItemNum = value; }
    public static int m_MaxDropFreeItemNum { get => State.MaxDropFreeItemNum; set => State.MaxDropFreeItemNum = value; }
    public static int m_UnlockMaxCarLevel { get => State.UnlockMaxCarLevel; set => State.UnlockMaxCarLevel = value; }
    public static bool m_IsCreateBigFreeBox { get => State.IsCreateBigFreeBox; set => State.IsCreateBigFreeBox = value; }

    /// <summary>The stored income per second of the board, as last computed by <see cref="getEarnings"/>.</summary>
    public static decimal AllItemEarnings => m_AllItemEarnings;

    /// <summary>The board of this run, or null before one is built.</summary>
    public static MergeCarMgr? Board => World.Current.Services.TryGet<MergeCarMgr>(out var board) ? board : null;

    // ---- prices -------------------------------------------------------------------------------

    /// <summary>The highest car id on sale for money: <c>unlock_buy_gold_level</c> of the best car's row.</summary>
    public static int getShopLockCarId() =>
        TableMgr.GetInstance().GetCarDesc(Global.gPlayerData.m_iMaxLockedCarId).unlock_buy_gold_level;

    /// <summary>
    /// <c>buy_gold</c> × <c>add_gold</c> ^ purchases of that car, the power in single precision and then made a
    /// decimal of 7 significant digits. A price too large for money is the money maximum (nobody can pay it).
    /// </summary>
    public static decimal getShopPirce(int gunId)
    {
        var record = Global.gPlayerData;
        if (gunId < 1 || gunId > PlayerData.CarKindCount)
        {
            Log.Warning($"getShopPirce: car id {gunId} cannot be priced (1..{PlayerData.CarKindCount})");
            return PlayerData.MaxMoney;
        }
        var desc = TableMgr.GetInstance().GetCarDesc(gunId);
        var bought = record.buyCarsNum != null && gunId - 1 < record.buyCarsNum.Length ? record.buyCarsNum[gunId - 1] : 0;
        return Multiply(desc.buy_gold, MathF.Pow(desc.add_gold, bought));
    }

    /// <summary>A float made money the way every rule does it: a decimal rounded to 7 significant digits, saturating.</summary>
    public static decimal ToMoney(float value)
    {
        if (float.IsNaN(value)) return 0m;
        if (value >= 7.9e28f) return PlayerData.MaxMoney;
        if (value <= -7.9e28f) return -PlayerData.MaxMoney;
        return (decimal)value;
    }

    /// <summary><paramref name="amount"/> × <paramref name="factor"/> in money, saturating at the money maximum.</summary>
    public static decimal Multiply(decimal amount, float factor)
    {
        var f = ToMoney(factor);
        try { return amount * f; }
        catch (OverflowException) { return (amount < 0) != (f < 0) ? -PlayerData.MaxMoney : PlayerData.MaxMoney; }
    }

    /// <summary>The price of a car on the buy button and in the shop: its price less the bought discount.</summary>
    public static decimal GetDiscountedPrice(int gunId) =>
        Multiply(getShopPirce(gunId), 1f - ItemMgr.GetInstance().GetBuffValue(ShopBuffType.Discount));

    /// <summary>Money per second of car <paramref name="carid"/>.</summary>
    public static decimal getItemEarings(int carid) => TableMgr.GetInstance().GetCarDesc(carid).output_gold_second;

    /// <summary>
    /// The car most worth buying: among the four cars below the highest on sale and that car, the one with the
    /// lowest price per money per second (the lowest id wins a tie; a car earning nothing is skipped).
    /// </summary>
    public static int getMostCostEffectiveCar()
    {
        // The bound comes from a table: kept within the car ids, so the loop always ends (at int.MaxValue `id++`
        // would wrap round and never pass it).
        var e = Math.Clamp(getShopLockCarId(), 1, PlayerData.CarKindCount);
        var s = Math.Max(e - 4, 1);
        var result = s;
        var best = BestBuyStart;
        for (var id = s; id <= e; id++)
        {
            var earn = getItemEarings(id);
            if (earn <= 0m) continue;
            decimal r;
            try { r = getShopPirce(id) / earn; }
            catch (OverflowException) { continue; }
            if (r < best)
            {
                best = r;
                result = id;
            }
        }
        return result;
    }

    // ---- income -------------------------------------------------------------------------------

    /// <summary>Money per second of the open cars of <paramref name="arr"/> (boxes and empty slots earn nothing); stored as <see cref="AllItemEarnings"/>.</summary>
    public static decimal getEarnings(IReadOnlyList<CarItem>? arr)
    {
        var total = 0m;
        if (arr != null)
        {
            for (var i = 0; i < arr.Count; i++)
            {
                var item = arr[i];
                if (item.GunId <= 0 || !item.CarBoxIsOpen) continue;
                total = SaturatingAdd(total, getItemEarings(item.GunId));
            }
        }
        m_AllItemEarnings = total;
        return total;
    }

    /// <summary>
    /// Offline money for <paramref name="minutes"/> whole minutes at <paramref name="perMinute"/>: each band of the
    /// offline table (in table order, up to the first band starting at or after the minutes away) pays its minutes
    /// times its factor. Minutes past the last band earn nothing.
    /// </summary>
    public static decimal OfflineTotal(decimal perMinute, long minutes)
    {
        var total = 0m;
        if (perMinute <= 0m || minutes <= 0) return 0m;
        foreach (var band in TableMgr.GetInstance().GeOfflineRewardDescList())
        {
            if (band.min_time >= minutes) break;
            var span = Math.Min(minutes, band.max_time) - band.min_time;
            if (span <= 0) continue;
            total = SaturatingAdd(total, Multiply(MoneyMath.Times(perMinute, span), band.revenue_multiple));
        }
        return total;
    }

    /// <summary>Offline money for <paramref name="second"/> seconds in the short form with 2 decimals; null when it is 0.</summary>
    public static string? GetAllCarOfflineEarningsBySecond(long second)
    {
        try
        {
            if (second < 0)
            {
                Log.Warning($"GetAllCarOfflineEarningsBySecond: {second} s away is before the last visit (clock set back); counted as 0");
                second = 0;
            }
            var perMinute = MoneyMath.Times(getEarnings(Board?.curArrItem), 60m);
            var total = OfflineTotal(perMinute, second / 60);
            Log.Info(string.Format("GetAllCarOfflineEarningsBySecond  second={0},earningsTotal={1}", second, total));
            return total > 0m ? ExtendTool.GetFormatCoin(total, 2) : null;
        }
        catch (Exception e)
        {
            Log.Exception(e, "GetAllCarOfflineEarningsBySecond");
            return null;
        }
    }

    // ---- free upgrade offer -------------------------------------------------------------------

    /// <summary>After a car is bought: may offer a free upgrade of it (the free-upgrade pop-up).</summary>
    public static void CheckNeedShowBuyCarFreeLevelUp(CarItem? item)
    {
        if (item == null) return;
        var record = Global.gPlayerData;
        if (record.m_iMaxLockedCarId < 7) return;
        if (record.NewLastFreeUpgrade > 0)
        {
            var seconds = (Application.Clock.Now.Ticks - record.NewLastFreeUpgrade) / TimeSpan.TicksPerSecond;
            if (seconds < Excel_Conf.GetConfigIntValue(Excel_Conf.FreeUpGradeGunTime)) return;
        }
        var g = getShopLockCarId() - item.GunId;
        if (g > 5) return;
        var row = TableMgr.GetInstance().GetFreeItemsLevelUpDesc(g);
        if (GameRandom.Range(0, 10000) >= row.freelevelup_chance) return;
        UI.PageMgr.ShowPage<Boosts.UIFreeUp>(new List<object> { row.plus_level, item });
    }

    // ---- free drops ---------------------------------------------------------------------------

    /// <summary>
    /// Drops <paramref name="num"/> free cars. Video drops are queued as boxes; timed drops land as boxes in random
    /// empty slots (lost when the board is full) and count towards the big free box.
    /// </summary>
    public static void CreateFreeDropItem(int num, bool isAD)
    {
        if (num < 1) return;
        var board = Board;
        var dropped = false;
        for (var i = 0; i < num; i++)
        {
            var id = GetFreeDropCarID(isAD);
            if (id == -1) continue;
            if (isAD)
            {
                AddCacheCarData(board, new CacheCarData(id, CarBoxType.Type02, false));
            }
            else if (m_IsCreateBigFreeBox)
            {
                dropped = true;
            }
            else if (board != null && board.GetNoHaveCarsLength() > 0)
            {
                board.RandIndexCreateItem(new CacheCarData(id, CarBoxType.Type03, false), null);
                dropped = true;
            }
        }
        if (isAD || !dropped) return;

        if (m_MaxDropFreeItemNum == -1) m_MaxDropFreeItemNum = Excel_Conf.GetConfigIntValue(Excel_Conf.typeBox_4_frequency);
        if (m_UnlockMaxCarLevel == -1) m_UnlockMaxCarLevel = Excel_Conf.GetConfigIntValue(Excel_Conf.typeBox_4_unlock_car_level);
        if (Global.gPlayerData.m_iMaxLockedCarId < m_UnlockMaxCarLevel) return;
        m_CurDropFreeItemNum++;

        if (m_IsCreateBigFreeBox)
        {
            m_IsCreateBigFreeBox = false;
            m_CurDropFreeItemNum = 0;
            AddCacheCarData(board, new CacheCarData(BigFreeBoxCarId, CarBoxType.Type04, false));
            if (board != null) board.IsCanRefreshCacheData = true;
        }
        else if (m_CurDropFreeItemNum >= m_MaxDropFreeItemNum)
        {
            m_IsCreateBigFreeBox = true;
        }
    }

    /// <summary>A free car id drawn by the weights of the best car's row (video table when <paramref name="isAD"/>); -1 when the row has no weights.</summary>
    public static int GetFreeDropCarID(bool isAD)
    {
        var best = Global.gPlayerData.m_iMaxLockedCarId;
        List<int>? levels, weights;
        if (isAD)
        {
            var row = TableMgr.GetInstance().GetADCarsDesc(best);
            (levels, weights) = (row.random_levelList, row.random_weightList);
        }
        else
        {
            var row = TableMgr.GetInstance().GetFreeItemsDesc(best);
            (levels, weights) = (row.random_levelList, row.random_weightList);
        }
        if (levels == null || weights == null) return -1;
        var index = WeightedDraw.Pick(weights);
        return index >= 0 && index < levels.Count ? levels[index] : -1;
    }

    private static void AddCacheCarData(MergeCarMgr? board, CacheCarData data)
    {
        if (board != null)
        {
            board.AddCacheCarData(data);
            return;
        }
        (Global.gPlayerData.CacheCarDataList ??= []).Add(data);
    }

    /// <summary>a + b within ±the money maximum; never throws, whatever the signs (a table may hold a negative income).</summary>
    internal static decimal SaturatingAdd(decimal a, decimal b) => MoneyMath.Add(a, b);
}
