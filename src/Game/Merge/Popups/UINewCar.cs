/*
 * Presents the car whose id the player record holds in m_iMaxLockedCarId, and closes on a button
 * or when a money effect ends. Refresh fills the page, Active subscribes to
 * MoneyEffectPlayComplete, and Hide ends the subscription. After a successful video the page does
 * not close at once: it starts the diamond effect and waits for that event, whose handler closes
 * it. IsActived tells both the handler and the delayed unsubscribe whether the page is showing.
 */
using System.Collections;
using Engine.Core;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Game.Ads;
using Game.Common;
using Game.Events;
using Game.Merge.Board;
using Game.Merge.Currency;
using Game.Player;
using Game.Tables;
using Game.UI;

namespace Game.Merge.Popups;

/// <summary>The new-car pop-up: shows the best car just made. Its diamond reward is 0.</summary>
public sealed class UINewCar : UIPage
{
    public const string Path = "UIPrefab/UINewCar";

    /// <summary>
    /// Found through the world's services, where OnCreate registers the page, and filtered by
    /// IsStanding; callers must allow for null.
    /// </summary>
    public static UINewCar? Instance => World.Current.Services.GetAlive<UINewCar>(UIPage.IsStanding);

    public Button? m_GetButton;
    public Button? m_VideoButton;
    public Button? m_CloseBtn;
    public Text? m_TitleTxt;
    public Image? m_Icon;
    public Text? m_nameTxt;
    public Text? m_levelTxt;
    public Text? m_operationTxt;
    public Text? m_NumTxt;
    public bool IsActived;
    public int diamond;

    private readonly Action _onEffectComplete;

    public UINewCar() : base(UIType.PopUp, UIMode.DoAnimate, UICollider.None)
    {
        topmode = UITopMode.AddTop;
        alphaBackground = UIAlphaBackground.DoAlpha;
        uiPath = Path;
        // Held in one field so that Add and Remove are given the same delegate.
        _onEffectComplete = MoneyEffectPlayComplete;
    }

    protected override void OnCreate(GameObject go)
    {
        World.Current.Services.Replace(this);
        base.OnCreate(go);
        m_CloseBtn = RegistBtnAndClick("Content/CloseBtn", _ => Close());
        m_GetButton = RegistBtnAndClick("Content/group_v/getButton", _ => Take());
        m_VideoButton = RegistBtnAndClick("Content/group_v/videoButton", _ => Video());
        RegistCompent<Text>("Content/group_v/getButton/Text").SetText("GetReward1");
        RegistCompent<Text>("Content/group_v/videoButton/Text").SetText("mianfei");
        m_TitleTxt = RegistCompent<Text>("Content/TitleLabel");
        m_TitleTxt.SetText("lockedCar");
        m_operationTxt = RegistCompent<Text>("Content/operation");
        m_Icon = RegistCompent<Image>("Content/Icon");
        m_NumTxt = RegistCompent<Text>("Content/d_num");
        m_nameTxt = RegistCompent<Text>("Content/name");
        m_levelTxt = go.Transform.Find("Content/level")?.GameObject.GetComponent<Text>();
    }

    public override void Refresh()
    {
        base.Refresh();
        var id = Global.gPlayerData.m_iMaxLockedCarId;
        if (m_Icon != null) CarPicture.Show(m_Icon.GameObject, id, Engine.Graphics.Color.White);
        if (m_nameTxt != null) m_nameTxt.Value = TableMgr.GetInstance().GetCarDesc(id).name ?? "";
        if (m_levelTxt != null) m_levelTxt.Value = "Lv." + id;
        diamond = 0;
        if (m_NumTxt != null) m_NumTxt.Value = diamond.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public override void Active()
    {
        base.Active();
        IsActived = true;
        // Removing first keeps a single subscription when the page is shown again before the
        // delayed removal has run.
        EventManager.Remove(EventEnum.MoneyEffectPlayComplete, _onEffectComplete);
        EventManager.Add(EventEnum.MoneyEffectPlayComplete, _onEffectComplete);
        EnableButtons(true);
    }

    public override void Hide()
    {
        base.Hide();
        IsActived = false;
        // The wait needs an object to run the coroutine; with no PersistentRoot owner the listener
        // is removed immediately.
        if (PersistentRoot.Owner is { } runner) runner.StartCoroutine(StopListeningAtFrameEnd());
        else EventManager.Remove(EventEnum.MoneyEffectPlayComplete, _onEffectComplete);
    }

    private IEnumerator StopListeningAtFrameEnd()
    {
        yield return new WaitForEndOfFrame();
        // If the page was shown again before the frame ended, IsActived is true and the renewed
        // subscription must stay.
        if (!IsActived) EventManager.Remove(EventEnum.MoneyEffectPlayComplete, _onEffectComplete);
    }

    private void MoneyEffectPlayComplete()
    {
        if (IsActived) PageMgr.ClosePage<UINewCar>();
    }

    private void EnableButtons(bool on)
    {
        if (m_GetButton != null) m_GetButton.Interactable = on;
        if (m_VideoButton != null) m_VideoButton.Interactable = on;
    }

    private void Take()
    {
        EnableButtons(false);
        Close();
    }

    private void Close()
    {
        PageMgr.ClosePage<UINewCar>();
        // The interstitial follows a close by button from car id 6 up; a close through
        // MoneyEffectPlayComplete bypasses it.
        if (Global.gPlayerData.m_iMaxLockedCarId > 5) AdsManager.instance?.ShowInterstitialAd(null);
    }

    private void Video()
    {
        EnableButtons(false);
        ThirdPartMgr.GetInstance().ShowRewardedAd(ok =>
        {
            if (!ok)
            {
                // A failed video gives the buttons back; after a success they stay off until the
                // next Active.
                EnableButtons(true);
                return;
            }
            Global.gPlayerData.ChangeDiamond(diamond);
            var bar = uiCurrency as UICurrency;
            // Without a currency bar or its diamond icon, the effect is given the default
            // position.
            MoneyEffectMgr.GetInstance().ShowMoneyEffect(bar?.DiamondIconTrans?.Position ?? default, MoneyType.Diamond);
        });
    }
}
