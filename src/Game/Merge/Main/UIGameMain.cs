/*
 * Binds the player record and the car board to the widgets of the main page. OnCreate looks up the
 * controls, subscribes to the game's events and then fills the displays; Active and Hide bracket
 * each showing, with OnUpdate driving board and timers in between. Events land in handlers that
 * mostly read Global.gPlayerData afresh, so whoever raises one must have changed the record first.
 * Money is the special case: a spend or grant plays a count-up, while income arrives silently and
 * is picked up by a periodic check. Tweens are kept in fields so that a new one can stop the one
 * before it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Platform;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Game.Ads;
using Game.Common;
using Game.Events;
using Game.Merge.Board;
using Game.Merge.Economy;
using Game.Merge.Popups;
using Game.Merge.Showcase;
using Game.Player;
using Game.Tables;
using Game.UI;

namespace Game.Merge.Main;

/// <summary>
/// The main screen: money, diamonds and income at the top, the player-level bar, the board with its one-key buy,
/// dustbin and feature buttons, the chosen car on show and the fight button. It owns the board, ticks it every
/// frame (through <see cref="OnUpdate"/>, called by the game's tick while the page is shown) and runs the timed
/// gifts, the offline return and the dustbin hint. Created once; only hidden and shown again afterwards.
/// </summary>
public sealed partial class UIGameMain : UIPage
{
    public const string Path = "UIPrefab/gameMain";
    public const int UICarLayer = Art.GameLayers.UICar;

    /// <summary>The money text settles on the record's money at least this often.</summary>
    public const float MoneyRefreshInterval = 0.25f;

    /// <summary>
    /// Looked up in the current World's services, where OnCreate registers the page. Null before
    /// that, or when IsStanding turns the page down, so callers must check.
    /// </summary>
    public static UIGameMain? Instance => World.Current.Services.GetAlive<UIGameMain>(UIPage.IsStanding);

    public readonly MergeCarMgr m_MergeCarMgr = new();
    public int curGunId = 1;
    /// <summary>
    /// Rises with each completed one-key purchase and returns to 0 when a purchase is put to a
    /// video; VideoBuyDue compares it with PurchasesBeforeVideo.
    /// </summary>
    public int m_oneKeyBuyCarCount;
    /// <summary>
    /// The car bought last. The next purchase sets its icon back to full size, because stopping its
    /// pop-in halfway would leave it small.
    /// </summary>
    public CarItem? m_CreateLastItem;
    /// <summary>
    /// The board's income before the multiplier and speed-up. setEarningsText applies those to the
    /// shown figure only, and ShowOffLinePanel uses this plain rate.
    /// </summary>
    public decimal moneySpeed;
    public long lastRefreshMoneyTime;
    /// <summary>The page is shown; the game's tick runs <see cref="OnUpdate"/> only then.</summary>
    public new bool isActive;
    /// <summary>
    /// True from OnBeginDrag to OnEndDrag; the delayed dustbin highlight reads it to find out
    /// whether the drag is still going on.
    /// </summary>
    public bool isDragCar;
    /// <summary>
    /// The dustbin's size as last written by its tween, so that a new highlight starts from there
    /// and does not jump.
    /// </summary>
    public Vector3 scale = Vector3.Zero;
    public Vector3 scale1 = new(1.2f, 1.2f, 1.2f);
    public Vector3 effectPos = new(0, -51, 0);
    public Vector3 moneyTextValue = new(0.2f, 0.2f, 0.2f);
    public Vector3 diamondTextValue = new(0.2f, 0.2f, 0.2f);
    public GameObject? m_CarModel;

    // ---- controls -----------------------------------------------------------------------------
    private Text? _moneyText;
    private Text? _earnSpeedText;
    private Text? _diamondText;
    private Transform? _moneyIcon;
    private Transform? _diamondIcon;
    private Transform? _moneyTrans;
    private Transform? _diamondTrans;
    private Text? _buffText;
    private Text? _speedBuffText;
    private Slider? _expSlider;
    private Text? _levelText;
    private Text? _expPercentText;
    private Button? _spinBtn;
    private GameObject? _spinRedPoint;
    private Text? _fightLevelText;
    private Button? _btnOneKeyBuy;
    private GameObject? _buyDis;
    private GameObject? _buyGun;
    private Text? _buyPriceText;
    private GameObject? _buyGoldIcon;
    private GameObject? _buyVideoIcon;
    private GameObject? _btnTrash;
    private Image? _trashImage;
    private GameObject? _shopRedPoint;
    private GameObject? _shopDot;
    private Text? _speedBtnText;
    private GameObject? _earningLabel;
    private RectTransform? _gunsNode;
    private GameObject? _freeCars;
    private Transform? _leftExpandNode;
    private GameObject? _goldEffect;
    private Image? _carShow;
    private Transform? _newCarRoot;

    // ---- money display state ------------------------------------------------------------------
    private Tween? _moneyCount;
    private Tween? _moneyPunch;
    private Tween? _moneyIconPunch;
    private Tween? _diamondIconPunch;
    private Tween? _diamondCount;
    private Tween? _trashTween;
    private Tween? _buyGrow;
    /// <summary>
    /// The amount WriteMoney wrote last. It starts at -1 so that a record holding 0 still counts as
    /// a change.
    /// </summary>
    private decimal _shownMoney = -1m;
    private decimal _buyPrice;
    /// <summary>
    /// The state RefreshBuyState applied last, which lets it skip unchanged frames.
    /// RefreshBuyGunBtn sets it to the opposite of the truth on purpose, to force the button to be
    /// written for a new car.
    /// </summary>
    private bool _buyAffordable;
    private float _sinceMoneyRefresh;
    private bool _firstHighlight = true;

    private static readonly Color TrashGreen = new(0.35f, 0.85f, 0.35f);
    private static readonly Color TrashIdle = new(186 / 255f, 166 / 255f, 198 / 255f);

    /// <summary>
    /// UIMode.DoNothing also keeps this page out of DesktopKeys.TopPopup, which only considers
    /// pages with UIMode.DoAnimate; otherwise Esc could close the main screen.
    /// </summary>
    public UIGameMain() : base(UIType.Normal, UIMode.DoNothing, UICollider.None)
    {
        uiPath = Path;
    }

    public Transform? MoneyTrans => _moneyTrans;
    public Transform? DiamondTrans => _diamondTrans;

    /// <summary>The dustbin object (drop target of the board).</summary>
    public GameObject? TrashObj => _btnTrash;

    /// <summary>The one-key buy button.</summary>
    public Button? OneKeyBuyButton => _btnOneKeyBuy;

    /// <summary>The text shown as money right now.</summary>
    public string MoneyTextValue => _moneyText?.Value ?? "";

    /// <summary>True while the buy button takes presses (the player can pay the car on it).</summary>
    public bool BuyButtonEnabled => _btnOneKeyBuy?.Interactable ?? false;

    /// <summary>Waiting cars may be placed now.</summary>
    public bool IsCanRefreshCacheData
    {
        // Page and board share this one flag; the page keeps no copy that could drift from it.
        get => m_MergeCarMgr.IsCanRefreshCacheData;
        set => m_MergeCarMgr.IsCanRefreshCacheData = value;
    }

    // ---- creation -----------------------------------------------------------------------------

    protected override void OnCreate(GameObject go)
    {
        // Registered before the rest, so that code reached from the steps below can look the page
        // up.
        World.Current.Services.Replace(this);
        base.OnCreate(go);
        // The lookups come first: the layout, the board and the displays below work on the fields
        // filled here.
        FindControls(go);
        SetLayout(go);
        RegisterListeners();
        // Keyed labels follow a new language by themselves; the income line is composed here.
        GameLanguage.Instance.Changed += setEarningsText;

        // Must come before the next line, which copies the drop period into the countdown.
        ReadTimerSettings();
        m_CurDropCarTime = _freeCarsTime;
        // Idle time is measured from here until the first tap. An unset DateTime would look like
        // centuries of idling and bring the dustbin hint up at the first check.
        m_ScreenDownTime = Application.Clock.Now;

        // The board has to exist before the income text and the offline return further down, since
        // both read its cars.
        if (_gunsNode != null) m_MergeCarMgr.InitItem(_gunsNode, _earningLabel);
        else Log.Error("UIGameMain: no board node \"bottomNode/gunsNode\"");
        World.Current.Services.GetOrAdd<OfflineMoneyTarget>().Target = _moneyIcon ?? _moneyTrans;

        RefreshBuyGunBtn(PowerUpMgr.getMostCostEffectiveCar());
        _diamondText.FormatCoin(Global.gPlayerData.iOwnDiamond);
        loadModel();
        setEarningsText();
        WriteMoney();
        ChangeLevel();
        RefreshSpinRedPoint();
        RefreshShopRedPoint();
        // Cars still waiting from an earlier session are in the record; raising the flag lets
        // TickWaitingCars hand them to the board.
        if ((Global.gPlayerData.CacheCarDataList?.Count ?? 0) > 0) IsCanRefreshCacheData = true;
        RefreshLvExpSlider();
        RefreshRoleLevelOpen();
        RefreshFreeCar();
        // Runs after RefreshFreeCar because it may hide the free-bonus icon again and restart its
        // wait, and after the board is ready because it may drop cars onto it.
        showOfflineMoney();
        AdsManager.instance?.ShowBanner();
    }

    /// <summary>
    /// The paths must match the node names of the page's prefab. A node that Find does not return
    /// leaves its field null, and the code using it then skips that widget, so a renamed node shows
    /// up as a display that stays still.
    /// </summary>
    private void FindControls(GameObject go)
    {
        _moneyText = RegistCompent<Text>("leftTopNode/img_gold_res_bg/Text_gold_num");
        _earnSpeedText = RegistCompent<Text>("leftTopNode/img_gold_res_bg/Text_earn_speed");
        _diamondText = RegistCompent<Text>("leftTopNode/img_diamond_res_bg/Text_diamond_num");
        _moneyIcon = go.Transform.Find("leftTopNode/img_gold_res_bg/img_icon_gold");
        _diamondIcon = go.Transform.Find("leftTopNode/img_diamond_res_bg/img_icon_diamond");
        _moneyTrans = go.Transform.Find("leftTopNode/img_gold_res_bg");
        _diamondTrans = go.Transform.Find("leftTopNode/img_diamond_res_bg");
        RegistBtnAndClick("leftTopNode/img_gold_res_bg/moneybutton", _ => PageMgr.ShowPage<Boosts.UIFreeMoney>());
        RegistBtnAndClick("leftTopNode/img_diamond_res_bg/moneybutton", _ => OnDiamondButton());
        _buffText = RegistCompent<Text>("leftTopNode/BUFF/value");
        _speedBuffText = RegistCompent<Text>("leftTopNode/SpeedBUFF/value");
        _expSlider = RegistCompent<Slider>("leftTopNode/img_LvExp_res_bg/Slider");
        _levelText = RegistCompent<Text>("leftTopNode/img_LvExp_res_bg/Level");
        _expPercentText = RegistCompent<Text>("leftTopNode/img_LvExp_res_bg/maxText");

        RegistBtnAndClick("rightTopNode/AdsBtn", _ => OnAdsDiamonds());
        _spinBtn = RegistBtnAndClick("rightTopNode/SpinBtn", _ => PageMgr.ShowPage<Features.Wheel.UIWheelsurf>());
        go.Transform.Find("rightTopNode/SpinBtn/time")?.GameObject.GetComponent<Text>().SetText("freespin_title");
        // The field holds the inner label just long enough to set its text; two lines on it takes
        // the outer node, which RefreshSpinRedPoint switches on and off.
        _spinRedPoint = go.Transform.Find("rightTopNode/SpinBtn/spinRedPoint/spinRedPoint")?.GameObject;
        _spinRedPoint?.GetComponent<Text>().SetText("mianfei");
        _spinRedPoint = go.Transform.Find("rightTopNode/SpinBtn/spinRedPoint")?.GameObject ?? _spinRedPoint;

        RegistBtnAndClick("centerNode/btnFight", _ => onBtnFight());
        go.Transform.Find("centerNode/btnFight/Text")?.GameObject.GetComponent<Text>().SetText("play");
        _fightLevelText = go.Transform.Find("centerNode/btnFight/LevelText")?.GameObject.GetComponent<Text>();

        _btnOneKeyBuy = RegistBtnAndClick("bottomNode/btns/btnOneKeyBuy", _ => onBtnOneKeyBuy());
        _buyDis = go.Transform.Find("bottomNode/btns/btnOneKeyBuy/dis")?.GameObject;
        _buyGun = go.Transform.Find("bottomNode/btns/btnOneKeyBuy/content/img_gun")?.GameObject;
        _buyPriceText = RegistCompent<Text>("bottomNode/btns/btnOneKeyBuy/content/text_price");
        _buyGoldIcon = go.Transform.Find("bottomNode/btns/btnOneKeyBuy/content/img_gold_icon")?.GameObject;
        _buyVideoIcon = go.Transform.Find("bottomNode/btns/btnOneKeyBuy/content/img_video_icon")?.GameObject;
        _btnTrash = go.Transform.Find("bottomNode/btns/btnTrash")?.GameObject;
        // The dustbin is marked in two ways for the board: by tag here and by reference on the
        // drag handler below.
        if (_btnTrash != null) _btnTrash.Tag = CarItem.DustbinTag;
        if (m_MergeCarMgr.ItemDrag is { } drag) drag.Dustbin = _btnTrash;
        _trashImage = _btnTrash?.GetComponent<Image>();

        RegistBtnAndClick("bottomNode/btns/btnShop", _ => PageMgr.ShowPage<Shop.UIShop>());
        go.Transform.Find("bottomNode/btns/btnShop/ShopText")?.GameObject.GetComponent<Text>().SetText("Shop");
        _shopRedPoint = go.Transform.Find("bottomNode/btns/btnShop/spinRedPoint")?.GameObject;
        go.Transform.Find("bottomNode/btns/btnShop/spinRedPoint/spinRedPoint")?.GameObject.GetComponent<Text>().SetText("mianfei");
        _shopDot = go.Transform.Find("bottomNode/btns/btnShop/dot")?.GameObject;
        RegistBtnAndClick("bottomNode/btns/btnSpeed", _ => PageMgr.ShowPage<Boosts.UISpeed>());
        _speedBtnText = go.Transform.Find("bottomNode/btns/btnSpeed/ShopText")?.GameObject.GetComponent<Text>();

        _earningLabel = go.Transform.Find("bottomNode/ShowLabel/earningslabel")?.GameObject;
        _earningLabel?.SetActive(false);
        // The cast gives null when the node is missing or has another kind of transform; OnCreate
        // then logs an error and leaves the board without items.
        _gunsNode = go.Transform.Find("bottomNode/gunsNode") as RectTransform;

        RegistBtnAndClick("leftExpandNode/ChangeCarBtn", _ => PageMgr.ShowPage<Select.UISelectItem>());
        RegistBtnAndClick("leftExpandNode/ChangeCar", _ => PageMgr.ShowPage<Select.UISelectItem>());
        _leftExpandNode = go.Transform.Find("leftExpandNode");
        _freeCars = go.Transform.Find("leftExpandNode/FreeCars")?.GameObject;
        RegistBtnAndClick("leftExpandNode/FreeCars", _ => OnFreeCarsClick());
        _goldEffect = go.Transform.Find("GoldEffect")?.GameObject;
        _carShow = go.Transform.Find("centerNode/carShow")?.GameObject.GetComponent<Image>();
        _newCarRoot = go.Transform.Find("centerNode/NewCarRoot");
    }

    /// <summary>
    /// Sets the heights of the page's groups from code, so a height edited in the prefab for one of
    /// these nodes has no effect.
    /// </summary>
    private static void SetLayout(GameObject go)
    {
        SetY(go, "leftTopNode", -20);
        SetY(go, "rightTopNode", -121);
        SetY(go, "centerNode", 730);
        SetY(go, "bottomNode", 100);
        SetY(go, "leftExpandNode", -388);
        SetY(go, "bottomNode/btns", -216);
    }

    private static void SetY(GameObject go, string path, float y)
    {
        // Only Y is replaced; X keeps its value from the prefab, and a missing node is passed
        // over.
        if (go.Transform.Find(path) is RectTransform rt) rt.AnchoredPosition = rt.AnchoredPosition with { Y = y };
    }

    // ---- showing ------------------------------------------------------------------------------

    public override void Active()
    {
        base.Active();
        isActive = true;
        Features.Daily.CalendarDayWatch.GetInstance().Check();
        // A speed-up still running needs its label and one-second timer again after the page was
        // away or the game restarted.
        if (Global.gPlayerData.SpeedUpTime > 0f) SpeedUp();
        RefreshFreeCar();
        WriteMoney();
        // Removing before adding keeps a single subscription even if Active runs twice without a
        // Hide; a double one would punch the icon twice per event.
        EventManager.Remove<MoneyType>(EventEnum.MoneyEffectPlayUpdate, MoneyEffectPlayUpdate);
        EventManager.Add<MoneyType>(EventEnum.MoneyEffectPlayUpdate, MoneyEffectPlayUpdate);
        PageMgr.ShowPage<Features.SideMenu.UIbroadside>();
        // Comes with every showing because Hide takes the tap handler away again.
        ArmTouchWatch();
    }

    public override void Hide()
    {
        // Cleared first, so that waiting cars are not placed while the page is being taken down.
        isActive = false;
        // Boxes still closed with a car inside are opened on leaving, so the player comes back to
        // cars and not to unopened boxes.
        foreach (var item in m_MergeCarMgr.curArrItem)
            if (item.IsClosedBox && item.curgunid > 0) item.OpenBoxCar();
        m_MergeCarMgr.ResetDrag();
        EventManager.Remove<MoneyType>(EventEnum.MoneyEffectPlayUpdate, MoneyEffectPlayUpdate);
        // Also ends a dustbin hint that is up, which would otherwise keep pointing at a page no
        // longer shown.
        ClearTouchWatch();
        PageMgr.ClosePage<Features.SideMenu.UIbroadside>();
        base.Hide();
    }

    public override void Refresh()
    {
        base.Refresh();
        RefreshShowGoldEffect();
        ChangeLevel();
        // The guide is told on each refresh, with the board and the two buttons it may need;
        // either button may be null.
        MergeGuide.OnMainScreen(m_MergeCarMgr, _btnOneKeyBuy?.GameObject, transform?.Find("centerNode/btnFight")?.GameObject);
    }

    /// <summary>The main screen's frame: the cars' income cycles, then the timers of the free gifts and the dustbin hint.</summary>
    public void OnUpdate(float deltaTime)
    {
        // The board goes first so that income earned in this frame is already in the record when
        // SettleMoney reads it below.
        m_MergeCarMgr.Update(deltaTime);
        TickFreeDrops(deltaTime);
        TickWaitingCars(deltaTime);
        TickTrashGuide(deltaTime);
        _sinceMoneyRefresh += deltaTime;
        if (_sinceMoneyRefresh >= MoneyRefreshInterval)
        {
            // The remainder is dropped, so a long frame leads to one refresh and not to several in
            // a row.
            _sinceMoneyRefresh = 0f;
            SettleMoney();
        }
    }

    // ---- listeners ----------------------------------------------------------------------------

    private void RegisterListeners()
    {
        // Subscribed once at creation and kept while the page is hidden, so these handlers must
        // work without the page on screen. MoneyEffectPlayUpdate is left out here: Active and Hide
        // add and remove it, because it only animates icons.
        EventManager.Add<int>(EventEnum.RefreshBuyGunBtn, RefreshBuyGunBtn);
        EventManager.Add<decimal, decimal>(EventEnum.RefreshOwnMoneyText, RefreshOwnMoneyText);
        EventManager.Add<int, int>(EventEnum.RefreshDiamondText, RefreshDiamondText);
        EventManager.Add(EventEnum.RefreshMoneyDiamondText, RefreshMoneyDiamondText);
        EventManager.Add<int>(EventEnum.ChangeCars, ChangeCars);
        EventManager.Add<int>(EventEnum.LockCars, LockCars);
        EventManager.Add<int>(EventEnum.SelectCars, SelectCars);
        EventManager.Add(EventEnum.RefreshEarnings, RefreshEarnings);
        EventManager.Add(EventEnum.ChangeLevel, ChangeLevel);
        EventManager.Add(EventEnum.StartSpeedUp, SpeedUp);
        EventManager.Add(EventEnum.StopSpeedUp, StopSpeedUp);
        EventManager.Add(EventEnum.RefreshShopOtherList, RefreshEarningsText);
        EventManager.Add<int>(EventEnum.RefreshFreeGetCar, RefreshFreeGetCar);
        EventManager.Add(EventEnum.FreeBonusTime, FreeBonusTime);
        EventManager.Add(EventEnum.ShowFreeBonusTime, ShowFreeBonusTime);
        EventManager.Add(EventEnum.CloseUIOfflineMoney, CloseUIOfflineMoney);
        EventManager.Add(EventEnum.DestoryCar, DestoryCar);
        EventManager.Add(EventEnum.RefreshLineReward, RefreshLineReward);
        EventManager.Add<int, int>(EventEnum.OnBeginDrag, OnBeginDrag);
        EventManager.Add(EventEnum.OnEndDrag, OnEndDrag);
        EventManager.Add(EventEnum.RefreshSpinRedPoint, RefreshSpinRedPoint);
        EventManager.Add(EventEnum.RefreshShopRedPoint, RefreshShopRedPoint);
        EventManager.Add(EventEnum.Refresh_5_SpeedUp, Refresh_5_SpeedUp);
        EventManager.Add(EventEnum.SpinTimeComplete, SpinTimeComplete);
        EventManager.Add(EventEnum.RefreshPlayerExp, RefreshLvExpSlider);
        EventManager.Add(EventEnum.RefreshPlayerLevelUp, RefreshRoleLevelOpen);
        EventManager.Add(EventEnum.EndTrashGuide, EndTrashGuide);
        EventManager.Add(EventEnum.ResetTrashGuide, ResetTrashGuide);
    }

    // ---- money and diamonds -------------------------------------------------------------------

    /// <summary>Money spent or granted: count the text from the old amount to the new one, punch it, and end on the record's money.</summary>
    public void RefreshOwnMoneyText(decimal old, decimal change)
    {
        // An older count still running would write to the same text and make the figure flicker
        // between two amounts.
        _moneyCount.Kill();
        var text = _moneyText;
        // The tween runs from 0 to 1 as a share of the change, and CountedMoney turns the share
        // into an amount. Ending with WriteMoney picks up income that arrived during the count.
        _moneyCount = DOTween.To(n => text.FormatCoin(Currency.UICurrency.CountedMoney(old, change, n)), 0f, 1f, Currency.UICurrency.MoneyCountTime)
            .OnComplete(WriteMoney);
        _moneyPunch = Punch(text?.Transform, _moneyPunch, moneyTextValue);
        // Goes by the record, not by the counting text, so the button locks or unlocks at once
        // while the figure is still moving.
        RefreshBuyState();
        RefreshDiscountDot();
        lastRefreshMoneyTime = Application.Clock.Now.Ticks;
    }

    public void RefreshDiamondText(int old, int change)
    {
        // The delay needs a coroutine, and the persistent runner carries it. Without a runner
        // nothing is counted and the text keeps its old value.
        if (LoadingMgr() is not { } runner) return;
        runner.StartCoroutine(CountDiamonds(old, change));
    }

    private System.Collections.IEnumerator CountDiamonds(int old, int change)
    {
        yield return new WaitForSeconds(Currency.UICurrency.DiamondCountDelay);
        // Stopped after the delay, not before it, so an earlier count goes on until this one takes
        // over.
        _diamondCount.Kill();
        var text = _diamondText;
        // Unlike the money tween, this one runs from 0 to the change itself. It ends on the
        // record's diamonds, so changes made meanwhile are not lost from view.
        _diamondCount = DOTween.To(n => text.FormatCoin(Currency.UICurrency.CountedDiamonds(old, change, n)), 0f, change, Currency.UICurrency.DiamondCountTime)
            .OnComplete(() => text.FormatCoin(Global.gPlayerData.iOwnDiamond));
    }

    public void RefreshMoneyDiamondText()
    {
        WriteMoney();
        _diamondText.FormatCoin(Global.gPlayerData.iOwnDiamond);
    }

    public void MoneyEffectPlayUpdate(MoneyType type)
    {
        // Any type other than Diamond punches the money icon.
        if (type == MoneyType.Diamond) _diamondIconPunch = Punch(_diamondIcon, _diamondIconPunch, diamondTextValue);
        else _moneyIconPunch = Punch(_moneyIcon, _moneyIconPunch, moneyTextValue);
    }

    /// <summary>Writes the record's money and updates the buy button's state.</summary>
    public void WriteMoney()
    {
        var money = Global.gPlayerData.nOwnMoney;
        // Formatting is skipped while the amount stands still, since this is called several times
        // a second. The empty-text test covers a text that has not been filled yet.
        if (money != _shownMoney || _moneyText?.Value is null or "")
        {
            _shownMoney = money;
            _moneyText.FormatCoin(money);
        }
        // Runs even when the amount is unchanged; RefreshBuyState returns early by itself when
        // there is nothing to do.
        RefreshBuyState();
    }

    // Income lands every frame without an event: unless a count-up is running, the text catches up with the record.
    private void SettleMoney()
    {
        // Writing now would jump to the final amount in the middle of the count-up, whose own end
        // calls WriteMoney anyway.
        if (_moneyCount is { IsActive: true }) return;
        WriteMoney();
    }

    /// <summary>
    /// The caller passes in the tween from its field and stores the result there again; that is how
    /// the previous punch gets stopped. A missing node gives null.
    /// </summary>
    private static Tween? Punch(Transform? node, Tween? running, Vector3 strength)
    {
        running.Kill();
        if (node == null) return null;
        // A punch stopped halfway leaves the node off size, and the next one would start from
        // there, so repeated punches could make it drift.
        node.LocalScale = Vector3.One;
        return node.DOPunchScale(strength, Currency.UICurrency.PunchTime, Currency.UICurrency.PunchVibrato, Currency.UICurrency.PunchElasticity)
            .OnComplete(() => node.LocalScale = Vector3.One);
    }

    /// <summary>
    /// Coroutines run on the persistent root, not on this page's own object.
    /// </summary>
    private static MonoBehaviour? LoadingMgr() => PersistentRoot.Runner;

    // ---- income display -----------------------------------------------------------------------

    /// <summary>Income multiplier: 5 during the five-fold boost, else 1, plus the bought income bonus.</summary>
    public static float IncomeMultiplier() =>
        (Global.gPlayerData.Money5Time > 0 ? 5f : 1f) + ItemMgr.GetInstance().GetBuffValue(ShopBuffType.Add);

    /// <summary>
    /// Writes the bonus, the speed and the combined income. With a multiplier of 1.5 during a
    /// speed-up the texts read 150% and 200%, and the income shown is the board's rate times 3. It
    /// reads the board anew, so it must be called after cars or boosts have changed.
    /// </summary>
    public void setEarningsText()
    {
        var m = IncomeMultiplier();
        var speeding = Global.gPlayerData.SpeedUpTime > 0f;
        _buffText.SetText("BonusNums", [MathF.Round(m * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%"]);
        _speedBuffText.SetText("speedNums", [speeding ? "200%" : "100%"]);
        moneySpeed = PowerUpMgr.getEarnings(m_MergeCarMgr.curArrItem);
        var shown = PowerUpMgr.Multiply(moneySpeed, m * (speeding ? 2f : 1f));
        if (_earnSpeedText != null) _earnSpeedText.Value = ExtendTool.GetFormatCoin(shown, 2) + Util.GetTransLationText("speedDesc");
    }

    public void RefreshEarnings() => setEarningsText();

    /// <summary>
    /// Goes further than RefreshEarnings: besides the total, each car on the board updates its own
    /// earnings, which is needed when the multiplier itself changes.
    /// </summary>
    public void RefreshEarningsText()
    {
        setEarningsText();
        foreach (var item in m_MergeCarMgr.curArrItem) item.UpdateEarnings();
    }

    public void RefreshShowGoldEffect()
    {
        // The effect follows Money5Time, the same value that makes IncomeMultiplier use 5, so
        // picture and figures switch together.
        _goldEffect?.SetActive(Global.gPlayerData.Money5Time > 0);
        RefreshEarningsText();
    }

    public void Refresh_5_SpeedUp() => RefreshShowGoldEffect();

    // ---- speed-up -----------------------------------------------------------------------------

    public const string SpeedUpTimerKey = "speedUp";

    public void SpeedUp()
    {
        setEarningsText();
        // Fills the label now, without waiting for the timer's first second.
        ShowSpeedLeft();
        // The timer needs no stop from here: ShowSpeedLeft destroys it under the same key once no
        // time is left.
        Timers.TimerMgr.Instance.AddTimerRepeat(SpeedUpTimerKey, 1f, ShowSpeedLeft);
    }

    public void StopSpeedUp()
    {
        setEarningsText();
        Timers.TimerMgr.Instance.Destroy(SpeedUpTimerKey);
        if (_speedBtnText != null) _speedBtnText.Value = "X2";
    }

    private void ShowSpeedLeft()
    {
        // Only reads the remaining time; the record's value is run down elsewhere.
        var left = Global.gPlayerData.SpeedUpTime;
        if (left <= 0f)
        {
            Timers.TimerMgr.Instance.Destroy(SpeedUpTimerKey);
            if (_speedBtnText != null) _speedBtnText.Value = "X2";
            return;
        }
        if (_speedBtnText != null) _speedBtnText.Value = SpeedText(left);
    }

    /// <summary>Remaining speed-up as "mm:ss", the seconds rounded up.</summary>
    public static string SpeedText(float secondsLeft)
    {
        // Rounding up keeps the label above 00:00 while any time is left: 59.2 s becomes 60 and
        // reads 01:00. Minutes do not roll over into hours, so 3600 s reads 60:00.
        var s = (int)MathF.Ceiling(secondsLeft);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", s / 60, s % 60);
    }

    // ---- level bar, stage level, red points ---------------------------------------------------

    public void RefreshLvExpSlider()
    {
        var record = Global.gPlayerData;
        // A full bar is the value for the top level, where the level table is not asked for a next
        // step.
        var fraction = 1f;
        if (record.m_iPlayerLv < PlayerLevels.RoleLevelMax)
        {
            var need = PlayerLevels.Row(record.m_iPlayerLv).level_up_exp;
            // With 50 experience of 200 needed the bar stands at 0.25. The clamp holds it at full
            // when experience exceeds the need, and a need of 0 counts as full.
            fraction = need > 0 ? Math.Clamp(record.iPlayerExp / (float)need, 0f, 1f) : 1f;
        }
        if (_expSlider != null) _expSlider.Value = fraction;
        if (_expPercentText != null) _expPercentText.Value = ExpPercentText(record.m_iPlayerLv, record.iPlayerExp);
        if (_levelText != null) _levelText.Value = record.m_iPlayerLv.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The level bar's percentage: experience over the level's need, cut to a whole number; "100%" at the top level.</summary>
    public static string ExpPercentText(int level, int exp)
    {
        // Returns before the table lookup, as the bar above does, so both agree at the top level.
        if (level >= PlayerLevels.RoleLevelMax) return "100%";
        return ExpPercent(exp, PlayerLevels.Row(level).level_up_exp);
    }

    /// <summary>"{0}%" of <paramref name="exp"/> over <paramref name="need"/>, cut to a whole number.</summary>
    public static string ExpPercent(int exp, int need)
    {
        // The cast cuts and does not round: 199 of 200 is 99.5 and shows 99%, so 100% appears only
        // when the need is met. A need of 0 or less gives 100 and avoids the division.
        var pct = need > 0 ? (int)(Math.Clamp(exp / (float)need, 0f, 1f) * 100f) : 100;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}%", pct);
    }

    public void RefreshRoleLevelOpen()
    {
        // The wheel button is hidden below its opening level, and this is checked again at each
        // level-up event.
        _spinBtn?.GameObject.SetActive(Global.gPlayerData.m_iPlayerLv >= Excel_Conf.GetConfigIntValue(Excel_Conf.open_spin_level));
        RefreshFreeCar();
        RefreshLvExpSlider();
    }

    public void ChangeLevel() => _fightLevelText.SetText("Level", [Global.gPlayerData.iStageLevel]);

    public void RefreshSpinRedPoint() => _spinRedPoint?.SetActive(Global.gPlayerData.SpinRewardNum > 0);

    /// <summary>
    /// Adds one free spin when a wait runs out. With a maximum of 5, going from 3 to 4 starts a new
    /// wait, while going from 4 to 5 sets the wait to 0 because no further spin can be stored.
    /// </summary>
    public void SpinTimeComplete()
    {
        var record = Global.gPlayerData;
        record.SpinRewardNum++;
        var max = Excel_Conf.GetConfigIntValue(Excel_Conf.SPIN_MaxTimes);
        if (record.SpinRewardNum >= max)
        {
            // Written back as the maximum, so a count already at or above it cannot grow.
            record.SpinRewardNum = max;
            record.SpinFreeTime = 0f;
        }
        else
        {
            record.SpinFreeTime = Excel_Conf.GetConfigFloatValue(Excel_Conf.SPIN_MaxIntervalTimes);
        }
        RefreshSpinRedPoint();
    }

    public void RefreshShopRedPoint()
    {
        var record = Global.gPlayerData;
        var best = TableMgr.GetInstance().GetCarDesc(record.m_iMaxLockedCarId);
        // Two conditions: the row of the player's best car has a bonus item (-1 means none), and
        // the free car's wait is exactly 0.
        var show = best.bonusItem_level != -1 && record.fFreeGetCarTime == 0f;
        _shopRedPoint?.SetActive(show);
        // Must follow the SetActive above, because the dot reads whether the red point is showing.
        RefreshDiscountDot();
    }

    // The shop's discount dot: an unbought buff the player can pay, unless the free-car red point shows already.
    private void RefreshDiscountDot()
    {
        var redPoint = _shopRedPoint is { ActiveSelf: true };
        _shopDot?.SetActive(!redPoint && Shop.ShopMgr.GetInstance().IsShowDiscountRedPoint());
    }

    // ---- diamonds for ads ---------------------------------------------------------------------

    private static void OnAdsDiamonds()
    {
        // Stops when there is no ads manager as well as when no video has loaded; the player sees
        // no message, only the log records it.
        if (AdsManager.instance is not { } ads || !ads.isRewardedAdsReady())
        {
            Log.Info("free diamonds: no rewarded video is ready");
            return;
        }
        ThirdPartMgr.GetInstance().ShowRewardedAd(ok =>
        {
            // Diamonds are granted only when the ad reports success; a failed or broken-off video
            // gives nothing.
            if (ok) Global.gPlayerData.ChangeDiamond(3);
        });
    }

    private static void OnDiamondButton()
    {
        // From level 10 on the button goes straight to the video; below that it opens the diamond
        // page.
        if (Global.gPlayerData.m_iPlayerLv >= 10) OnAdsDiamonds();
        else PageMgr.ShowPage<Boosts.UIGetGem>();
    }

    // ---- fight --------------------------------------------------------------------------------

    private static readonly (int MaxBest, int MinStage, int Need)[] FightRows =
    [
        (9, 50, 10), (11, 60, 12), (14, 70, 15), (17, 80, 18), (20, 90, 21), (23, 110, 24), (25, 130, 26),
    ];

    /// <summary>The car level the player must merge first before stage <paramref name="stage"/>, or null when the stage may start.</summary>
    public static int? FightNeed(int best, int stage, bool dateFlag)
    {
        // With the flag set, this single rule replaces the table: a best car of 20 at stage 140
        // must reach 21 first, while a best car of 21 may start.
        if (dateFlag) return best <= 20 && stage >= 140 ? 21 : null;
        // Rows rise in both limits and the first match wins. A best car of 10 at stage 75 fails
        // the first row (10 > 9) and matches the second, so 12 is needed; at stage 55 no row
        // matches and the stage may start. Each need is one above its row's best car, so the
        // demand can be met by merging; keep both properties when adding rows.
        foreach (var (maxBest, minStage, need) in FightRows)
            if (best <= maxBest && stage >= minStage) return need;
        return null;
    }

    public void onBtnFight()
    {
        var record = Global.gPlayerData;
        // The pattern matches only a non-null result, so null falls through to the stage.
        if (FightNeed(record.m_iMaxLockedCarId, record.iStageLevel, TableMgr.IsInAlphaDateTime()) is { } need)
        {
            UI.Tips.TipsMgr.GetInstance().ShowTips("mergeunitfirst", need);
            return;
        }
        Stage.Screens.StageNavigation.EnterFromMerge();
    }

    // ---- chosen car ---------------------------------------------------------------------------

    public void loadModel()
    {
        if (m_CarModel != null) GameObject.Destroy(m_CarModel);
        // Cleared at once, so that the early returns below do not leave the field pointing at a
        // destroyed object.
        m_CarModel = null;
        var id = TableMgr.GetInstance().GetCarDesc(Global.gPlayerData.iCurUsedCarId).ID;
        // The flat picture is set before the model is tried, and is switched off only at the end,
        // once a model stands in its place.
        if (_carShow != null) CarPicture.Show(_carShow.GameObject, Math.Max(1, id), Color.White);
        // Car ids count from 1 and the model index from 0, so car 1 takes model 0; the Max keeps
        // an id of 0 from giving -1.
        var model = AdsManager.GetItemObject(Math.Max(0, id - 1));
        if (model == null) return;
        var root = _newCarRoot;
        if (root == null)
        {
            Log.Warning("UIGameMain: no node \"centerNode/NewCarRoot\" to hold the car model");
            // The model has already been created at this point; without a parent it would stay
            // behind in the scene.
            GameObject.Destroy(model);
            return;
        }
        // The view films the model on the car layer into a picture drawn in the page's own order.
        CarModelView.Place(model, root);
        m_CarModel = model;
        _carShow?.GameObject.SetActive(false);
    }

    public void SelectCars(int id)
    {
        // Written before loadModel, which takes the car to show from the record and not from a
        // parameter.
        Global.gPlayerData.iCurUsedCarId = id;
        loadModel();
        Stage.GameManager.ChangeBall(id);
    }

    public void ChangeCars(int id)
    {
        // Unlike SelectCars, this ignores the car already in use and so saves destroying and
        // rebuilding the same model.
        if (id == Global.gPlayerData.iCurUsedCarId) return;
        Global.gPlayerData.iCurUsedCarId = id;
        loadModel();
        Stage.GameManager.ChangeBall(id);
        RefreshShopRedPoint();
    }

    public void LockCars(int id)
    {
        // Goes by the best car in the record, not by the id passed in, so the record has to be
        // updated before the event is raised.
        var best = Global.gPlayerData.m_iMaxLockedCarId;
        if (best > GameDefine.ShowUpLevelPanelNeedLv)
        {
            PageMgr.ShowPage<UINewCar>();
            AdsManager.instance?.SynCubeLevelEvent(best);
        }
        // Tested apart from the pop-up above: the two thresholds are independent, and one new car
        // can set off both. The effect needs the left-hand node as its parent.
        if (best >= GameDefine.ShowNewCarEffectLevel && _leftExpandNode != null)
            Pooling.PlayEffect.PlayGameEffect("get_item", effectPos, Vector3.Zero, _leftExpandNode.GameObject, 30f, null);
    }

    // ---- free car from the shop ---------------------------------------------------------------

    public void RefreshFreeGetCar(int id)
    {
        // The board answers through the callback: an item when the box was placed, null when it
        // was not.
        EventManager.Trigger<CacheCarData, Action<CarItem?>?>(EventEnum.CreateBoxCar, new CacheCarData(id, CarBoxType.Type01, false), item =>
        {
            if (item != null)
            {
                GrowIn(item.GunIconObj ?? item.gameObject);
                return;
            }
            // The free car is not lost when it cannot be placed: it joins the waiting cars, and
            // the flag makes TickWaitingCars try again.
            m_MergeCarMgr.AddCacheCarData(new CacheCarData(id, CarBoxType.Type01, false));
            IsCanRefreshCacheData = true;
        });
    }

    private void GrowIn(GameObject? go)
    {
        if (go == null) return;
        var t = go.Transform;
        // Set to zero before the tween, so the car is not seen at full size before its first step.
        t.LocalScale = Vector3.Zero;
        var big = new Vector3(1.05f, 1.05f, 1f);
        // Grows to 1.05 and then settles at 1, taking 0.2 s for each part. The field always holds
        // the part that is running.
        _buyGrow = DOTween.To(v => t.LocalScale = v, Vector3.Zero, big, 0.2f).SetEase(Ease.InSine)
            .OnComplete(() => _buyGrow = DOTween.To(v => t.LocalScale = v, big, Vector3.One, 0.2f).SetEase(Ease.InSine));
    }

    // ---- drag feedback ------------------------------------------------------------------------

    public void OnBeginDrag(int id, int index)
    {
        var board = m_MergeCarMgr;
        // The smaller of the two counts keeps the index within the list when slots and items
        // differ in number.
        var n = Math.Min(board.CurGunItemCount, board.curArrItem.Count);
        for (var i = 0; i < n; i++)
        {
            var item = board.curArrItem[i];
            // Marks the possible merge partners: open cars of the same level, leaving out the
            // dragged one at its own index.
            if (i != index && item.CarBoxIsOpen && item.GunId == id) item.ShowSelect(true);
        }
        // Set before the coroutine starts, because the coroutine checks it after its delay.
        isDragCar = true;
        if (LoadingMgr() is { } runner) runner.StartCoroutine(HighlightTrashLater());
    }

    private System.Collections.IEnumerator HighlightTrashLater()
    {
        yield return new WaitForSeconds(Excel_Conf.GetConfigFloatValue(Excel_Conf.trash_delay_time));
        // A drag that ended during the delay must not light the dustbin, as OnEndDrag has already
        // put it back.
        if (isDragCar) HighlightTrash();
    }

    private void HighlightTrash()
    {
        if (_btnTrash == null) return;
        _trashTween.Kill();
        if (_trashImage != null) _trashImage.Color = TrashGreen;
        // It grows from the size it has: starting from nothing would make it vanish under a car about to be dropped.
        if (_firstHighlight)
        {
            // The field starts at zero, so the real size is read once from the object; afterwards
            // the tweens keep it up to date.
            scale = _btnTrash.Transform.LocalScale;
            _firstHighlight = false;
        }
        var t = _btnTrash.Transform;
        // Each step writes the size to the field as well as the object, so that stopping the tween
        // midway leaves the field at the size on screen.
        _trashTween = DOTween.To(v => { scale = v; t.LocalScale = v; }, scale, scale1, Excel_Conf.GetConfigFloatValue(Excel_Conf.trash_scale_time))
            .SetEase(Ease.Linear);
    }

    public void OnEndDrag()
    {
        // Clears the mark on the whole board; the cars marked at the start may have moved or
        // merged since then.
        foreach (var item in m_MergeCarMgr.curArrItem) item.ShowSelect(false);
        // The growing tween has to stop first, or it would work against the shrinking one below.
        _trashTween.Kill();
        if (_trashImage != null) _trashImage.Color = TrashIdle;
        // Only a dustbin that has grown is animated back; after a drag too short for the highlight
        // its size is simply set to 1.
        if (_btnTrash != null && _btnTrash.Transform.LocalScale.X > 1f)
        {
            var t = _btnTrash.Transform;
            _trashTween = DOTween.To(v => { scale = v; t.LocalScale = v; }, scale1, Vector3.One, Excel_Conf.GetConfigFloatValue(Excel_Conf.trash_scale_time))
                .SetEase(Ease.Linear);
        }
        else if (_btnTrash != null)
        {
            _btnTrash.Transform.LocalScale = Vector3.One;
        }
        isDragCar = false;
    }

    public void DestoryCar()
    {
        if (_btnTrash != null) Pooling.PlayEffect.PlayGameEffect("drop_item", Vector3.Zero, Vector3.Zero, _btnTrash, 2f, null);
        // Adds up the board again, so the sold car must have left it before this event is raised.
        setEarningsText();
        CompleteTrashGuideOnSale();
    }
}
