using Engine.Core;
using Game.Common;
using Game.Tables;

namespace Game.Merge.Economy;

/// <summary>
/// Orders the shop's upgrade items (income bonus, price discount) and reads the bonus the player has bought. Each
/// item type is a chain of levels bought one after the other.
/// </summary>
public sealed class ItemMgr
{
    public static ItemMgr GetInstance() => World.Current.Services.GetOrAdd<ItemMgr>();

    /// <summary>Every item row with its state: CanBuy first, then UnLock, then HaveBuy, each by id.</summary>
    public List<Item> GetItemList()
    {
        var bought = Global.gPlayerData.buyItemDic ?? [];
        var list = new List<Item>();
        int? lastType = null;
        foreach (var row in TableMgr.GetInstance().GetItemDescList())
        {
            BuyTypeEnum state;
            if (bought.ContainsKey(row.ID)) state = BuyTypeEnum.HaveBuy;
            else if (bought.ContainsKey(row.ID - 1)) state = BuyTypeEnum.CanBuy;
            else if (lastType == row.type) state = BuyTypeEnum.UnLock;
            else state = BuyTypeEnum.CanBuy;
            if (state != BuyTypeEnum.UnLock) lastType = row.type;
            list.Add(new Item(state, row));
        }
        list.Sort(static (a, b) => a.curType != b.curType ? a.curType.CompareTo(b.curType) : a.item.ID.CompareTo(b.item.ID));
        return list;
    }

    /// <summary>Level of the bought item of <paramref name="type"/> with the highest id; 0 when none of that type is bought.</summary>
    public int GetBuyItemLevelByType(int type) => BestBought(type) is { } d ? d.level : 0;

    /// <summary>
    /// The bonus of the best bought item of <paramref name="type"/> as a fraction (its value / 100); 0 when none is
    /// bought. Income bonus: <see cref="ShopBuffType.Add"/>; price discount: <see cref="ShopBuffType.Discount"/>.
    /// </summary>
    public float GetBuffValue(int type) => BestBought(type) is { } d ? d.value / 100f : 0f;

    private static ItemDesc? BestBought(int type)
    {
        var bought = Global.gPlayerData.buyItemDic;
        if (bought == null || bought.Count == 0) return null;
        ItemDesc? best = null;
        foreach (var row in TableMgr.GetInstance().GetItemDescList())
        {
            if (row.type != type || !bought.ContainsKey(row.ID)) continue;
            if (best == null || row.ID > best.Value.ID) best = row;
        }
        return best;
    }
}
