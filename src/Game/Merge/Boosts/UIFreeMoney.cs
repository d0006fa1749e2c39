using Engine.Core;
using Engine.Platform;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Game.Ads;
using Game.Common;
using Game.Events;
using Game.Merge.Economy;
using Game.UI;

namespace Game.Merge.Boosts;

/// <summary>Free coins for a video, scaled to the price of the best car sold for coins.</summary>
public sealed class UIFreeMoney : UIPage
{
    public const string Path = "UIPrefab/UIFreeMoney";

    public Button? m_CloseBtn;
    public Button? m_WatchBtn;
    public Text? num;
    public decimal money;

    private readonly VideoRequest _video = new();

    public UIFreeMoney() : base(UIType.PopUp, UIMode.DoAnimate, UICollider.None)
    {
        alphaBackground = UIAlphaBackground.DoAlpha;
        uiPath = Path;
    }

    protected override void OnCreate(GameObject go)
    {
        base.OnCreate(go);
        m_CloseBtn = RegistBtnAndClick("Content/CloseBtn", _ => PageMgr.ClosePage<UIFreeMoney>());
        m_WatchBtn = RegistBtnAndClick("Content/Button", _ => OnWatch());
        num = RegistCompent<Text>("Content/num");
    }

    public override void Refresh()
    {
        base.Refresh();
        money = GetCoinNum();
        num.FormatCoin(money, 2);
    }

    /// <summary>The coins offered now (the day's count starts again on a new calendar day).</summary>
    public static decimal GetCoinNum()
    {
        var record = Global.gPlayerData;
        FreeMoneyRules.ResetIfNewDay(record, Application.Clock.Now);
        return FreeMoneyRules.Amount(PowerUpMgr.getShopPirce(PowerUpMgr.getShopLockCarId()), record.FreeGetCoinNum);
    }

    private void OnWatch()
    {
        var amount = money;
        var request = _video.Begin();
        ThirdPartMgr.GetInstance().ShowRewardedAd(ok => OnVideo(ok, amount, request));
    }

    /// <summary>
    /// The video's answer: pays the amount offered when it was asked for, once per request, whether or not the page
    /// is still open; closes the page when it is.
    /// </summary>
    public void OnVideo(bool success, decimal amount, int request)
    {
        if (!_video.TryClaim(success, request)) return;
        var record = Global.gPlayerData;
        FreeMoneyRules.CountVideo(record, Application.Clock.Now);
        var before = record.nOwnMoney;
        record.ChangeMoney(amount);
        EventManager.Trigger(EventEnum.RefreshOwnMoneyText, before, record.nOwnMoney - before);
        if (isActived) PageMgr.ClosePage<UIFreeMoney>();
    }

    /// <summary>The number the next video request gets (for checks of late answers).</summary>
    public int NextRequest => _video.Next;
}
