namespace Game.Merge.Economy;

/// <summary>Kinds of the shop's upgrade items (the <c>type</c> column of the item table).</summary>
public static class ShopBuffType
{
    /// <summary>More money per income cycle.</summary>
    public const int Add = 1;

    /// <summary>Lower coin prices of cars.</summary>
    public const int Discount = 2;
}
