using System.Numerics;
using Engine.Core;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Templates;
using Game.Ads;
using Game.Audio;
using Game.Common;
using Game.Events;
using Game.Tables;
using Game.UI;
using Game.UI.Loop;

namespace Game.Merge.Select;

/// <summary>
/// The car selection: a snapping carousel of every car level, locked ones black with a lock, the centred one
/// enlarged; "select" puts the centred car, once made, on the main screen.
/// </summary>
public sealed class UISelectItem : UIPage
{
    public const string Path = "UIPrefab/UISelectItem";
    public const float CentredScale = 1.5f;

    public Text? numTxt;
    public GameObject? curCarTips;
    public GameObject? lockCarTips;
    public Text? m_LevelText;
    public Text? m_ControlText;
    public Button? selectBtn;
    public Transform? parent;
    public GameObject? itemTemplate;
    public Transform? none2;
    public UICenterOnChild? centerOnChild;
    public readonly List<SelectCarItem> items = [];
    public Transform? centerGo;
    public int curCarId;
    public bool isInit;

    private Image? _selectImage;
    private Engine.Graphics.Sprite? _selectSprite;
    private Engine.Graphics.Sprite? _offSprite;
    private Outline? _selectOutline;
    private Engine.Graphics.Color? _selectRim;
    private static readonly Engine.Graphics.Color OffRim = Engine.Graphics.Color.FromBytes(0x5E, 0x6B, 0x7A);

    public UISelectItem() : base(UIType.Fixed, UIMode.DoAnimate, UICollider.None)
    {
        uiPath = Path;
    }

    protected override void OnCreate(GameObject go)
    {
        base.OnCreate(go);
        m_LevelText = RegistCompent<Text>("level");
        m_ControlText = RegistCompent<Text>("control");
        RegistCompent<Text>("TitleLabel").SetText("selectCar");
        RegistCompent<Text>("desctxt").SetText("CarGood");
        numTxt = RegistCompent<Text>("num");
        curCarTips = go.Transform.Find("txt")?.GameObject;
        curCarTips?.GetComponent<Text>().SetText("curUse");
        lockCarTips = go.Transform.Find("txt1")?.GameObject;
        lockCarTips?.GetComponent<Text>().SetText("composeLocked");
        RegistCompent<Text>("Button1/txt").SetText("select");
        RegistBtnAndClick("CloseBtn", _ => OnCloseClick());
        selectBtn = RegistBtnAndClick("Button1", _ => OnSelectClick());
        _selectImage = selectBtn?.GameObject.GetComponent<Image>();
        _selectOutline = go.Transform.Find("Button1/txt")?.GameObject.GetComponent<Outline>();
        RegistBtnAndClick("panel/ArrowLeft", _ => Step(-1));
        RegistBtnAndClick("panel/ArrowRight", _ => Step(1));

        itemTemplate = go.Transform.Find("panel/ScrollView/Viewport/Content/Item")?.GameObject;
        none2 = go.Transform.Find("panel/ScrollView/Viewport/Content/none2");
        var view = go.Transform.Find("panel/ScrollView");
        centerOnChild = view?.GameObject.GetComponent<UICenterOnChild>();
        parent = itemTemplate?.Transform.Parent;
        if (centerOnChild != null)
        {
            centerOnChild.dragEndCallback = OnDragEnd;
            centerOnChild.startCallback = OnCarouselStart;
            var wheel = view!.GameObject.AddComponent<CarouselWheel>();
            wheel.carousel = centerOnChild;
            wheel.moved = OnDragEnd;
        }
        if (itemTemplate == null || parent == null) return;
        var cars = TableMgr.GetInstance().GetCarDescList();
        for (var i = 0; i < cars.Count; i++)
        {
            var copy = UiTemplate.InstantiateLike(itemTemplate, parent);
            if (copy == null) break;
            copy.AddComponent<SelectCarItem>().Init(cars[i], i);
            items.Add(copy.GetComponent<SelectCarItem>()!);
        }
        itemTemplate.SetActive(false);
        // The copies went in after the trailing spacer: it goes back to the end so the last car can reach the centre.
        none2?.SetAsLastSibling();
    }

