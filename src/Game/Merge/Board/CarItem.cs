using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Graphics;
using Game.Ads;
using Game.Audio;
using Game.Common;
using Game.Events;
using Game.Merge.Economy;
using Game.Player;
using Game.Pooling;
using Game.Tables;

namespace Game.Merge.Board;

/// <summary>
/// One slot of the board: empty, a closed box with a car inside, or an open car that pays its income every cycle.
/// The record's <c>curItemCarId[index]</c> follows every change at once (a merging slot already counts as the new car).
/// </summary>
public sealed class CarItem
{
    public const string GunsItemTag = "GunsItem";
    public const string RawImageTag = "RawImageTag";
    public const string DustbinTag = "Dustbin";
    public const string BoxEffectName = "typeBox_1";
    public const string MergeEffectName = "merge_item";
    public const float MergeEffectTime = 2f;
    public const float BoxPoofTime = 1f;
    public const float IncomeTextTime = 0.5f;
    public const float StartTimeSpread = 3f;

    public int index;
    public int curgunid = -1;
    public bool ishaveGuns;
    public bool m_CarBoxIsOpen;
    public bool isInUpgardeTime;
    public bool IsMergeing;
    public bool isDarging;
    public bool isgrey;
    public float period;
    public float curTime;
    public decimal earnings;
    public ItemCellDesc m_CarDesc;
    public CacheCarData? m_CurCacheCarData;
    public float m_ShowBoxEffectTime;
    public float m_ShowBoxEffectMaxTime = 10f;
    public GameObject? m_BoxEffectObj;
    public Color greycolor = new(1, 1, 1, 0.5f);
    public PointerEventData? eventData;
    public GameObject? earningTrans;

    private readonly MergeCarMgr _mgr;
    private readonly GameObject _go;
    private readonly RectTransform? _rect;
    private readonly GameObject? _gunIcon;
    private readonly GameObject? _lvBg;
    private readonly Text? _lvText;
    private readonly GameObject? _selectIcon;
    private readonly Image? _boxImage;
    private float _boxWobble;

    public CarItem(GameObject go, int index, MergeCarMgr mgr, GameObject? earningTemplate)
    {
        _mgr = mgr;
        _go = go;
        _rect = go.Transform as RectTransform;
        this.index = index;
        earningTrans = earningTemplate;
        go.Name = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        go.Tag = GunsItemTag;

        var t = go.Transform;
        _gunIcon = t.Find("gun_Icon")?.GameObject;
        var raw = t.Find("gun_Icon/RawImage")?.GameObject;
        _lvBg = t.Find("lv_bg")?.GameObject;
        _lvText = t.Find("lv_bg/lv_text")?.GameObject.GetComponent<Text>();
        _selectIcon = t.Find("SelectIcon")?.GameObject;
        m_BoxEffectObj = t.Find("BoxIcon")?.GameObject;
        _boxImage = m_BoxEffectObj?.GetComponent<Image>();
        if (_gunIcon == null) Log.Warning($"CarItem {index}: the slot has no \"gun_Icon\"");
        if (_lvText != null) _lvText.RaycastTarget = false;

        if (_gunIcon != null) _gunIcon.Tag = GunsItemTag;
        if (raw != null) raw.Tag = RawImageTag;

        // Sprite pictures catch the pointer themselves; a rendered model catches it through its raw image only.
        var dragHost = AdsManager.isCarMode ? _gunIcon : raw ?? _gunIcon;
        if (dragHost != null)
        {
            (dragHost.GetComponent<CarItemInput>() ?? dragHost.AddComponent<CarItemInput>()).Item = this;
            if (dragHost.GetComponent<Graphic>() is { } g) g.RaycastTarget = true;
            if (dragHost != _gunIcon && _gunIcon?.GetComponent<Graphic>() is { } icon) icon.RaycastTarget = false;
        }
        (go.GetComponent<CarItemClick>() ?? go.AddComponent<CarItemClick>()).Item = this;

        var id = RecordId(index);
        if (id > 0 && _mgr.IsKnownCar(id))
        {
            ActiveGuns(id);
            curTime = GameRandom.Range(0f, StartTimeSpread);
        }
        else
        {
            if (id > 0) Log.Warning($"CarItem {index}: the record holds car {id}, which the car table does not know; the slot is emptied");
            DestroyGun();
        }
    }

    // ---- what other parts read ----------------------------------------------------------------

    /// <summary>The car id in the slot: 0 when empty; one more while the merge animation runs.</summary>
    public int GunId => !ishaveGuns ? 0 : isInUpgardeTime ? curgunid + 1 : curgunid;

