using Engine.Core;
using Engine.Graphics;
using Engine.Resources;
using Game.Common;
using Game.Events;
using Game.Merge.Currency;
using Game.Player;

namespace Game.Features.Tasks;

/// <summary>Pays money or diamonds from a feature page, with the coins or diamonds flying to the given counter.</summary>
public static class RewardPay
{
    /// <summary>Adds <paramref name="amount"/> money and lets the coins fly to <paramref name="target"/>.</summary>
    public static void Money(decimal amount, Transform? target)
    {
        var record = Global.gPlayerData;
        var before = record.nOwnMoney;
        record.ChangeMoney(amount);
        EventManager.Trigger(EventEnum.RefreshOwnMoneyText, before, record.nOwnMoney - before);
        MoneyEffectMgr.GetInstance().ShowMoneyEffect(target?.Position ?? default, MoneyType.Money);
    }

    /// <summary>Lets the diamonds fly to <paramref name="target"/>, then adds them.</summary>
    public static void Diamonds(int amount, Transform? target)
    {
        MoneyEffectMgr.GetInstance().ShowMoneyEffect(target?.Position ?? default, MoneyType.Diamond);
        Global.gPlayerData.ChangeDiamond(amount);
    }

    /// <summary>The money or diamond counter of a page's currency bar; the main screen's when the page has none.</summary>
    public static Transform? Counter(Game.UI.UIPage? page, bool diamonds)
    {
        if (page?.GetCurrency() is UICurrency bar) return diamonds ? bar.DiamondIconTrans : bar.MoneyIconTrans;
        var main = Merge.Main.UIGameMain.Instance;
        return diamonds ? main?.DiamondTrans : main?.MoneyTrans;
    }

    /// <summary>A sprite by resource path; null (the image keeps its own) when missing.</summary>
    public static Sprite? Sprite(string path) => Resources.Load<Sprite>(path);
}
