namespace Game.Merge.Shop;

/// <summary>How a car row of the shop sells its car.</summary>
public enum ShopLockEnum
{
    /// <summary>Sold for coins.</summary>
    Coin = 0,

    /// <summary>Sold for diamonds.</summary>
    Diamond = 1,

    /// <summary>Not for sale yet.</summary>
    UnLock = 2,
}