    public bool IsHaveCars => ishaveGuns;
    public bool CarBoxIsOpen => m_CarBoxIsOpen;
    public bool isCanCreate => !ishaveGuns;
    public CacheCarData? CurCacheCarData => m_CurCacheCarData;
    public GameObject gameObject => _go;
    public GameObject? GunIconObj => _gunIcon;
    public RectTransform? rectTransform => _rect;
    public MergeCarMgr Board => _mgr;

    /// <summary>True while the slot holds a closed box (a car waiting to be unpacked, or the big free box).</summary>
    public bool IsClosedBox => ishaveGuns && !m_CarBoxIsOpen;

    // ---- putting cars in and taking them out --------------------------------------------------

    /// <summary>Shows car <paramref name="gunid"/> open in the slot.</summary>
    public void ActiveGuns(int gunid)
    {
        if (!ishaveGuns)
        {
            SetActive(true);
            ishaveGuns = true;
            _selectIcon?.SetActive(false);
        }
        _lvBg?.SetActive(true);
        m_CarBoxIsOpen = true;
        curgunid = gunid;
        SetRecord(gunid);
        m_CarDesc = TableMgr.GetInstance().GetCarDesc(gunid);
        UpdateEarnings();
        period = m_CarDesc.gold_interval / 1000f;
        if (_lvText != null) _lvText.Value = LevelText(gunid);
        if (_gunIcon != null)
        {
            _gunIcon.SetActive(true);
            _gunIcon.Transform.LocalScale = Vector3.One;
            CarPicture.Show(_gunIcon, gunid, isgrey ? greycolor : Color.White);
        }
        HideBoxPicture();
    }

    /// <summary>Puts a closed box holding <paramref name="gunid"/>'s car in the slot.</summary>
    public void ActiveGuns(CacheCarData gunid)
    {
        if (gunid.IsOpen && gunid.carId > 0)
        {
            // A car that waited already unpacked comes out as an open car.
            m_CurCacheCarData = null;
            ActiveGuns(gunid.carId);
            return;
        }
        m_CurCacheCarData = gunid;
        if (!ishaveGuns)
        {
            SetActive(true);
            _selectIcon?.SetActive(false);
        }
        ishaveGuns = true;
        m_CarBoxIsOpen = gunid.IsOpen;
        curgunid = gunid.carId;
        SetRecord(gunid.carId);
        m_CarDesc = gunid.carId > 0 ? TableMgr.GetInstance().GetCarDesc(gunid.carId) : default;
        UpdateEarnings();
        period = m_CarDesc.gold_interval / 1000f;
        _lvBg?.SetActive(false);
        _gunIcon?.SetActive(false);

        DestroyAttachedEffects();
        PlayEffect.PlayGameEffect(BoxEffectName, Vector3.Zero, Vector3.Zero, _go, BoxPoofTime, null);
        if (m_BoxEffectObj != null)
        {
            m_BoxEffectObj.SetActive(true);
            m_BoxEffectObj.Transform.SetAsLastSibling();
            if (_boxImage != null) _boxImage.Sprite = ResourceMgr.LoadSprite("UIAtlas/Box/" + gunid.BoxType);
        }
        _boxWobble = 0f;
        m_ShowBoxEffectTime = gunid.BoxType == CarBoxType.Type04 ? 0f : m_ShowBoxEffectMaxTime;
    }

    /// <summary>Empties the slot.</summary>
    public void DestroyGun()
    {
        DestroyAttachedEffects();
        SetRecord(-1);
        SetActive(false);
        curgunid = -1;
        isgrey = false;
        ishaveGuns = false;
        isDarging = false;
        isInUpgardeTime = false;
        m_CarBoxIsOpen = false;
        m_CurCacheCarData = null;
        m_ShowBoxEffectTime = 0f;
        earnings = 0m;
        curTime = 0f;
        if (_gunIcon != null) CarPicture.Tint(_gunIcon, Color.White);
    }

    /// <summary>Shows or hides every direct child of the slot (the slot's own background stays).</summary>
    public void SetActive(bool isShow)
    {
        foreach (var child in _go.Transform.Children) child.GameObject.SetActive(isShow);
    }

    public void ShowSelect(bool on) => _selectIcon?.SetActive(on);

    /// <summary>Money per cycle: the car's output × (5 during the five-fold boost, else 1, plus the bought income bonus).</summary>
    public void UpdateEarnings()
    {
        if (curgunid <= 0)
        {
            earnings = 0m;
            return;
        }
        var m = Global.gPlayerData.Money5Time > 0 ? 5f : 1f;
        earnings = PowerUpMgr.Multiply(m_CarDesc.output_gold, m + ItemMgr.GetInstance().GetBuffValue(ShopBuffType.Add));
    }

