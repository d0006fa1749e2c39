using Engine.Core;
using Game.Common;
using Game.Merge.Economy;
using Game.Tables;

namespace Game.Merge.Shop;

/// <summary>
/// The shop's rules that the main screen shares: how each car is sold for the current best car, the value of the
/// best bought buff of a kind, and whether an unbought buff is affordable (the discount red point).
/// </summary>
public sealed class ShopMgr
{
    private Dictionary<int, List<ItemDesc>>? _itemTypeDic;

    /// <summary>Scratch list of bought item ids.</summary>
    public readonly List<int> itemList = [];

    public static ShopMgr GetInstance() => World.Current.Services.GetOrAdd<ShopMgr>();

    /// <summary>Buff items per type, each list sorted by id; filled per type on first use.</summary>
    public Dictionary<int, List<ItemDesc>> ItemTypeDic => _itemTypeDic ??= [];

#pragma warning disable IDE1006 // the per-type cache keeps its name from the game's catalogue
    public Dictionary<int, List<ItemDesc>> m_ItemTypeDic => ItemTypeDic;
#pragma warning restore IDE1006

    /// <summary>The cached, id-sorted buff items of <paramref name="type"/>.</summary>
    public List<ItemDesc> GetItemListByType(int type)
    {
        if (ItemTypeDic.TryGetValue(type, out var list)) return list;
        list = [];
        foreach (var row in TableMgr.GetInstance().GetItemDescList())
            if (row.type == type) list.Add(row);
        list.Sort(static (a, b) => a.ID.CompareTo(b.ID));
        ItemTypeDic[type] = list;
        return list;
    }

    /// <summary>
    /// The effect of the best bought buff of <paramref name="type"/> as a fraction: the value of the bought item of
    /// that type with the highest id, / 100; 0 when none is bought.
    /// </summary>
    public float GetOtherShopBuff(int type)
    {
        var bought = Global.gPlayerData.buyItemDic;
        itemList.Clear();
        if (bought == null || bought.Count == 0) return 0f;
        ItemDesc? best = null;
        foreach (var row in GetItemListByType(type))
        {
            if (!bought.ContainsKey(row.ID)) continue;
            itemList.Add(row.ID);
            if (best == null || row.ID > best.Value.ID) best = row;
        }
        return best is { } b ? b.value / 100f : 0f;
    }

    public float GetOtherShopBuff(ShopItemEffectType type) => GetOtherShopBuff((int)type);

    /// <summary>How car <paramref name="carid"/> is sold for the current best car.</summary>
    public ShopLockEnum isShopUnLock(int carid)
    {
        var best = TableMgr.GetInstance().GetCarDesc(Global.gPlayerData.m_iMaxLockedCarId);
        if (carid <= best.unlock_buy_gold_level) return ShopLockEnum.Coin;
        if (carid <= best.unlock_buy_diamond_level) return ShopLockEnum.Diamond;
        return ShopLockEnum.UnLock;
    }

    /// <summary>True while an unbought buff (a locked one too) costs no more than the coins owned.</summary>
    public bool IsShowDiscountRedPoint()
    {
        var record = Global.gPlayerData;
        var bought = record.buyItemDic;
        for (var type = (int)ShopItemEffectType.Add; type <= (int)ShopItemEffectType.Discount; type++)
        {
            foreach (var item in GetItemListByType(type))
            {
                if (bought != null && bought.ContainsKey(item.ID)) continue;
                if (record.nOwnMoney >= item.price) return true;
            }
        }
        return false;
    }

    /// <summary>The coin price shown and charged for car <paramref name="gunId"/>: its price less the bought discount.</summary>
    public static decimal DiscountedPrice(int gunId) => PowerUpMgr.GetDiscountedPrice(gunId);

    /// <summary>The row of the best car made so far.</summary>
    public static ItemCellDesc BestCar() => TableMgr.GetInstance().GetCarDesc(Global.gPlayerData.m_iMaxLockedCarId);

    /// <summary>The car level offered for a video now, or -1 while none is (the cool-down runs or the best car offers none).</summary>
    public static int FreeVideoCarId()
    {
        var v = BestCar().bonusItem_level;
        return Global.gPlayerData.fFreeGetCarTime == 0f && v != -1 ? v : -1;
    }
}
