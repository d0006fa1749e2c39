namespace Game.Events;

/// <summary>
/// Names of the events of the merge game's bus. Arguments are listed in raising order.
/// </summary>
public static class EventEnum
{
    // ---- merge board ----

    /// <summary>int id of the dragged car, int index of its slot.</summary>
    public const string OnBeginDrag = "OnBeginDrag";
    public const string OnEndDrag = "OnEndDrag";
    /// <summary>Two equal cars were merged (a task counter).</summary>
    public const string CombinationCar = "CombinationCar";
    /// <summary>int id of the car made by the merge.</summary>
    public const string DragCreateCar = "DragCreateCar";
    /// <summary>int new best car id.</summary>
    public const string LockCars = "LockCars";
    /// <summary>int car id.</summary>
    public const string ChangeCars = "ChangeCars";
    /// <summary>int id of the car most worth buying.</summary>
    public const string RefreshBuyGunBtn = "RefreshBuyGunBtn";
    public const string DestoryCar = "DestoryCar";
    public const string EndTrashGuide = "EndTrashGuide";
    public const string ResetTrashGuide = "ResetTrashGuide";
    public const string RefreshEarnings = "RefreshEarnings";
    /// <summary>int car id; callback receiving the new car item.</summary>
    public const string CreateCar = "CreateCar";
    /// <summary>CacheCarData of the car; callback receiving the new car item.</summary>
    public const string CreateBoxCar = "CreateBoxCar";
    public const string RefreshCarList = "RefreshCarList";
    public const string RefreshPlayerExp = "RefreshPlayerExp";
    public const string RefreshPlayerLevelUp = "RefreshPlayerLevelUp";
    /// <summary>int id of the chosen car.</summary>
    public const string SelectCars = "SelectCars";
    /// <summary>int level of the bought car.</summary>
    public const string GetCar = "GetCar";

    // ---- currencies and money effects ----

    /// <summary>decimal money before the change, decimal change (negative when spending).</summary>
    public const string RefreshOwnMoneyText = "RefreshOwnMoneyText";
    /// <summary>int diamonds before the change, int change (negative when spending).</summary>
    public const string RefreshDiamondText = "RefreshDiamondText";
    public const string RefreshMoneyDiamondText = "RefreshMoneyDiamondText";
    /// <summary>MoneyType of the effect.</summary>
    public const string MoneyEffectPlayUpdate = "MoneyEffectPlayUpdate";
    public const string MoneyEffectPlayComplete = "MoneyEffectPlayComplete";

    // ---- timers, free bonuses and speed-ups ----

    public const string RefreshShopRedPoint = "RefreshShopRedPoint";
    /// <summary>int id of the free car.</summary>
    public const string RefreshFreeGetCar = "RefreshFreeGetCar";
    public const string FreeBonusTime = "FreeBonusTime";
    public const string ShowFreeBonusTime = "ShowFreeBonusTime";
    public const string Refresh_5_SpeedUp = "Refresh_5_SpeedUp";
    public const string StartSpeedUp = "StartSpeedUp";
    public const string StopSpeedUp = "StopSpeedUp";
    public const string SpinTimeComplete = "SpinTimeComplete";
    public const string RefreshSpinRedPoint = "RefreshSpinRedPoint";
    public const string RefreshLineReward = "RefreshLineReward";
    public const string CloseUIOfflineMoney = "CloseUIOfflineMoney";
    public const string ChangeLevel = "ChangeLevel";

    // ---- shop, tasks, sign-in and loading ----

    public const string RefreshShopCarList = "RefreshShopCarList";
    public const string RefreshShopOtherList = "RefreshShopOtherList";
    /// <summary>TaskDesc of the task whose reward was taken.</summary>
    public const string RefreshTaskList = "RefreshTaskList";
    public const string RefreshTaskRedPoint = "RefreshTaskRedPoint";
    public const string RefreshLoginRedPoint = "RefreshLoginRedPoint";
    public const string RefreshSignState = "RefreshSignState";
    public const string LoadSceneTimeOut = "LoadSceneTimeOut";
}
