/*
 * Builds the shop page once in OnCreate, attaching a list view to each tab's object; those views
 * fill and refresh their own rows. From then on the page only switches the tab objects on and off
 * and keeps the red point on the buff tab current. Active subscribes to the buff-list and money
 * events, and Hide unsubscribes, so the point follows purchases and coin changes while the page is
 * open. Both events end in the same recomputation from the player record.
 */
using Engine.Core;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Game.Ads;
using Game.Common;
using Game.Events;
using Game.UI;

namespace Game.Merge.Shop;

/// <summary>The shop: a tab of every car level and a tab of buffs, with the red point while a buff is affordable.</summary>
public sealed class UIShop : UIPage
{
    public const string Path = "UIPrefab/UIShop";

    public Button? m_CloseBtn;
    public Button? m_ShopTabBtn;
    public GameObject? m_ShopTabMark;
    public Button? m_OtherTabBtn;
    public GameObject? m_OtherTabMark;
    public Text? m_TitleText;
    public Text? m_GarageText;
    public Text? m_OtherText;
    public GameObject? m_CarShopObj;
    public GameObject? m_OtherShopObj;
    public GameObject? m_DiscountRedPoint;
    public UIShopCarListView? m_ShopScrollMove;
    public UIShopOtherListView? m_OtherScrollMove;

    /// <summary>
    /// Both handlers are kept in fields so that Active and Hide hand the same delegates to Add and
    /// Remove.
    /// </summary>
    private readonly Action _otherListChanged;
    private readonly Action<decimal, decimal> _moneyChanged;

    public UIShop() : base(UIType.Fixed, UIMode.DoAnimate, UICollider.None)
    {
        alphaBackground = UIAlphaBackground.DoAlpha;
        uiPath = Path;
        _otherListChanged = RefreshDiscountRedPoint;
        _moneyChanged = RefreshOwnMoneyText;
    }

    /// <summary>The shop page once its UI exists.</summary>
    public static UIShop? Inst => World.Current.Services.GetAlive<UIShop>(UIPage.IsStanding);

    /// <summary>True while the car tab is the one shown.</summary>
    public bool CarTabShown => m_CarShopObj is { ActiveSelf: true };

    protected override void OnCreate(GameObject go)
    {
        base.OnCreate(go);
        // From here Inst can find this page, as long as it passes the IsStanding check.
        World.Current.Services.Replace(this);
        m_CloseBtn = RegistBtnAndClick("Content/CloseBtn", _ => OnClose());
        m_ShopTabBtn = RegistBtnAndClick("Content/Toggles/Toggle/Background", _ => OnShopTab());
        m_ShopTabMark = go.Transform.Find("Content/Toggles/Toggle/Background/Checkmark")?.GameObject;
        m_OtherTabBtn = RegistBtnAndClick("Content/Toggles/Toggle1/Background", _ => OnOtherTab());
        m_OtherTabMark = go.Transform.Find("Content/Toggles/Toggle1/Background/Checkmark")?.GameObject;
        m_TitleText = RegistCompent<Text>("Content/Title/Text");
        m_TitleText.SetText("Shop");
        m_GarageText = RegistCompent<Text>("Content/Toggles/Toggle/Label");
        m_GarageText.SetText("Garage");
        m_OtherText = RegistCompent<Text>("Content/Toggles/Toggle1/Label");
        m_OtherText.SetText("Other");
        m_CarShopObj = go.Transform.Find("Content/Car")?.GameObject;
        m_OtherShopObj = go.Transform.Find("Content/Other")?.GameObject;
        m_DiscountRedPoint = go.Transform.Find("Content/Toggles/Toggle1/toggleRedPoint")?.GameObject;
        m_ShopScrollMove = m_CarShopObj?.AddComponent<UIShopCarListView>();
        m_OtherScrollMove = m_OtherShopObj?.AddComponent<UIShopOtherListView>();
        // Sets both tabs explicitly, so the page starts on the cars whatever active states the
        // prefab holds.
        ShowTab(true);
    }

    public override void Active()
    {
        base.Active();
        // Removing before adding keeps one subscription per handler even if Active runs twice
        // without a Hide between.
        EventManager.Remove(EventEnum.RefreshShopOtherList, _otherListChanged);
        EventManager.Remove(EventEnum.RefreshOwnMoneyText, _moneyChanged);
        EventManager.Add(EventEnum.RefreshShopOtherList, _otherListChanged);
        EventManager.Add(EventEnum.RefreshOwnMoneyText, _moneyChanged);
        RefreshDiscountRedPoint();
    }

    public override void Refresh()
    {
        base.Refresh();
        RefreshDiscountRedPoint();
    }

    public override void Hide()
    {
        EventManager.Remove(EventEnum.RefreshShopOtherList, _otherListChanged);
        EventManager.Remove(EventEnum.RefreshOwnMoneyText, _moneyChanged);
        base.Hide();
        // However the page closes (its button, Esc): the showcase models above the best car go away.
        AdsManager.ResetActiveItemObject();
    }

    /// <summary>
    /// Recomputed on each call: with 500 coins, an unbought buff priced 500 lights the point, one
    /// priced 501 does not.
    /// </summary>
    public void RefreshDiscountRedPoint() => m_DiscountRedPoint?.SetActive(ShopMgr.GetInstance().IsShowDiscountRedPoint());

    /// <summary>
    /// The amounts are ignored because the check reads the coins owned from the player record.
    /// </summary>
    public void RefreshOwnMoneyText(decimal before, decimal change) => RefreshDiscountRedPoint();

    public void OnShopTab()
    {
        // A press is ignored while the other tab's list is being dragged, which would otherwise be
        // hidden mid-drag, and when this tab is already open.
        if (m_OtherScrollMove?._UiList is { IsDraging: true } || CarTabShown) return;
        ShowTab(true);
    }

    public void OnOtherTab()
    {
        if (m_ShopScrollMove?._UiList is { IsDraging: true } || m_OtherShopObj is { ActiveSelf: true }) return;
        ShowTab(false);
    }

    /// <summary>
    /// Switching the objects also drives the car view's OnEnable and OnDisable: once built, it
    /// refreshes and scrolls to its opening row each time its tab returns, and it drops its event
    /// handlers while hidden.
    /// </summary>
    private void ShowTab(bool cars)
    {
        m_ShopTabMark?.SetActive(cars);
        m_OtherTabMark?.SetActive(!cars);
        m_CarShopObj?.SetActive(cars);
        m_OtherShopObj?.SetActive(!cars);
    }

    private static void OnClose() => PageMgr.ClosePage<UIShop>();
}
