using Engine.Core;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Game.Ads;
using Game.Common;
using Game.Events;
using Game.Merge.Economy;
using Game.Merge.Main;
using Game.Pooling;
using Game.Tables;
using Game.UI;
using Game.UI.Tips;

namespace Game.Merge.Boosts;

/// <summary>
/// The free bonus of the main screen's gift icon: a bonus drawn by weight, five-fold earnings for a while or four
/// free cars, for a video or a few diamonds. Closing it starts the wait for the next one.
/// </summary>
public sealed class UIFreeBonus : UIPage
{
    public const string Path = "UIPrefab/UIFreeBonus";
    public const int MoneyType = 1;
    public const int FreeCars = 4;

    public Button? m_CloseButton;
    public Button? m_DiamondButton;
    public Button? m_VideoButton;
    public Text? m_TitleTxt;
    public Text? m_DescTxt;
    public Image? m_Icon;
    public Text? m_NumTxt;
    public Text? m_DiamondTxt;
    public int rewardID;
    public FreeFonusDesc freeFonusDesc;
    public bool isGetReward;

    private readonly VideoRequest _video = new();

    public UIFreeBonus() : base(UIType.Fixed, UIMode.DoAnimate, UICollider.None)
    {
        alphaBackground = UIAlphaBackground.DoAlpha;
        uiPath = Path;
    }

    protected override void OnCreate(GameObject go)
    {
        base.OnCreate(go);
        m_TitleTxt = RegistCompent<Text>("Content/TitleLabel");
        m_TitleTxt.SetText("FreeBonus");
        RegistCompent<Text>("Content/VideoButton/Text").SetText("mianfei");
        m_DescTxt = RegistCompent<Text>("Content/DescLabel");
        m_CloseButton = RegistBtnAndClick("Content/CloseBtn", _ => PageMgr.ClosePage<UIFreeBonus>());
        m_DiamondButton = RegistBtnAndClick("Content/DiamondButton", _ => OnDiamond());
        m_VideoButton = RegistBtnAndClick("Content/VideoButton", _ => OnVideoClick());
        m_NumTxt = RegistCompent<Text>("Content/Icon/bg/num");
        m_DiamondTxt = RegistCompent<Text>("Content/DiamondButton/Text");
        m_Icon = RegistCompent<Image>("Content/Icon");
    }

    /// <summary>
    /// The id of a bonus drawn by the rows' weights: each row wins with its weight over the total, a row of weight 0
    /// never. -1 for an empty list; the first row's id when no row has a weight (something is always offered).
    /// </summary>
    public static int DrawRewardId(IReadOnlyList<FreeFonusDesc> rows)
    {
        if (rows.Count == 0) return -1;
        var weights = new int[rows.Count];
        for (var i = 0; i < rows.Count; i++) weights[i] = rows[i].weigth;
        var index = WeightedDraw.Pick(weights);
        return rows[index >= 0 ? index : 0].id;
    }

    public override void Refresh()
    {
        base.Refresh();
        var tables = TableMgr.GetInstance();
        rewardID = DrawRewardId(tables.GetFreeFonusDescList());
        freeFonusDesc = tables.GetFreeFonusDesc(rewardID);
        if (m_Icon != null) m_Icon.Sprite = ResourceMgr.LoadSprite(freeFonusDesc.type == MoneyType ? "UIAtlas/Common/money" : "UIAtlas/Common/free1");
        if (m_NumTxt != null) m_NumTxt.Value = freeFonusDesc.rate.ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_DescTxt.SetText(freeFonusDesc.desc);
        if (m_DiamondTxt != null) m_DiamondTxt.Value = GameDefine.BuyFreeFounsDiamond.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public override void Active()
    {
        base.Active();
        // Waiting cars stay queued while the bonus is on screen.
        if (UIGameMain.Instance is { } main) main.IsCanRefreshCacheData = false;
        isGetReward = false;
    }

    public override void Hide()
    {
        var record = Global.gPlayerData;
        if (record.ShowFreeBonusTime > 0f) record.ShowFreeBonusTime = 0f;
        record.FreeBonusTime = Excel_Conf.GetConfigFloatValue(Excel_Conf.FreeBonusTime);
        if (UIGameMain.Instance is { } main) main.IsCanRefreshCacheData = true;
        base.Hide();
        if (isGetReward) PageMgr.ShowPage<UIScreenHint>(freeFonusDesc.hintImage + "," + freeFonusDesc.hintText);
    }

    /// <summary>Grants <paramref name="bonus"/>: five-fold earnings time, or four free cars queued for the board.</summary>
    public static void GetReward(FreeFonusDesc bonus)
    {
        if (bonus.type == MoneyType)
        {
            Global.gPlayerData.Money5Time += bonus.time;
            EventManager.Trigger(EventEnum.Refresh_5_SpeedUp);
            return;
        }
        PowerUpMgr.CreateFreeDropItem(FreeCars, true);
    }

    private void OnDiamond()
    {
        var record = Global.gPlayerData;
        if (!record.JudgeDiamondIsFull(GameDefine.BuyFreeFounsDiamond))
        {
            TipsMgr.GetInstance().ShowTips("DiamondUnEnough");
            return;
        }
        record.ConsumeDiamond(GameDefine.BuyFreeFounsDiamond);
        _video.Invalidate();
        GetReward(freeFonusDesc);
        isGetReward = true;
        PageMgr.ClosePage<UIFreeBonus>();
    }

    private void OnVideoClick()
    {
        var request = _video.Begin();
        var bonus = freeFonusDesc;
        ThirdPartMgr.GetInstance().ShowRewardedAd(ok => OnVideo(ok, request, bonus));
    }

    /// <summary>The video's answer: the bonus that was on screen when it was asked for, once per request.</summary>
    public void OnVideo(bool success, int request, FreeFonusDesc bonus)
    {
        if (!_video.TryClaim(success, request)) return;
        if (isActived)
        {
            isGetReward = true;
            PageMgr.ClosePage<UIFreeBonus>();
        }
        GetReward(bonus);
    }

    public int NextRequest => _video.Next;
}
