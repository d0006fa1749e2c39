using System.Collections;
using Engine.Core;
using Engine.Graphics;
using Engine.Platform;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Game.Ads;
using Game.Common;
using Game.Merge.Board;
using Game.Tables;
using Game.UI;
using Game.UI.Tips;

namespace Game.Merge.Boosts;

/// <summary>A free level-up of the car just bought, offered by chance: for a video or a few diamonds.</summary>
public sealed class UIFreeUp : UIPage
{
    public const string Path = "UIPrefab/UIFreeUp";

    public Button? _btnClose;
    public Button? _btnVideo;
    public Button? _btnDiamond;
    public Image? _curImage;
    public Image? _UpLevelImage;
    public Text? _DiamondText;
    public Text? _CurText;
    public Text? _UpText;
    public Text? _CurLvText;
    public Text? _UpLvText;
    public CarItem? item;
    public int upLv;

    private int _offeredCar;
    private readonly VideoRequest _video = new();

    public UIFreeUp() : base(UIType.Fixed, UIMode.DoAnimate, UICollider.None)
    {
        alphaBackground = UIAlphaBackground.DoAlpha;
        uiPath = Path;
    }

    protected override void OnCreate(GameObject go)
    {
        base.OnCreate(go);
        _btnClose = RegistBtnAndClick("Content/CloseBtn", _ => PageMgr.ClosePage<UIFreeUp>());
        _btnVideo = RegistBtnAndClick("Content/VideoButton", _ => OnVideoClick());
        _btnDiamond = RegistBtnAndClick("Content/DiamondButton", _ => OnDiamond());
        _curImage = RegistCompent<Image>("Content/Icon");
        _UpLevelImage = RegistCompent<Image>("Content/NextIcon");
        _DiamondText = RegistCompent<Text>("Content/DiamondButton/Text");
        _CurText = RegistCompent<Text>("Content/Icon/NameLabel");
        _UpText = RegistCompent<Text>("Content/NextIcon/NameLabel");
        _CurLvText = RegistCompent<Text>("Content/Icon/Lv");
        _UpLvText = RegistCompent<Text>("Content/NextIcon/Lv");
        RegistCompent<Text>("Content/TitleLabel").SetText("freeUpgrade");
        RegistCompent<Text>("Content/DescLabel").SetText("upgradeCar");
        RegistCompent<Text>("Content/VideoButton/Text").SetText("mianfei");
    }

    public override void Refresh()
    {
        base.Refresh();
        if (m_data is IList { Count: >= 2 } list && list[0] is int lv && list[1] is CarItem slot)
        {
            upLv = lv;
            item = slot;
        }
        if (item == null) return;
        var c = item.GunId;
        var u = c + upLv;
        _offeredCar = c;
        _video.Invalidate(); // an answer to an earlier offer's video grants nothing to this one
        var tables = TableMgr.GetInstance();
        CarPicture.Show(_curImage?.GameObject, c, Color.White);
        CarPicture.Show(_UpLevelImage?.GameObject, u, Color.White);
        if (_CurText != null) _CurText.Value = tables.GetCarDesc(c).name;
        if (_UpText != null) _UpText.Value = tables.GetCarDesc(u).name;
        if (_CurLvText != null) _CurLvText.Value = "Lv." + c;
        if (_UpLvText != null) _UpLvText.Value = "Lv." + u;
        if (_DiamondText != null) _DiamondText.Value = GameDefine.FreeUpGradeCarDiamond.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public override void Hide()
    {
        // Whatever the outcome, the offer's cool-down starts now.
        Global.gPlayerData.NewLastFreeUpgrade = Application.Clock.Now.Ticks;
        base.Hide();
    }

    /// <summary>
    /// Upgrades the offered car. The slot must still hold the car it was offered for: a car merged, sold or moved
    /// meanwhile is not upgraded (and the diamonds are not taken).
    /// </summary>
    public bool Grant()
    {
        if (item == null || !item.IsHaveCars || item.GunId != _offeredCar || _offeredCar <= 0) return false;
        item.upgradeGuns(upLv);
        return true;
    }

    private void OnDiamond()
    {
        var record = Global.gPlayerData;
        if (!record.JudgeDiamondIsFull(GameDefine.FreeUpGradeCarDiamond))
        {
            TipsMgr.GetInstance().ShowTips("DiamondUnEnough");
            return;
        }
        if (Grant()) record.ConsumeDiamond(GameDefine.FreeUpGradeCarDiamond);
        PageMgr.ClosePage<UIFreeUp>();
    }

    private void OnVideoClick()
    {
        var request = _video.Begin();
        ThirdPartMgr.GetInstance().ShowRewardedAd(ok => OnVideo(ok, request));
    }

    /// <summary>The video's answer: the upgrade once per request, while the offer it was asked for stands.</summary>
    public void OnVideo(bool success, int request)
    {
        if (!_video.TryClaim(success, request)) return;
        Grant();
        if (isActived) PageMgr.ClosePage<UIFreeUp>();
    }

    public int NextRequest => _video.Next;
}
