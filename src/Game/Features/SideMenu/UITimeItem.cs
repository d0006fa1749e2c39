/*
 * Hosts the scrolling list of time items and closes from its button or the background; OnCreate
 * attaches the list view, and Refresh redraws it so the payouts follow the current income.
 */
using Engine.Core;
using Engine.UI.Controls;
using Game.UI;

namespace Game.Features.SideMenu;

/// <summary>The time items: hours of the board's current income for diamonds.</summary>
public sealed class UITimeItem : UIPage
{
    public const string Path = "UIPrefab/UITimeItem";

    public Button? m_CloseBtn;
    public UITimeItemListView? listView;

    public UITimeItem() : base(UIType.Fixed, UIMode.DoAnimate, UICollider.None)
    {
        alphaBackground = UIAlphaBackground.DoAlpha;
        topmode = UITopMode.AddTop;
        uiPath = Path;
    }

    protected override void OnCreate(GameObject go)
    {
        base.OnCreate(go);
        m_CloseBtn = RegistBtnAndClick("Content/CloseBtn", _ => PageMgr.ClosePage<UITimeItem>());
        RegistBtnAndClick("bg", _ => PageMgr.ClosePage<UITimeItem>());
        var node = go.Transform.Find("Content/list")?.GameObject;
        // A list view already on the node is reused and one is added only when there is none, so
        // the node does not end up with two.
        if (node != null) listView = node.GetComponent<UITimeItemListView>() ?? node.AddComponent<UITimeItemListView>();
        else Engine.Diagnostics.Log.Warning("UITimeItem: no list node \"Content/list\"");
    }

    public override void Refresh()
    {
        base.Refresh();
        listView?.Redraw();
    }
}