    // ---- the frame ----------------------------------------------------------------------------

    /// <summary>The slot's tick: a closed box counts down to opening; an open car pays at the end of its cycle.</summary>
    public void Update(float deltaTime)
    {
        if (m_ShowBoxEffectTime > 0f)
        {
            m_ShowBoxEffectTime -= deltaTime;
            if (m_ShowBoxEffectTime <= 0f)
            {
                HideBoxPicture();
                OpenBoxCar();
            }
        }
        if (IsClosedBox) Wobble(deltaTime);
        if (!ishaveGuns || !m_CarBoxIsOpen || period <= 0f) return;

        curTime += deltaTime;
        var cycle = Global.gPlayerData.SpeedUpTime > 0f ? period / 2f : period;
        if (curTime < cycle) return;
        revenue();
        curTime = 0f;
    }

    /// <summary>Pays one cycle's money and floats its amount over the slot.</summary>
    public void revenue()
    {
        Global.gPlayerData.ChangeMoney(earnings);
        _mgr.ShowIncomeText(this, earnings);
    }

    private decimal _labelFor = -1m;
    private string _label = "";

    /// <summary>"+$" and the amount per cycle in the short form, made again only when the amount changes.</summary>
    public string IncomeLabel
    {
        get
        {
            if (_labelFor != earnings)
            {
                _labelFor = earnings;
                _label = ExtendTool.ConnectCoin(earnings, 2, "+$", false);
            }
            return _label;
        }
    }

    // A closed box breathes a little so it reads as something to tap.
    private void Wobble(float dt)
    {
        if (m_BoxEffectObj == null) return;
        _boxWobble += dt;
        var s = 1f + 0.05f * MathF.Sin(_boxWobble * 5f);
        m_BoxEffectObj.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    // ---- boxes --------------------------------------------------------------------------------

    /// <summary>Unpacks the closed box: the car inside shows open.</summary>
    public void OpenBoxCar()
    {
        m_ShowBoxEffectTime = 0f;
        HideBoxPicture();
        m_CurCacheCarData = null;
        if (curgunid <= 0)
        {
            // The big free box holds no car of its own: there is nothing to unpack here.
            DestroyGun();
            return;
        }
        SoundMgr.GetInstance().Play2DSound(AudioType.Merge, false, 1f);
        ActiveGuns(curgunid);
        PlayEffect.PlayGameEffect(MergeEffectName, Vector3.Zero, Vector3.Zero, _go, MergeEffectTime, null);
        EventManager.Trigger(EventEnum.RefreshEarnings);
    }

    /// <summary>A tap on the slot: unpacks a closed box; the big free box opens its pop-up.</summary>
    public void OnClick()
    {
        if (!IsClosedBox) return;
        if (m_CurCacheCarData is { BoxType: CarBoxType.Type04 })
        {
            if (Main.PagesToCome.Open("UIFreeBox", $"big free box in slot {index}")) DestroyGun();
        }
        else
        {
            OpenBoxCar();
        }
        SoundMgr.GetInstance().Play2DSound(AudioType.umenucl01, false, 1f);
    }

    private void HideBoxPicture()
    {
        if (m_BoxEffectObj == null) return;
        m_BoxEffectObj.SetActive(false);
        m_BoxEffectObj.Transform.LocalScale = Vector3.One;
    }

    private void DestroyAttachedEffects()
    {
        foreach (var child in _go.Transform.Children)
        {
            var effect = child.GameObject.GetComponent<PlayEffect>();
            if (effect != null) effect.OnReleaseObj();
        }
    }

    // ---- merging and experience ---------------------------------------------------------------

    /// <summary>Ends a merge: the slot shows the car <paramref name="n"/> levels up, with its experience and events.</summary>
    public void upgradeGuns(int n)
    {
        isInUpgardeTime = false;
        var max = Excel_Conf.GetConfigIntValue(Excel_Conf.MaxCarLevel);
        if (curgunid >= max)
        {
            SetRecord(curgunid);
            return;
        }
        var newId = Math.Min(curgunid + n, max);
        var record = Global.gPlayerData;
        if (newId > record.m_iMaxLockedCarId)
        {
            record.m_iMaxLockedCarId = newId;
            EventManager.Trigger(EventEnum.RefreshBuyGunBtn, PowerUpMgr.getMostCostEffectiveCar());
            EventManager.Trigger(EventEnum.LockCars, newId);
            EventManager.Trigger(EventEnum.ChangeCars, newId);
        }
        ActiveGuns(newId);
        AddPlayerExp(newId);
        EventManager.Trigger(EventEnum.DragCreateCar, newId);
    }

    /// <summary>Adds the experience for making car <paramref name="curCarId"/>; at most one level per merge.</summary>
    public void AddPlayerExp(int curCarId) => PlayerLevels.AddExp(TableMgr.GetInstance().GetCarDesc(curCarId).merge_exp);

    // ---- dragging -----------------------------------------------------------------------------

    public void OnBeginDrag(PointerEventData e)
    {
        if (!ishaveGuns || !m_CarBoxIsOpen || curgunid <= 0 || isgrey || IsMergeing || _mgr.IsDraging) return;
        eventData = e;
        isDarging = true;
        _mgr.IsDraging = true;
        isgrey = true;
        _mgr.ItemDrag?.Begin(this, e.Position);
        if (_gunIcon != null) CarPicture.Tint(_gunIcon, greycolor);
        EventManager.Trigger(EventEnum.OnBeginDrag, GunId, index);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!isDarging) return;
        eventData = e;
        _mgr.ItemDrag?.Move(e.Position);
    }

