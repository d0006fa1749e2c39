using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Game.Ads;
using Game.Common;
using Game.Events;
using Game.Merge.Currency;
using Game.Player;
using Game.Tables;
using Game.UI;
using Game.UI.Tips;

namespace Game.Merge.Popups;

/// <summary>What the offline pop-up shows: the amount earned and how long the player was away.</summary>
public sealed record OfflineEarnings(decimal Money, long SecondsAway);

/// <summary>
/// The offline earnings pop-up: how long the player was away and what the cars earned meanwhile; collect the amount,
/// three times it for diamonds, or twice for a video.
/// </summary>
public sealed class UIOfflineMoney : UIPage
{
    public const string Path = "UIPrefab/UIOfflineMoney";
    public const string CostKey = "offlineCoinNums";

    public Button? m_CloseBtn;
    public Button? m_DiamondBtn;
    public Button? m_VideoBtn;
    public Text? num;
    public Text? awayText;
    public Engine.Core.Transform? m_AssistantImageTrans;
    public decimal money;
    public int costDiamond;

    public UIOfflineMoney() : base(UIType.PopUp, UIMode.DoAnimate, UICollider.None)
    {
        uiPath = Path;
    }

    protected override void OnCreate(GameObject go)
    {
        base.OnCreate(go);
        m_CloseBtn = RegistBtnAndClick("ClosBtn", _ => Collect());
        m_DiamondBtn = RegistBtnAndClick("v_group/DiamondBtn", _ => Triple());
        m_VideoBtn = RegistBtnAndClick("v_group/VideoBtn", _ => Double());
        num = RegistCompent<Text>("num");
        awayText = RegistCompent<Text>("awayTime");
        m_AssistantImageTrans = go.Transform.Find("num/icon/assistantImage");
        RegistCompent<Text>("TitleLabel").SetText("OfflineBonus");
        RegistCompent<Text>("TitleLabel/txt").SetText("GetFreeCoin");
        RegistCompent<Text>("v_group/DiamondBtn/txt1").SetText("BonusThree");
        RegistCompent<Text>("v_group/VideoBtn/txt1").SetText("BonusTwo");

        var raw = Excel_Conf.GetConfigStringValue(CostKey).Trim();
        if (!int.TryParse(raw, NumberStyles.None, CultureInfo.InvariantCulture, out costDiamond))
        {
            // No price, no triple: a missing or broken value must not make the triple free.
            Log.Warning($"UIOfflineMoney: configuration \"{CostKey}\" is \"{raw}\", not a whole number; the diamond button is hidden");
            costDiamond = -1;
            m_DiamondBtn?.GameObject.SetActive(false);
        }
        var cost = RegistCompent<Text>("v_group/DiamondBtn/num");
        if (cost != null) cost.Value = Math.Max(costDiamond, 0).ToString(CultureInfo.InvariantCulture);
        m_VideoBtn?.GameObject.SetActive(true);
    }

    public override void Refresh()
    {
        base.Refresh();
        money = m_data switch { OfflineEarnings e => e.Money, decimal d => d, _ => 0m };
        num.FormatCoin(money, 2);
        if (awayText != null) awayText.Value = m_data is OfflineEarnings { SecondsAway: > 0 } away ? AwayText(away.SecondsAway) : "";
    }

    public override void Hide()
    {
        base.Hide();
        EventManager.Trigger(EventEnum.CloseUIOfflineMoney);
    }

    /// <summary>"Away for 45 min", "Away for 2 h", "Away for 2 h 5 min", "Away for 3 d 4 h" (whole minutes, at least one).</summary>
    public static string AwayText(long seconds)
    {
        var minutes = Math.Max(1L, seconds / 60);
        var table = TableMgr.GetInstance();
        if (minutes < 60) return table.GetTranslationText("AwayMinutes", [minutes]);
        var hours = minutes / 60;
        if (hours < 24) return minutes % 60 == 0 ? table.GetTranslationText("AwayHours", [hours]) : table.GetTranslationText("AwayHoursMinutes", [hours, minutes % 60]);
        return table.GetTranslationText("AwayDaysHours", [hours / 24, hours % 24]);
    }

    private void Collect()
    {
        var amount = money;
        PageMgr.ClosePage<UIOfflineMoney>();
        Pay(amount);
    }

    private void Triple()
    {
        var record = Global.gPlayerData;
        if (costDiamond < 0) return;
        // Owning exactly the price is enough: with a cost of 5, 5 diamonds pass and 4 show the
        // tip, leaving the page open.
        if (record.iOwnDiamond < costDiamond)
        {
            TipsMgr.GetInstance().ShowTips("DiamondUnEnough");
            return;
        }
        var amount = money;
        PageMgr.ClosePage<UIOfflineMoney>();
        // Price and balance were checked above, so diamonds are spent only when the triple is
        // paid: 100 offline coins become 300.
        record.ConsumeDiamond(costDiamond);
        Pay(amount * 3);
    }

    private void Double()
    {
        // Copied at the click because the callback runs later, and a Refresh in between would
        // overwrite money. If the video fails, nothing is paid and the page stays open.
        var amount = money;
        ThirdPartMgr.GetInstance().ShowRewardedAd(ok =>
        {
            if (!ok) return;
            PageMgr.ClosePage<UIOfflineMoney>();
            Pay(amount * 2);
        }, () => { });
    }

    /// <summary>Where the coins fly: the main screen's money counter (set by the main screen).</summary>
    public static Engine.Core.Transform? MoneyTarget => World.Current.Services.TryGet<OfflineMoneyTarget>(out var t) ? t.Target : null;

    private static void Pay(decimal amount)
    {
        var record = Global.gPlayerData;
        var before = record.nOwnMoney;
        record.ChangeMoney(amount);
        // With no registered target the effect gets the default position; the money has already
        // been added by then.
        MoneyEffectMgr.GetInstance().ShowMoneyEffect(MoneyTarget?.Position ?? default, MoneyType.Money);
    }
}