    public override void Refresh()
    {
        base.Refresh();
        // Before the carousel's start callback the page has not yet been set to the car in use, so
        // centring now could name the wrong car.
        if (!isInit) return;
        foreach (var item in items) item.Refresh();
        OnDragEnd();
    }

    public override void Hide()
    {
        base.Hide();
        AdsManager.ResetActiveItemObject();
    }

    /// <summary>Whether the select button takes a press for car <paramref name="carId"/>: made, and not the one in use.</summary>
    public static bool CanSelect(int carId) =>
        Global.gPlayerData.m_iMaxLockedCarId >= carId && Global.gPlayerData.iCurUsedCarId != carId;

    /// <summary>The centring step: names the centred car, shows its tips and the select rule, enlarges it.</summary>
    public void OnDragEnd()
    {
        SoundMgr.GetInstance().Play2DSound(AudioType.umenucl01, false, 1f);
        if (centerOnChild == null) return;
        var record = Global.gPlayerData;
        curCarId = centerOnChild.currentPage + 1;
        var car = TableMgr.GetInstance().GetCarDesc(curCarId);
        if (numTxt != null) numTxt.Value = car.name;
        if (m_LevelText != null) m_LevelText.Value = "Lv." + curCarId;
        curCarTips?.SetActive(curCarId == record.iCurUsedCarId);
        lockCarTips?.SetActive(record.m_iMaxLockedCarId < curCarId);
        if (selectBtn != null)
        {
            selectBtn.Interactable = CanSelect(curCarId);
            // The car in use says so in its own words ("In Use") instead of a button that cannot be pressed; a car
            // not made yet shows the button grey, with a grey rim on its label, and the go colours when it can.
            selectBtn.GameObject.SetActive(curCarId != record.iCurUsedCarId);
            _selectSprite ??= _selectImage?.Sprite;
            if (_selectImage != null) _selectImage.Sprite = selectBtn.Interactable ? _selectSprite : _offSprite ??= Pooling.ResourceMgr.LoadSprite("UIAtlas/Button/btn_grey");
            if (_selectOutline != null)
            {
                _selectRim ??= _selectOutline.EffectColor;
                _selectOutline.EffectColor = selectBtn.Interactable ? _selectRim.Value : OffRim;
            }
        }
        if (centerGo is { IsDestroyed: false }) centerGo.LocalScale = Vector3.One;
        centerGo = centerOnChild.GetCenterChild();
        if (centerGo != null) centerGo.LocalScale = new Vector3(CentredScale, CentredScale, 1f);
    }

    /// <summary>
    /// Opens the carousel on the car in use (car 3 is page 2) and fills the captions for it. From
    /// then on Refresh may redo them.
    /// </summary>
    private void OnCarouselStart()
    {
        centerOnChild?.SetCurrentPageIndex(Global.gPlayerData.iCurUsedCarId - 1);
        OnDragEnd();
        isInit = true;
    }

    /// <summary>
    /// Makes no range check of its own: it reads the page back after the call and updates the
    /// captions only when the carousel moved.
    /// </summary>
    private void Step(int by)
    {
        if (centerOnChild == null) return;
        var before = centerOnChild.currentPage;
        centerOnChild.SetCurrentPageIndex(before + by);
        if (centerOnChild.currentPage != before) OnDragEnd();
    }

    /// <summary>
    /// Tests the rule again on the current record, since the button's state dates from the last
    /// centring. The record is written before the event, so listeners already find the new car
    /// there.
    /// </summary>
    public void OnSelectClick()
    {
        if (!CanSelect(curCarId)) return;
        Global.gPlayerData.iCurUsedCarId = curCarId;
        EventManager.Trigger(EventEnum.SelectCars, curCarId);
        PageMgr.ClosePage<UISelectItem>();
    }

    private static void OnCloseClick() => PageMgr.ClosePage<UISelectItem>();
}