    public void OnEndDrag(PointerEventData? e)
    {
        if (!isDarging) return;
        var position = e?.Position ?? eventData?.Position ?? Vector2.Zero;
        var hit = e?.PointerCurrentRaycast.GameObject;
        isDarging = false;
        try
        {
            _mgr.ItemDrag?.OnEndDrag(this, position, hit);
        }
        finally
        {
            isDarging = false;
            _mgr.IsDraging = false;
            isgrey = false;
            eventData = null;
            if (_gunIcon != null && ishaveGuns) CarPicture.Tint(_gunIcon, Color.White);
            EventManager.Trigger(EventEnum.OnEndDrag);
        }
    }

    /// <summary>Ends this slot's drag as if the finger were lifted where it last was, dropping onto nothing.</summary>
    public void ResetDrag()
    {
        if (!isDarging) return;
        isDarging = false;
        _mgr.ItemDrag?.Cancel();
        _mgr.IsDraging = false;
        isgrey = false;
        eventData = null;
        if (_gunIcon != null && ishaveGuns) CarPicture.Tint(_gunIcon, Color.White);
        EventManager.Trigger(EventEnum.OnEndDrag);
    }

    /// <summary>This slot receives the car dragged from <paramref name="dragItem"/>: move, merge or swap.</summary>
    public void OnDragEndHit(CarItem dragItem, MergeCarMgr.DragEndCallBack? _cb)
    {
        if (dragItem == this) return;
        var dragged = dragItem.GunId;
        if (!ishaveGuns)
        {
            ActiveGuns(dragged);
            dragItem.DestroyGun();
        }
        else if (m_CarBoxIsOpen && !IsMergeing && !isInUpgardeTime)
        {
            if (dragged == curgunid && curgunid < Excel_Conf.GetConfigIntValue(Excel_Conf.MaxCarLevel))
            {
                dragItem.DestroyGun();
                isInUpgardeTime = true;
                // The record already holds the merged car, so a save during the animation loses nothing.
                SetRecord(curgunid + 1);
                SoundMgr.GetInstance().Play2DSound(AudioType.Merge, false, 1f);
                _cb?.Invoke(1);
                _mgr.ItemDrag?.PlayLevelUpAni(this, curgunid, _rect?.AnchoredPosition ?? Vector2.Zero, upgradeGuns);
                EventManager.Trigger(EventEnum.CombinationCar);
                return;
            }
            var mine = curgunid;
            ActiveGuns(dragged);
            dragItem.ActiveGuns(mine);
            EventManager.Trigger(EventEnum.EndTrashGuide);
        }
        _cb?.Invoke(0);
    }

    /// <summary>Hides or shows the car picture (the merge animation flies copies of it).</summary>
    internal void ShowPicture(bool on)
    {
        _gunIcon?.SetActive(on);
        _lvBg?.SetActive(on);
    }

    // ---- record -------------------------------------------------------------------------------

    private static int RecordId(int i)
    {
        var slots = Global.gPlayerData.curItemCarId;
        return slots != null && i >= 0 && i < slots.Length ? slots[i] : -1;
    }

    private void SetRecord(int id)
    {
        var slots = Global.gPlayerData.curItemCarId;
        if (slots != null && index >= 0 && index < slots.Length) slots[index] = id;
    }

    private static readonly string[] LevelTexts = BuildLevelTexts();

    private static string LevelText(int id) => id >= 0 && id < LevelTexts.Length ? LevelTexts[id] : id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string[] BuildLevelTexts()
    {
        var texts = new string[PlayerData.CarKindCount + 1];
        for (var i = 0; i < texts.Length; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }

    public override string ToString() => $"slot {index}: {(ishaveGuns ? (m_CarBoxIsOpen ? $"car {GunId}" : $"box {curgunid}") : "empty")}";
}
