namespace Game.Merge.Economy;

/// <summary>State of an upgrade item in the shop's second list.</summary>
public enum BuyTypeEnum
{
    CanBuy = 0,
    UnLock = 1,
    HaveBuy = 2,
}
