using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Engine.UI.Graphics;
using Engine.UI.Templates;
using Game.Common;
using Game.Events;
using Game.Merge.Economy;
using Game.Player;
using Game.Pooling;
using Game.Tables;

namespace Game.Merge.Board;

/// <summary>
/// The merge board: up to 12 slots laid out row by row under the board node, the drag picture, the cars waiting for
/// a free slot and the board's listeners. A plain object: the main screen owns it and ticks it, and anything else
/// (a test, a simulation) can build one on any UI node with <see cref="InitItem"/>.
/// </summary>
public sealed class MergeCarMgr
{
    public const string SlotTemplatePath = "UIPrefab/gunItem";
    public const int RowMax = 4;
    public const int ColMax = 3;
    public const float TopOffset = 100f;
    public const float RowSpacing = 147f;

    /// <summary>Finds the slot whose object or car picture is the given object.</summary>
    public delegate CarItem? GunItemFinder(GameObject? go);

    /// <summary>The end of a drop: 1 when it merged two cars, 0 otherwise.</summary>
    public delegate void DragEndCallBack(int state);

    public int CurGunItemCount = 4;
    public readonly List<CarItem> _arrayItem = [];
    public CarItemDrag? _itemDrag;
    public RectTransform? gunNodeTrans;
    public GameObject? _earningTrans;
    public bool IsDraging;
    public int CacheCarDataLength;

    /// <summary>Waiting cars may be placed now (the main screen's timer places them while this is set).</summary>
    public bool IsCanRefreshCacheData;

    private readonly List<CarItem> _free = new(GameDefine.CarMaxNum);
    private readonly Action<int, Action<CarItem?>?> _onCreateCar;
    private readonly Action<CacheCarData, Action<CarItem?>?> _onCreateBoxCar;
    private readonly Action _onRefreshCarList;
    private HashSet<int>? _knownCars;

    public MergeCarMgr()
    {
        _onCreateCar = CreateItem;
        _onCreateBoxCar = CreateItem;
        _onRefreshCarList = RefreshCarList;
    }

    public CarItemDrag? ItemDrag => _itemDrag;
    public IReadOnlyList<CarItem> curArrItem => _arrayItem;

    /// <summary>Called with every income payment's slot and amount (the pacing tools count money this way).</summary>
    public Action<CarItem, decimal>? IncomePaid;

    // ---- building -----------------------------------------------------------------------------

    /// <summary>Builds the board under <paramref name="trans"/> and registers it as this run's board.</summary>
    public void InitItem(RectTransform trans, GameObject? earningTrans)
    {
        gunNodeTrans = trans;
        _earningTrans = earningTrans;
        var dragIcon = trans.Find("DragIcon")?.GameObject;
        if (dragIcon == null) Log.Warning("MergeCarMgr: the board has no \"DragIcon\"; cars cannot be dragged");
        _itemDrag = new CarItemDrag(dragIcon, GetGunItem, onDragEndCallBack);

        PlayerLevels.ClampRecordLevel();
        InitCacheCarData();
        CurGunItemCount = PlayerLevels.OpenSlots(Global.gPlayerData.m_iPlayerLv);
        CreateCarItemGrid();

        World.Current.Services.Replace(this);
        EventManager.Add(EventEnum.CreateCar, _onCreateCar);
        EventManager.Add(EventEnum.CreateBoxCar, _onCreateBoxCar);
        EventManager.Add(EventEnum.RefreshCarList, _onRefreshCarList);
    }

    /// <summary>Lays out the open slots, making the ones that do not exist yet.</summary>
    public void CreateCarItemGrid()
    {
        if (gunNodeTrans == null) return;
        var template = UiTemplate.Load(SlotTemplatePath);
        var slotWidth = template?.Root.Rect?.Size?.X ?? 150f;
        var n = Math.Clamp(CurGunItemCount, 0, GameDefine.CarMaxNum);
        var boardWidth = gunNodeTrans.Size.X;
        for (var i = 0; i < n; i++)
        {
            var pos = SlotPosition(i, n, boardWidth, slotWidth);
            if (i >= _arrayItem.Count)
            {
                var go = template?.Instantiate(gunNodeTrans) ?? MakeBareSlot(gunNodeTrans);
                go.Transform.SetSiblingIndex(i);
                if (go.Transform is RectTransform rtNew) rtNew.AnchoredPosition = pos;
                _arrayItem.Add(new CarItem(go, i, this, _earningTrans));
            }
            else if (_arrayItem[i].rectTransform is { } rt)
            {
                rt.AnchoredPosition = pos;
            }
            _arrayItem[i].gameObject.SetActive(true);
        }
        for (var i = n; i < _arrayItem.Count; i++) _arrayItem[i].gameObject.SetActive(false);
    }

    /// <summary>Slots per row for <paramref name="n"/> open slots: two up to 6 slots, then ceil(n / 3).</summary>
    public static int SlotsPerRow(int n) => n * 0.5f > ColMax ? (n + ColMax - 1) / ColMax : 2;

