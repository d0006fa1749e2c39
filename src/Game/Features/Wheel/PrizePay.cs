using Engine.Diagnostics;
using Game.Common;
using Game.Events;
using Game.Merge.Economy;
using Game.Merge.Main;
using Game.Tables;

namespace Game.Features.Wheel;

/// <summary>Pays a wheel prize by its "hint" row.</summary>
public static class PrizePay
{
    /// <summary>The board's income per second right now (0 without a main screen).</summary>
    public static decimal IncomePerSecond() =>
        UIGameMain.Instance is { } main ? PowerUpMgr.getEarnings(main.m_MergeCarMgr.curArrItem) : 0m;

    /// <summary>Pays <paramref name="row"/> and shows it: the record change and then what the player sees of it.</summary>
    public static void Pay(HintDesc row) => Show(row, PayRecord(row));

    /// <summary>
    /// The record's side of <paramref name="row"/>: hours of income, free boxes, a speed-up, five-fold seconds or
    /// diamonds, added now, with no effect shown (the coins are counted up by <see cref="Show"/>). Returns the coins paid.
    /// </summary>
    public static decimal PayRecord(HintDesc row)
    {
        var record = Global.gPlayerData;
        switch ((SpinTypeEnum)row.type)
        {
            case SpinTypeEnum.Time:
                var coins = MoneyMath.Times(MoneyMath.Times(IncomePerSecond(), row.num), 3600m);
                var before = record.nOwnMoney;
                record.ChangeMoney(coins);
                return record.nOwnMoney - before;
            case SpinTypeEnum.Box:
                PowerUpMgr.CreateFreeDropItem(row.num, true);
                return 0m;
            case SpinTypeEnum.Speed:
                record.ChangeSpeedUp(row.num);
                return 0m;
            case SpinTypeEnum.Reward:
                record.Money5Time += row.num;
                EventManager.Trigger(EventEnum.Refresh_5_SpeedUp);
                return 0m;
            case SpinTypeEnum.Diamond:
                record.ChangeDiamond(row.num);
                return 0m;
            default:
                Log.Warning($"wheel prize {row.ID}: unknown type {row.type}; nothing paid");
                return 0m;
        }
    }

    /// <summary>What the player sees of a prize already paid: the coins flying to the counter and counted up.</summary>
    public static void Show(HintDesc row, decimal coinsPaid)
    {
        if ((SpinTypeEnum)row.type != SpinTypeEnum.Time) return;
        var record = Global.gPlayerData;
        EventManager.Trigger(EventEnum.RefreshOwnMoneyText, record.nOwnMoney - coinsPaid, coinsPaid);
        var target = Tasks.RewardPay.Counter(null, diamonds: false);
        Merge.Currency.MoneyEffectMgr.GetInstance().ShowMoneyEffect(target?.Position ?? default, Player.MoneyType.Money);
    }
}
