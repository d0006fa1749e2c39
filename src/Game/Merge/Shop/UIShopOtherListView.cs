using Engine.Core;
using Engine.Diagnostics;
using Game.Events;
using Game.Merge.Economy;
using Game.UI.Loop;

namespace Game.Merge.Shop;

/// <summary>The buff tab: a looping list of the buff items, those for sale first, then the locked, then the bought.</summary>
public sealed class UIShopOtherListView : MonoBehaviour
{
    public const string ListPath = "OtherScrollView";

    private VerticalScrollMove? _list;
    private bool _built;
    private readonly Action _refresh;

    public UIShopOtherListView() => _refresh = refresh;

    /// <summary>The looping list, found at the child "OtherScrollView" on first use.</summary>
    public VerticalScrollMove? _UiList => _list ??= FindList();

    protected override void Start()
    {
        if (_built) return;
        _built = true;
        _UiList?.InitListData<ShopOtherItem>(ItemMgr.GetInstance().GetItemList().Count);
    }

    protected override void OnEnable()
    {
        EventManager.Add(EventEnum.RefreshShopOtherList, _refresh);
        if (_built) refresh();
    }

    protected override void OnDisable() => EventManager.Remove(EventEnum.RefreshShopOtherList, _refresh);

    public void refresh() => _UiList?.Refresh();

    private VerticalScrollMove? FindList()
    {
        var list = Transform.Find(ListPath)?.GameObject.GetComponent<VerticalScrollMove>();
        if (list == null) Log.Warning($"UIShopOtherListView: no looping list at \"{ListPath}\"");
        return list;
    }
}
