/*
 * Trades a watched video for four free cars and, if the page is still open when they are granted,
 * follows up with a hint screen. OnCreate fills the texts and icon from the row BoxHint picks. A
 * tap begins a numbered request, and the ad's callback hands that number to OnVideo, which pays
 * only while it can be claimed. OnVideo then leaves a flag for Hide, which opens the hint once the
 * page is down.
 */
using Engine.Core;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Game.Ads;
using Game.Common;
using Game.Merge.Economy;
using Game.Merge.Main;
using Game.Pooling;
using Game.Tables;
using Game.UI;
using Game.UI.Tips;

namespace Game.Merge.Boosts;

/// <summary>The big free box tapped on the board: four free cars for a video.</summary>
public sealed class UIFreeBox : UIPage
{
    public const string Path = "UIPrefab/UIFreeBox";
    public const int FreeCars = 4;

    public Button? m_CloseBtn;
    public Button? m_VideoBtn;
    public Text? m_DescText;
    public Text? m_TitleText;
    public Image? m_Icon;
    public bool m_IsShowUIScreenHint;

    private readonly VideoRequest _video = new();

    public UIFreeBox() : base(UIType.Fixed, UIMode.DoAnimate, UICollider.None)
    {
        uiPath = Path;
    }

    /// <summary>The row of the hint table the box describes itself with (its second row).</summary>
    public static HintDesc BoxHint()
    {
        var hints = TableMgr.GetInstance().GetHintDescList();
        if (hints.Count >= 2) return hints[1];
        Engine.Diagnostics.Log.Warning($"UIFreeBox: the hint table has {hints.Count} rows, the box needs two");
        // With a single row the box describes itself with that one; with none the row is a default
        // value, which is why OnCreate guards against a null text.
        return hints.Count > 0 ? hints[0] : default;
    }

    protected override void OnCreate(GameObject go)
    {
        base.OnCreate(go);
        m_CloseBtn = RegistBtnAndClick("Content/CloseBtn", _ => PageMgr.ClosePage<UIFreeBox>());
        m_VideoBtn = RegistBtnAndClick("Content/VideoButton", _ => OnVideoClick());
        m_TitleText = RegistCompent<Text>("Content/TitleLabel");
        m_TitleText.SetText("treasureChest");
        RegistCompent<Text>("Content/VideoButton/Text").SetText("GetReward1");
        var hint = BoxHint();
        m_DescText = RegistCompent<Text>("Content/DescLabel");
        m_DescText.SetText(hint.text ?? "");
        m_Icon = RegistCompent<Image>("Content/Icon1");
        if (m_Icon != null) m_Icon.Sprite = ResourceMgr.LoadSprite("UIAtlas/Common/" + hint.icon);
    }

    public override void Active()
    {
        base.Active();
        m_IsShowUIScreenHint = false;
    }

    public override void Hide()
    {
        // Active does not clear this flag, so Hide only lifts a hold that was set elsewhere.
        if (UIGameMain.Instance is { } main) main.IsCanRefreshCacheData = true;
        base.Hide();
        if (!m_IsShowUIScreenHint) return;
        m_IsShowUIScreenHint = false;
        var hint = BoxHint();
        PageMgr.ShowPage<UIScreenHint>(hint.icon + "," + hint.text);
    }

    private void OnVideoClick()
    {
        var request = _video.Begin();
        ThirdPartMgr.GetInstance().ShowRewardedAd(ok => OnVideo(ok, request));
    }

    /// <summary>The video's answer: four free cars once per request, page open or not.</summary>
    public void OnVideo(bool success, int request)
    {
        // After two taps, requests 1 and 2 exist: answer 1 pays nothing, answer 2 pays and moves
        // the counter to 3, so repeating it fails.
        if (!_video.TryClaim(success, request)) return;
        PowerUpMgr.CreateFreeDropItem(FreeCars, true);
        if (!isActived) return;
        // Set before closing, because Hide reads it to decide on the hint.
        m_IsShowUIScreenHint = true;
        PageMgr.ClosePage<UIFreeBox>();
    }

    public int NextRequest => _video.Next;
}
