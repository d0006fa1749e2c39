using Engine.Core;
using Engine.Diagnostics;
using Game.Common;
using Game.Events;
using Game.Tables;
using Game.UI.Loop;

namespace Game.Merge.Shop;

/// <summary>
/// The car tab: a looping list with one row per car of the car table. When the tab opens it scrolls to the car
/// offered for a video, or else near the highest car sold for diamonds.
/// </summary>
public sealed class UIShopCarListView : MonoBehaviour
{
    public const string ListPath = "ScrollView";

    private VerticalScrollMove? _list;
    private bool _built;
    private readonly Action _refresh;
    private readonly Action<decimal, decimal> _moneyChanged;

    public UIShopCarListView()
    {
        _refresh = RefreshShopCarList;
        _moneyChanged = RefreshOwnMoneyText;
    }

    /// <summary>The looping list, found at the child "ScrollView" on first use.</summary>
    public VerticalScrollMove? _UiList => _list ??= FindList();

    protected override void Start() => Build();

    protected override void OnEnable()
    {
        EventManager.Add(EventEnum.RefreshShopCarList, _refresh);
        EventManager.Add(EventEnum.RefreshOwnMoneyText, _moneyChanged);
        if (!_built) return;
        _UiList?.Refresh();
        Position();
    }

    protected override void OnDisable()
    {
        EventManager.Remove(EventEnum.RefreshShopCarList, _refresh);
        EventManager.Remove(EventEnum.RefreshOwnMoneyText, _moneyChanged);
    }

    public void RefreshShopCarList() => _UiList?.Refresh();

    public void RefreshOwnMoneyText(decimal before, decimal change) => _UiList?.Refresh();

    /// <summary>The data row at the top where the tab opens: the video car, else four rows above the last diamond car; -1 to stay.</summary>
    public static int OpeningRow()
    {
        var shop = ShopMgr.GetInstance();
        var v = ShopMgr.BestCar().bonusItem_level;
        var free = Global.gPlayerData.fFreeGetCarTime == 0f && v != -1;
        var a = 0;
        foreach (var car in TableMgr.GetInstance().GetCarDescList())
        {
            if (free && car.ID == v) return v - 1;
            if (shop.isShopUnLock(car.ID) == ShopLockEnum.Diamond) a = car.ID;
        }
        return a > 5 ? a - 4 : -1;
    }

    private void Build()
    {
        if (_built) return;
        _built = true;
        var list = _UiList;
        if (list == null) return;
        list.InitListData<ShopItem>(TableMgr.GetInstance().GetCarDescList().Count);
        Position();
    }

    private void Position()
    {
        var row = OpeningRow();
        if (row >= 0) _UiList?.setPosition(row, true);
    }

    private VerticalScrollMove? FindList()
    {
        var list = Transform.Find(ListPath)?.GameObject.GetComponent<VerticalScrollMove>();
        if (list == null) Log.Warning($"UIShopCarListView: no looping list at \"{ListPath}\"");
        return list;
    }
}
