using System.Numerics;
using Engine.UI;
using Game.Merge.Shop;
using Game.UI;
using Game.UI.Loop;
using Game.UI.Tips;

namespace Game.Tests.Support;

/// <summary>Pages of the shop, the selection and the boosts opened through the main screen of a <see cref="MergeHarness"/>.</summary>
public static class ShopHarness
{
    public static Vector2 Pos(Engine.Core.GameObject? go) => ((RectTransform)go!.Transform).CanvasRect.Center;

    /// <summary>Taps the main screen's shop button and lets the page pop in.</summary>
    public static UIShop OpenShop(this MergeHarness h)
    {
        h.Tap(h.NodePos("bottomNode/btns/btnShop"));
        h.Step(40);
        var page = (UIShop)PageMgr.allPages[nameof(UIShop)];
        Assert.True(page.isActived);
        return page;
    }

    public static VerticalScrollMove CarList(this UIShop page) => page.m_ShopScrollMove!._UiList!;

    public static VerticalScrollMove OtherList(this UIShop page) => page.m_OtherScrollMove!._UiList!;

    /// <summary>The pooled cells of <paramref name="list"/> that show data now.</summary>
    public static IEnumerable<T> Cells<T>(this VerticalScrollMove list) where T : class
    {
        for (var slot = 0; slot < list.loopPrefabList.allItemList.Count; slot++)
            if (list.IndexShownBy(slot, 0) >= 0 && list.GetCell(slot, 0) is T cell) yield return cell;
    }

    /// <summary>Scrolls row <paramref name="index"/> to the top and returns the car row showing it.</summary>
    public static ShopItem CarRow(this MergeHarness h, UIShop page, int index)
    {
        page.CarList().setPosition(index, false);
        h.Step(3);
        return page.CarList().Cells<ShopItem>().Single(c => c.CurIndex == index);
    }

    public static string? TipText() =>
        PageMgr.allPages.TryGetValue(nameof(UITips), out var p) && p.isActived ? ((UITips)p).m_ContentText?.Value : null;
}
