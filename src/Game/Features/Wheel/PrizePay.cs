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

    /// <summary>Pays <paramref name="row"/>: hours of income, free boxes, a speed-up, five-fold seconds or diamonds.</summary>
    public static void Pay(HintDesc row)
    {
        var record = Global.gPlayerData;
        switch ((SpinTypeEnum)row.type)
        {
            case SpinTypeEnum.Time:
                Tasks.RewardPay.Money(MoneyMath.Times(MoneyMath.Times(IncomePerSecond(), row.num), 3600m), Tasks.RewardPay.Counter(null, diamonds: false));
                break;
            case SpinTypeEnum.Box:
                PowerUpMgr.CreateFreeDropItem(row.num, true);
                break;
            case SpinTypeEnum.Speed:
                record.ChangeSpeedUp(row.num);
                break;
            case SpinTypeEnum.Reward:
                record.Money5Time += row.num;
                EventManager.Trigger(EventEnum.Refresh_5_SpeedUp);
                break;
            case SpinTypeEnum.Diamond:
                record.ChangeDiamond(row.num);
                break;
            default:
                Log.Warning($"wheel prize {row.ID}: unknown type {row.type}; nothing paid");
                break;
        }
    }
}
