/*
 * Checks the car selection page by opening it from the main screen and moving through its cars
 * with arrows, drags and the wheel. The page keeps the centred car in curCarId and centerGo, and
 * its state decides whether the select button works. A valid choice goes to the record's
 * iCurUsedCarId, is announced by the SelectCars event and closes the page.
 */
using System.Numerics;
using Game.Events;
using Game.Merge.Select;
using Game.Tests.Support;
using Game.UI;
using static Game.Tests.Support.ShopHarness;

namespace Game.Tests.Merge;

public class SelectTests
{
    /// <summary>
    /// Goes through the real button and waits a second for the page to open and centre its car. It
    /// can be called again after the page has closed.
    /// </summary>
    private static UISelectItem Open(MergeHarness h)
    {
        h.Tap(Pos(h.Page.transform!.Find("leftExpandNode/ChangeCarBtn")!.GameObject));
        h.Step(60);
        var page = (UISelectItem)PageMgr.allPages[nameof(UISelectItem)];
        Assert.True(page.isActived);
        return page;
    }

    private static Vector2 At(UISelectItem page, string path) => Pos(page.transform!.Find(path)!.GameObject);

    [Fact]
    public void The_car_in_use_opens_centred_and_enlarged_and_cannot_be_selected_again()
    {
        using var h = new MergeHarness(r => { r.m_iMaxLockedCarId = 5; r.iCurUsedCarId = 3; });
        var page = Open(h);
        Assert.Equal(50, page.items.Count);
        Assert.Equal(3, page.curCarId);
        // Car objects are named by their id, while the items list is zero-based: car 3 is
        // items[2].
        Assert.Equal("3", page.centerGo!.Name);
        Assert.Equal(UISelectItem.CentredScale, page.centerGo.LocalScale.X);
        Assert.True(page.curCarTips!.ActiveSelf);
        Assert.False(page.selectBtn!.Interactable);
        Assert.Equal("Lv.3", page.m_LevelText!.Value);
    }

    [Fact]
    public void A_car_above_the_best_is_black_locked_and_not_selectable_and_a_made_one_is_chosen_for_the_main_screen()
    {
        using var h = new MergeHarness(r => { r.m_iMaxLockedCarId = 5; r.iCurUsedCarId = 5; });
        var chosen = new List<int>();
        // Collects the announced ids, so that the refused tap on locked car 6 can be told from the
        // accepted one on car 4.
        EventManager.Add<int>(EventEnum.SelectCars, chosen.Add);
        var page = Open(h);
        h.Tap(At(page, "panel/ArrowRight"));
        h.Step(30);
        Assert.Equal(6, page.curCarId);
        var six = page.items[5];
        Assert.True(six.isLock && six.lockGo!.ActiveSelf);
        Assert.Equal(Engine.Graphics.Color.Black, six.icon!.Color);
        Assert.True(page.lockCarTips!.ActiveSelf);
        Assert.False(page.selectBtn!.Interactable);
        h.Tap(At(page, "Button1"));
        Assert.Equal(5, h.Record.iCurUsedCarId);

        // Two taps with no wait in between must both count: from 6 over 5 to 4.
        h.Tap(At(page, "panel/ArrowLeft"));
        h.Tap(At(page, "panel/ArrowLeft"));
        h.Step(30);
        Assert.Equal(4, page.curCarId);
        Assert.Equal("4", page.centerGo!.Name);
        // Car 6 was enlarged while centred and has to be back at normal size.
        Assert.Equal(Vector3.One, page.items[5].Transform.LocalScale);
        Assert.True(page.selectBtn.Interactable);
        h.Tap(At(page, "Button1"));
        Assert.Equal(4, h.Record.iCurUsedCarId);
        Assert.Equal([4], chosen);
        h.Step(30);
        Assert.False(page.isActived);

        // A new best car shows unlocked the next time.
        h.Record.m_iMaxLockedCarId = 6;
        page = Open(h);
        Assert.False(page.items[5].isLock);
        Assert.Equal(4, page.curCarId);
    }

    [Fact]
    public void A_drag_snaps_to_one_car_and_the_wheel_steps_one_car()
    {
        using var h = new MergeHarness(r => { r.m_iMaxLockedCarId = 20; r.iCurUsedCarId = 10; });
        var page = Open(h);
        var centre = At(page, "panel/ScrollView");
        // Dragging to the left brings higher cars in. Where the drag ends between cars may vary,
        // so 11 and 12 both pass, but the view must rest exactly on one of them.
        h.Drag(centre, centre - new Vector2(330f, 0f));
        h.Step(90);
        var after = page.curCarId;
        Assert.InRange(after, 11, 12);
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), page.centerGo!.Name);
        var view = page.centerOnChild!.scrollRect!;
        // pageArray holds the scroll position of each car, again at id minus one.
        Assert.Equal(page.centerOnChild.pageArray[after - 1], view.HorizontalNormalizedPosition, 3);

        // Wheel down goes to the next car and wheel up back, whichever car the drag ended on.
        h.Env.Host.Pointer.Wheel(centre, -1f);
        h.Step(60);
        Assert.Equal(after + 1, page.curCarId);
        h.Env.Host.Pointer.Wheel(centre, 1f);
        h.Step(60);
        Assert.Equal(after, page.curCarId);
    }
}
