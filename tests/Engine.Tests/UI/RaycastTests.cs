/*
 * Checks which graphic a pointer position hits when several overlap. Tests build canvases with
 * coloured boxes, and HitName asks UiSystem.Raycast for the front object at a point. The expected
 * winner follows drawing order: canvas sorting order first, then place in the hierarchy, with
 * children in front of their parents. The remaining tests cover what takes a graphic out of the
 * search, and how scale and rotation move the area that can be hit.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Graphics;

namespace Engine.Tests.UI;

public class RaycastTests
{
    private static Image Box(Transform parent, string name, float x, float y, float w = 100, float h = 100)
    {
        var rt = UiFixture.At(name, parent, x, y, w, h);
        return rt.GameObject.AddComponent<Image>();
    }

    /// <summary>
    /// Returns null when nothing is hit, so a miss can be asserted like any other result.
    /// </summary>
    private static string? HitName(UiFixture f, float x, float y) =>
        UiSystem.Raycast(f.Host.World, new Vector2(x, y), out var hit) ? hit.GameObject!.Name : null;

    [Fact]
    public void Later_sibling_wins_inside_a_canvas_and_children_beat_parents()
    {
        using var f = new UiFixture();
        var c = f.Canvas();
        var back = Box(c.Transform, "back", 0, 0, 300, 300);
        Box(c.Transform, "front", 100, 100);
        Box(back.Transform, "child", 150, 0); // under "front" in draw order: drawn before it
        // Both back (0 to 300) and front (100 to 200) contain this point; front is the later
        // sibling and wins.
        Assert.Equal("front", HitName(f, 150, 150));
        Assert.Equal("child", HitName(f, 160, 20));
        Assert.Equal("back", HitName(f, 20, 20));
        Assert.Null(HitName(f, 500, 500));

        // Moves back and its child behind no one: the whole subtree is now drawn after front, so
        // the same point gives the other answer.
        back.Transform.SetAsLastSibling();
        Assert.Equal("back", HitName(f, 150, 150)); // its child also covers the point? no: child spans x 150..250, y 0..100
    }

    [Fact]
    public void Higher_sorting_order_wins_whatever_the_creation_order()
    {
        using var f = new UiFixture();
        // Created first but given the highest order, so creation order and sorting order disagree.
        var popup = f.Canvas("popup", 20);
        var normal = f.Canvas("normal", 0);
        var fixedC = f.Canvas("fixed", 10);
        Box(popup.Transform, "p", 0, 0);
        Box(normal.Transform, "n", 0, 0);
        Box(fixedC.Transform, "f", 0, 0);
        Assert.Equal("p", HitName(f, 50, 50));
        // Drops the popup below both others, which leaves the canvas with order 10 in front of the
        // one with order 0.
        popup.SortingOrder = -5;
        Assert.Equal("f", HitName(f, 50, 50));
    }

    [Fact]
    public void Canvases_of_equal_order_stack_in_hierarchy_order()
    {
        using var f = new UiFixture();
        var root = new GameObject("root");
        var first = f.Canvas("first", 10);
        var second = f.Canvas("second", 10);
        // Both canvases become siblings under a plain object, so that their sibling index can
        // decide between equal orders.
        first.Transform.SetParent(root.Transform, false);
        second.Transform.SetParent(root.Transform, false);
        Box(first.Transform, "a", 0, 0);
        Box(second.Transform, "b", 0, 0);
        Assert.Equal("b", HitName(f, 50, 50));
        second.Transform.SetAsFirstSibling();
        Assert.Equal("a", HitName(f, 50, 50));
    }

    [Fact]
    public void A_nested_canvas_with_its_own_order_lifts_its_subtree_above_a_higher_canvas()
    {
        using var f = new UiFixture();
        var low = f.Canvas("low", 0);
        var high = f.Canvas("high", 10);
        Box(high.Transform, "cover", 0, 0, 400, 400);
        var badge = Box(low.Transform, "badge", 0, 0);
        var nested = badge.GameObject.AddComponent<Canvas>();
        // Lets the nested canvas sort by its own number instead of its parent's 0: 20 beats the
        // cover's 10, and 5 loses to it.
        nested.OverrideSorting = true;
        nested.SortingOrder = 20;
        Assert.Equal("badge", HitName(f, 50, 50));
        nested.SortingOrder = 5;
        Assert.Equal("cover", HitName(f, 50, 50));
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("groupAlphaZero")]
    [InlineData("groupNoBlock")]
    [InlineData("raycastTargetOff")]
    [InlineData("disabledGraphic")]
    [InlineData("outsideMask")]
    [InlineData("noRaycaster")]
    public void Hidden_or_excluded_graphics_let_the_pointer_through(string how)
    {
        using var f = new UiFixture();
        var low = f.Canvas("low", 0);
        Box(low.Transform, "below", 0, 0, 400, 400);
        // The missing raycaster is set up here, which is why the switch has no case for it.
        var high = f.Canvas("high", 5, raycaster: how != "noRaycaster");
        var holder = UiFixture.At("holder", high.Transform, 0, 0, 400, 400);
        // Spans 50 to 150, so the final probe at (100, 100) would hit it if the case under test
        // did not exclude it. The holder has no graphic and cannot be hit itself.
        var top = Box(holder, "top", 50, 50);
        switch (how)
        {
            case "inactive": holder.GameObject.SetActive(false); break;
            case "groupAlphaZero": holder.GameObject.AddComponent<CanvasGroup>().Alpha = 0; break;
            case "groupNoBlock": holder.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "raycastTargetOff": top.RaycastTarget = false; break;
            case "disabledGraphic": top.Enabled = false; break;
            case "outsideMask":
                holder.SizeDelta = new Vector2(60, 60); // the top box starts at 50: only 10 units of it stay inside
                holder.GameObject.AddComponent<RectMask2D>();
                // Inside both mask and box, so the box is still hit here. This shows that the mask
                // cuts the area and does not switch the box off.
                Assert.Equal("top", HitName(f, 55, 55));
                break;
        }
        Assert.Equal("below", HitName(f, 100, 100));
    }

    [Fact]
    public void A_transparent_image_still_catches_the_pointer()
    {
        using var f = new UiFixture();
        var c = f.Canvas();
        Box(c.Transform, "under", 0, 0);
        // Zero alpha in the graphic's own colour does not let the pointer through, unlike zero
        // alpha on a CanvasGroup.
        Box(c.Transform, "glass", 0, 0).Color = Color.Clear;
        Assert.Equal("glass", HitName(f, 50, 50));
    }

    [Fact]
    public void Hits_follow_scale_and_rotation()
    {
        using var f = new UiFixture();
        var c = f.Canvas();
        var rt = UiFixture.Node("bar", c.Transform, new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), Vector2.Zero, new(200, 20));
        rt.GameObject.AddComponent<Image>();
        // The bar is centred at (360, 640) and covers 260 to 460 across and 630 to 650 down.
        Assert.Equal("bar", HitName(f, 450, 640));
        Assert.Null(HitName(f, 360, 700));
        // Turned upright, the bar covers 350 to 370 across and 540 to 740 down, so the two probes
        // swap results.
        rt.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.Null(HitName(f, 450, 640));
        Assert.Equal("bar", HitName(f, 360, 700));
        // Scale applies along the bar's own x axis, which now points vertically. Its length
        // shrinks from 200 to 20, so it ends at y = 650 and the probe at 700 misses.
        rt.LocalScale = new Vector3(0.1f, 1, 1);
        Assert.Null(HitName(f, 360, 700));
    }
}