    /// <summary>Spread factor of a row holding <paramref name="d"/> slots.</summary>
    public static float RowSpread(int d) => d switch { 1 => 2.0f, 2 => 1.5f, 3 => 1.3f, 4 => 1.25f, 5 => 1.2f, _ => 1.5f };

    /// <summary>Anchored position of slot <paramref name="index"/> among <paramref name="n"/> on a board <paramref name="boardWidth"/> wide.</summary>
    public static Vector2 SlotPosition(int index, int n, float boardWidth, float slotWidth)
    {
        var p = SlotsPerRow(n);
        var h = (boardWidth - slotWidth * RowMax) / (RowMax + 1);
        var row = index / p;
        var k = index % p + 1;
        var d = Math.Min(p, n - row * p);
        var e = RowSpread(d);
        var x = -(h * (d + 1) + e * slotWidth * d) / 2f + k * (h + slotWidth);
        return new Vector2(x, TopOffset - RowSpacing * row);
    }

    /// <summary>Opens the slots of the current player level.</summary>
    public void RefreshCarList()
    {
        CurGunItemCount = PlayerLevels.OpenSlots(Global.gPlayerData.m_iPlayerLv);
        CreateCarItemGrid();
    }

    internal bool IsKnownCar(int id)
    {
        if (_knownCars == null)
        {
            _knownCars = [];
            foreach (var row in TableMgr.GetInstance().GetCarDescList()) _knownCars.Add(row.ID);
        }
        return _knownCars.Contains(id);
    }

    // ---- placing cars -------------------------------------------------------------------------

    public void CreateItem(int gunid, Action<CarItem?>? cb) => RandIndexCreateItem(gunid, cb);

    public void CreateItem(CacheCarData gunid, Action<CarItem?>? cb) => RandIndexCreateItem(gunid, cb);

    /// <summary>Puts car <paramref name="gunid"/> open in a free slot (the first during the tutorial's buying step, else a random one).</summary>
    public void RandIndexCreateItem(int gunid, Action<CarItem?>? cb)
    {
        CollectFree();
        if (_free.Count == 0 || !IsKnownCar(gunid))
        {
            if (_free.Count > 0) Log.Warning($"MergeCarMgr: car {gunid} is not in the car table; nothing placed");
            cb?.Invoke(null);
            return;
        }
        var slot = MergeGuide.IsAt(GuideEnum.Guide03) ? _free[0] : _free[GameRandom.Range(0, _free.Count)];
        slot.ActiveGuns(gunid);
        cb?.Invoke(slot);
        EventManager.Trigger(EventEnum.RefreshEarnings);
    }

    /// <summary>Puts a closed box in a random free slot; <paramref name="cb"/> gets the slot, or null when the board was full.</summary>
    public void RandIndexCreateItem(CacheCarData gunid, Action<CarItem?>? cb)
    {
        CollectFree();
        CarItem? slot = null;
        if (_free.Count > 0 && (gunid.carId == PowerUpMgr.BigFreeBoxCarId || IsKnownCar(gunid.carId)))
        {
            slot = _free[GameRandom.Range(0, _free.Count)];
            slot.ActiveGuns(gunid);
        }
        cb?.Invoke(slot);
    }

    private void CollectFree()
    {
        _free.Clear();
        var n = Math.Min(CurGunItemCount, _arrayItem.Count);
        for (var i = 0; i < n; i++)
            if (!_arrayItem[i].ishaveGuns) _free.Add(_arrayItem[i]);
    }

    // ---- waiting cars -------------------------------------------------------------------------

    public void InitCacheCarData() => CacheCarDataLength = Global.gPlayerData.CacheCarDataList?.Count ?? 0;

    public void AddCacheCarData(CacheCarData data)
    {
        var list = Global.gPlayerData.CacheCarDataList ??= [];
        list.Add(data);
        CacheCarDataLength = list.Count;
    }

    public CacheCarData? GetCacheCarData()
    {
        var list = Global.gPlayerData.CacheCarDataList;
        if (list == null || list.Count == 0)
        {
            CacheCarDataLength = 0;
            return null;
        }
        var first = list[0];
        list.RemoveAt(0);
        CacheCarDataLength = list.Count;
        return first;
    }

    /// <summary>Moves waiting cars, oldest first, into the free slots as closed boxes.</summary>
    public void RefreshCacheCarData()
    {
        InitCacheCarData();
        if (CacheCarDataLength == 0) return;
        var k = Math.Min(CacheCarDataLength, GetNoHaveCarsLength());
        for (var i = 0; i < k; i++)
        {
            var data = GetCacheCarData();
            if (data == null) break;
            RandIndexCreateItem(data, null);
        }
    }

    // ---- queries ------------------------------------------------------------------------------

