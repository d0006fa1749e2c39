using Game.Tables;

namespace Game.Merge.Economy;

/// <summary>One upgrade item of the shop's second list with its state for this player.</summary>
public sealed class Item
{
    public BuyTypeEnum curType;
    public ItemDesc item;

    public Item(BuyTypeEnum type, ItemDesc desc)
    {
        curType = type;
        item = desc;
    }

    public override string ToString() => $"item {item.ID} ({curType})";
}
