using Game.UI;

namespace Game.Merge.Main;

/// <summary>Keys a desktop player reaches for: Esc closes the top-most pop-up, B is the one-key buy.</summary>
public static class DesktopKeys
{
    /// <summary>Esc (nothing while a full-screen ad is up): on the stage, one screen back; else closes the top-most pop-up page, else folds an open side menu; on the main screen alone it does nothing. True when something happened.</summary>
    public static bool Back()
    {
        // A full-screen ad covers everything: the keys must not reach the pages or the stage beneath it.
        if (Ads.FullScreenAd.IsUp) return false;
        if (Stage.Screens.StageKeys.Back()) return true;
        var top = TopPopup();
        if (top == null) return FoldSideMenu();
        PageMgr.ClosePage(top);
        return true;
    }

    // With no pop-up up, an open side menu is what Esc puts away.
    private static bool FoldSideMenu()
    {
        if (!PageMgr.allPages.TryGetValue(nameof(Features.SideMenu.UIbroadside), out var page)
            || page is not Features.SideMenu.UIbroadside { isActived: true, isOpen: true } menu) return false;
        menu.Toggle();
        return true;
    }

    /// <summary>B: the one-key buy, while the main screen is shown and no pop-up or full-screen ad covers it. True when it was pressed.</summary>
    public static bool OneKeyBuy()
    {
        if (Ads.FullScreenAd.IsUp || UIGameMain.Instance is not { isActive: true } main || TopPopup() != null) return false;
        main.onBtnOneKeyBuy();
        return true;
    }

    /// <summary>The pop-up on top: the shown animated page on the highest layer, the last one shown within a layer.</summary>
    public static UIPage? TopPopup()
    {
        UIPage? top = null;
        var topOrder = int.MinValue;
        var topSibling = int.MinValue;
        foreach (var page in PageMgr.allPages.Values)
        {
            // Only a page on screen counts: one that is closing, or whose object is off, is not what the player sees.
            if (!page.isActived || page.mode != UIMode.DoAnimate || page.transform == null || page.IsHiding) continue;
            if (page.gameObject is not { ActiveInHierarchy: true }) continue;
            var order = (int)page.type;
            var sibling = page.transform.SiblingIndex;
            if (order < topOrder || order == topOrder && sibling <= topSibling) continue;
            top = page;
            topOrder = order;
            topSibling = sibling;
        }
        return top;
    }
}