    public int GetHaveCarsLength()
    {
        var count = 0;
        var n = Math.Min(CurGunItemCount, _arrayItem.Count);
        for (var i = 0; i < n; i++)
            if (_arrayItem[i].ishaveGuns) count++;
        return count;
    }

    public int GetNoHaveCarsLength() => Math.Min(CurGunItemCount, _arrayItem.Count) - GetHaveCarsLength();

    /// <summary>The open slot whose object or car picture is <paramref name="go"/>.</summary>
    public CarItem? GetGunItem(GameObject? go)
    {
        if (go == null) return null;
        var n = Math.Min(CurGunItemCount, _arrayItem.Count);
        for (var i = 0; i < n; i++)
        {
            var item = _arrayItem[i];
            if (item.gameObject == go || item.GunIconObj == go) return item;
        }
        return null;
    }

    public GameObject? GetGunItemObjByIndex(int i) => i >= 0 && i < _arrayItem.Count ? _arrayItem[i].gameObject : null;

    /// <summary>On a full board of 12 different cars, the slot with the lowest car; otherwise null.</summary>
    public CarItem? IsAllCarDifference()
    {
        if (_arrayItem.Count < GameDefine.CarMaxNum || CurGunItemCount < GameDefine.CarMaxNum) return null;
        CarItem? lowest = null;
        Span<bool> seen = stackalloc bool[PlayerData.CarKindCount + 2];
        for (var i = 0; i < GameDefine.CarMaxNum; i++)
        {
            var item = _arrayItem[i];
            var id = item.GunId;
            if (!item.ishaveGuns || id < 1) return null;
            if (id < seen.Length)
            {
                if (seen[id]) return null;
                seen[id] = true;
            }
            if (lowest == null || id < lowest.GunId) lowest = item;
        }
        return lowest;
    }

    /// <summary>The objects of the first two open slots holding the same car, or null.</summary>
    public GameObject[]? IsHaveSameGunIdItem()
    {
        var n = Math.Min(CurGunItemCount, _arrayItem.Count);
        for (var i = 0; i < n; i++)
        {
            var a = _arrayItem[i].GunId;
            if (a < 1) continue;
            for (var j = i + 1; j < n; j++)
                if (_arrayItem[j].GunId == a) return [_arrayItem[i].gameObject, _arrayItem[j].gameObject];
        }
        return null;
    }

    public void Guide_MergeGun() => _ = IsHaveSameGunIdItem();

    /// <summary>Puts each open slot's object back at its own index among its siblings.</summary>
    public void SortCarItemList()
    {
        var n = Math.Min(CurGunItemCount, _arrayItem.Count);
        for (var i = 0; i < n; i++) _arrayItem[i].gameObject.Transform.SetSiblingIndex(i);
    }

    /// <summary>Ends any running drag as if the finger were lifted where it last was.</summary>
    public void ResetDrag()
    {
        foreach (var item in _arrayItem)
            if (item.isDarging) item.ResetDrag();
        IsDraging = false;
    }

    /// <summary>The end of a drop: after a merge the income text is refreshed.</summary>
    public void onDragEndCallBack(int state)
    {
        if (state == 1) EventManager.Trigger(EventEnum.RefreshEarnings);
    }

    // ---- the frame ----------------------------------------------------------------------------

    /// <summary>Ticks every open slot that holds a car or a box.</summary>
    public void Update(float deltaTime)
    {
        var n = Math.Min(CurGunItemCount, _arrayItem.Count);
        for (var i = 0; i < n; i++)
        {
            var item = _arrayItem[i];
            if (item.ishaveGuns) item.Update(deltaTime);
        }
    }

    /// <summary>Floats "+$amount" over <paramref name="item"/> for half a second (texts come from a pool).</summary>
    internal void ShowIncomeText(CarItem item, decimal amount)
    {
        IncomePaid?.Invoke(item, amount);
        var template = _earningTrans;
        if (template == null) return;
        var label = PoolHelper.Inst.Spawn(template);
        if (label == null) return;
        var t = label.Transform;
        if (t.Parent == null && template.Transform.Parent is { } parent) t.SetParent(parent, false);
        t.LocalScale = Vector3.One;
        t.SetAsLastSibling();
        if (t is RectTransform rt && item.rectTransform is { } slot) rt.AnchoredPosition = slot.AnchoredPosition;
        // The text hands itself back to the pool after its half second (no routine per payment).
        var rise = label.GetComponent<IncomeTextRise>() ?? label.AddComponent<IncomeTextRise>();
        var text = rise.Label;
        if (text != null) text.Value = amount == item.earnings ? item.IncomeLabel : ExtendTool.ConnectCoin(amount, 2, "+$", false);
        rise.Restart(template);
    }

    private static GameObject MakeBareSlot(Transform parent)
    {
        Log.Warning($"MergeCarMgr: slot template \"{SlotTemplatePath}\" missing; bare slots are used");
        var go = new GameObject("slot");
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(150, 136);
        go.Transform.SetParent(parent, false);
        go.AddComponent<Image>();
        return go;
    }
}
