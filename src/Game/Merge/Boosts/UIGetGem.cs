/*
 * Gives diamonds from a popup whose button works in one of two ways, chosen by the player's level.
 * Refresh sets the button's look for that level, and OnGet checks the level again when tapped. On
 * the video path OnGet begins a numbered request, and OnVideo credits the diamonds when the ad
 * reports success for the latest number.
 */
using Engine.Core;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Game.Ads;
using Game.Common;
using Game.UI;

namespace Game.Merge.Boosts;

/// <summary>Diamonds: ten for a video from player level 5, else the starter offer.</summary>
public sealed class UIGetGem : UIPage
{
    public const string Path = "UIPrefab/UIGetGem";
    /// <summary>
    /// Exclusive bound: level 4 gets no video, level 5 does.
    /// </summary>
    public const int VideoLevelAbove = 4;
    public const int VideoDiamonds = 10;
    public const int StarterDiamonds = 1;

    public Button? m_CloseBtn;
    public Button? m_GetBtn;
    public Text? m_NumText;
    public Text? m_GetText;
    public Image? m_VideoObj;

    private readonly VideoRequest _video = new();

    public UIGetGem() : base(UIType.PopUp, UIMode.DoAnimate, UICollider.None)
    {
        uiPath = Path;
    }

    protected override void OnCreate(GameObject go)
    {
        base.OnCreate(go);
        m_CloseBtn = RegistBtnAndClick("Content/Popup/TopFrame/ClosBtn", _ => PageMgr.ClosePage<UIGetGem>());
        m_GetBtn = RegistBtnAndClick("Content/Popup/Button_Get", _ => OnGet());
        m_NumText = RegistCompent<Text>("Content/Popup/num");
        m_GetText = RegistCompent<Text>("Content/Popup/Button_Get/Text_USD");
        m_VideoObj = RegistCompent<Image>("Content/Popup/Button_Get/Image");
    }

    public override void Refresh()
    {
        base.Refresh();
        // The same test stands in OnGet; change both together, or the button will show one offer
        // and carry out the other.
        var video = Global.gPlayerData.m_iPlayerLv > VideoLevelAbove;
        m_VideoObj?.GameObject.SetActive(video);
        if (video)
        {
            m_GetText.SetText("Watch");
            // Written out separately from VideoDiamonds, so a new reward size has to be entered in
            // both places.
            if (m_NumText != null) m_NumText.Value = "10";
        }
        else
        {
            if (m_GetText != null) m_GetText.Value = "$4.99";
            if (m_NumText != null) m_NumText.Value = "600";
        }
    }

    private void OnGet()
    {
        if (Global.gPlayerData.m_iPlayerLv > VideoLevelAbove)
        {
            var request = _video.Begin();
            ThirdPartMgr.GetInstance().ShowRewardedAd(ok => OnVideo(ok, request));
            return;
        }
        Global.gPlayerData.ChangeDiamond(StarterDiamonds);
        PageMgr.ClosePage<UIGetGem>();
    }

    /// <summary>The video's answer: ten diamonds once per request, page open or not.</summary>
    public void OnVideo(bool success, int request)
    {
        // Claiming comes before crediting, since a successful claim uses up the number and a
        // repeated answer then adds nothing.
        if (!_video.TryClaim(success, request)) return;
        Global.gPlayerData.ChangeDiamond(VideoDiamonds);
        if (isActived) PageMgr.ClosePage<UIGetGem>();
    }

    public int NextRequest => _video.Next;
}
