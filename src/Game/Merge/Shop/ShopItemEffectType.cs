namespace Game.Merge.Shop;

/// <summary>Kinds of the shop's buffs (the <c>type</c> column of the item table).</summary>
public enum ShopItemEffectType
{
    /// <summary>More money per income cycle.</summary>
    Add = 1,

    /// <summary>Lower coin prices of cars.</summary>
    Discount = 2,
}
