using Engine.Core;
using Game.Tables;
using Game.UI.Loop;

namespace Game.Features.SideMenu;

/// <summary>The looping list of the "BoostPrice" offers; redrawn whenever it comes on screen, so prices follow the income.</summary>
public sealed class UITimeItemListView : MonoBehaviour
{
    public VerticalScrollMove? UiList;

    private bool _filled;

    protected override void Awake()
    {
        UiList = Transform.Find("ScrollView")?.GameObject.GetComponent<VerticalScrollMove>();
        if (UiList == null) Engine.Diagnostics.Log.Warning("UITimeItemListView: no looping list at \"ScrollView\"");
        Fill();
    }

    private void Fill()
    {
        if (_filled || UiList == null) return;
        _filled = true;
        UiList.InitListData<TimeItem>(TableMgr.GetInstance().GetBoostPriceDescList().Count);
    }

    protected override void OnEnable() => Redraw();

    public void Redraw()
    {
        Fill();
        UiList?.Refresh();
    }
}
