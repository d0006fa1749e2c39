/*
 * Checks how anchors, pivot, offsets, scale and rotation turn into the rectangle an element covers
 * on the canvas. Authored values have y pointing up, while CanvasRect has y pointing down from the
 * top-left, so vertical signs flip between the inputs and the expected numbers. UiFixture.At
 * places an element by its top-left corner in canvas direction, and UiFixture.Node takes raw
 * anchors, pivot, position and size. Most rectangles are read straight after a property is set,
 * with no draw list built in between, so CanvasRect has to reflect the change at once.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    // Anchors/pivot/position/size in authoring space (y up, bottom-left origin) → expected canvas rect (y down, top-left).
    [Theory]
    [InlineData(0, 1, 0, 1, 0, 1, 10, -20, 100, 50, 10, 20, 100, 50)]             // top-left corner
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 100, 100, 310, 590, 100, 100)] // centred
    [InlineData(0, 0, 1, 1, .5f, .5f, 0, 0, -20, -40, 10, 20, 700, 1240)]        // stretched with insets
    [InlineData(1, 0, 1, 0, 1, 0, -10, 10, 50, 50, 660, 1220, 50, 50)]            // bottom-right corner
    [InlineData(0, 1, 1, 1, .5f, 1, 0, -100, 0, 80, 0, 100, 720, 80)]              // full-width bar under the top
    [InlineData(0, 0, 1, 0, .5f, 0, 0, 100, -100, 200, 50, 980, 620, 200)]         // bottom bar, raised, inset
    public void Layout_on_the_reference_canvas(float aminX, float aminY, float amaxX, float amaxY, float px, float py,
        float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var rt = UiFixture.Node("n", canvas.Transform, new(aminX, aminY), new(amaxX, amaxY), new(px, py), new(x, y), new(w, h));
        // The size is the anchor span plus the size delta. For the raised bottom bar that is 720 -
        // 100 = 620 wide and 0 + 200 high, and its lower edge sits 100 above the canvas bottom, so
        // its top is at 1280 - 100 - 200 = 980.
        AssertRect(rt.CanvasRect, ex, ey, ew, eh);
    }

    [Fact]
    public void Stretched_child_follows_its_parent_when_the_parent_resizes_or_moves()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var parent = UiFixture.At("p", canvas.Transform, 100, 100, 200, 200);
        var child = UiFixture.Node("c", parent, Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero);
        child.OffsetMin = new Vector2(10, 10);
        child.OffsetMax = new Vector2(-10, -10);
        // The parent covers 100 to 300, and offsets of 10 and -10 pull each edge inwards: 110 with
        // a size of 180.
        AssertRect(child.CanvasRect, 110, 110, 180, 180);

        // The parent's pivot is its top-left corner, so it widens to the right only and the child
        // keeps its x of 110.
        parent.SizeDelta = new Vector2(300, 200);
        AssertRect(child.CanvasRect, 110, 110, 280, 180);
        Assert.Equal(new Vector2(280, 180), child.Size);

        // Moves the parent's corner to canvas (0, 50), since a negative authored y points down.
        // The child keeps its inset of 10.
        parent.AnchoredPosition = new Vector2(0, -50);
        AssertRect(child.CanvasRect, 10, 60, 280, 180);
    }

    [Fact]
    public void Offsets_and_size_delta_describe_the_same_edges()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        // The off-centre pivot is deliberate input: the offsets must describe the same edges
        // wherever the pivot lies.
        var rt = UiFixture.Node("n", canvas.Transform, new(0, 0), new(1, 1), new(0.25f, 0.75f), Vector2.Zero, Vector2.Zero);
        rt.OffsetMin = new Vector2(20, 30);
        rt.OffsetMax = new Vector2(-40, -50);
        Assert.Equal(new Vector2(20, 30), rt.OffsetMin);
        Assert.Equal(new Vector2(-40, -50), rt.OffsetMax);
        // The size delta is OffsetMax minus OffsetMin: -40 - 20 = -60 and -50 - 30 = -80. On the
        // canvas the top inset of 50 becomes y, and the height is 1280 - 80 = 1200.
        Assert.Equal(new Vector2(-60, -80), rt.SizeDelta);
        AssertRect(rt.CanvasRect, 20, 50, 660, 1200);
    }

    [Fact]
    public void Scale_and_rotation_apply_about_the_pivot()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var rt = UiFixture.Node("n", canvas.Transform, new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), Vector2.Zero, new(100, 50));
        rt.LocalScale = new Vector3(2, 2, 1);
        // The pivot is the canvas centre (360, 640), so a 200 × 100 result starts at 360 - 100 and
        // 640 - 50.
        AssertRect(rt.CanvasRect, 260, 590, 200, 100);

        rt.LocalScale = Vector3.One;
        rt.LocalEulerAngles = new Vector3(0, 0, 90);
        // A quarter turn swaps width and height around the same centre, giving 360 - 25 and 640 -
        // 50.
        AssertRect(rt.CanvasRect, 335, 590, 50, 100);

        // A pivot at the left edge: scaling grows to the right only.
        var left = UiFixture.Node("l", canvas.Transform, new(0, .5f), new(0, .5f), new(0, .5f), Vector2.Zero, new(100, 50));
        left.LocalScale = new Vector3(2, 1, 1);
        AssertRect(left.CanvasRect, 0, 615, 200, 50);
    }

    [Fact]
    public void LocalPosition_and_AnchoredPosition_stay_in_step()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var rt = UiFixture.At("n", canvas.Transform, 10, 20, 100, 50);
        var before = rt.LocalPosition;
        rt.LocalPosition = before + new Vector3(5, -7, 0); // what a position tween does
        // The element starts at an anchored position of (10, -20), so adding (5, -7) to the local
        // position must show up as the same step here.
        Assert.Equal(new Vector2(15, -27), rt.AnchoredPosition);
        AssertRect(rt.CanvasRect, 15, 27, 100, 50);

        rt.AnchoredPosition = new Vector2(0, 0);
        AssertRect(rt.CanvasRect, 0, 0, 100, 50);
        Assert.Equal(rt.LocalPosition.X + 0, Vector3.Transform(Vector3.Zero, rt.LocalToWorld).X - canvas.Transform.Position.X, 3);
    }

    [Fact]
    public void Reparenting_without_keeping_world_position_keeps_the_authored_layout()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var a = UiFixture.At("a", canvas.Transform, 0, 0, 300, 300);
        var b = UiFixture.At("b", canvas.Transform, 400, 400, 300, 300);
        var child = UiFixture.At("c", a, 10, 10, 50, 50);
        child.Transform.SetParent(b, false);
        // The anchored position (10, -10) is kept and now counts from the new parent's corner at
        // 400, so the element jumps on screen.
        AssertRect(child.CanvasRect, 410, 410, 50, 50);

        // Keeping the world position instead: the element stays where it was on screen.
        child.Transform.SetParent(a, true);
        AssertRect(child.CanvasRect, 410, 410, 50, 50);
        // The parent's corner is at the canvas origin, so staying at 410 means the anchored
        // position has to be rewritten, with y negated.
        Assert.Equal(new Vector2(410, -410), child.AnchoredPosition);
    }

    [Fact]
    public void Canvas_position_setter_moves_the_pivot_to_a_pointer_point()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var parent = UiFixture.At("p", canvas.Transform, 100, 100, 400, 400);
        // The half scale makes the setter convert units. The item's anchor point is at canvas
        // (200, 200), so reaching (300, 500) is a move of 100 and 300 on the canvas but 200 and
        // 600 in the parent's own units.
        parent.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var item = UiFixture.Node("i", parent, new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), Vector2.Zero, new(40, 40));
        item.CanvasPosition = new Vector2(300, 500);
        var p = item.CanvasPosition;
        Assert.Equal(300, p.X, 3);
        Assert.Equal(500, p.Y, 3);
    }

    [Fact]
    public void Root_canvas_expands_along_the_longer_side_of_a_wider_screen()
    {
        using var f = new UiFixture();
        UiSystem.ScreenSize = new Vector2(1000, 1280);
        var canvas = f.Canvas();
        // The height matches the 1280 reference, so the scale stays 1 and the extra width becomes
        // canvas units.
        Assert.Equal(new Vector2(1000, 1280), canvas.RectTransform.Size);
        UiSystem.ScreenSize = new Vector2(1440, 2560);
        // Lets the existing canvas take up the new screen size before it is read. Twice the
        // reference on both axes gives the reference size at scale 2.
        UiSystem.BuildDrawList(f.Host.World);
        Assert.Equal(new Vector2(720, 1280), canvas.RectTransform.Size);
        Assert.Equal(2f, canvas.ScaleFactor);
        var corner = UiFixture.At("n", canvas.Transform, 10, 10, 100, 100);
        // CanvasRect includes the canvas scale, so 10 authored units from the corner become 20 and
        // a size of 100 becomes 200.
        AssertRect(corner.CanvasRect, 20, 20, 200, 200);
    }

    /// <summary>
    /// Allows 0.01 of rounding on each value and prints both rectangles on failure. A NaN fails
    /// too, since no comparison with it is true.
    /// </summary>
    private static void AssertRect(Engine.Graphics.Rect r, float x, float y, float w, float h)
    {
        Assert.True(MathF.Abs(r.X - x) < 0.01f && MathF.Abs(r.Y - y) < 0.01f && MathF.Abs(r.Width - w) < 0.01f && MathF.Abs(r.Height - h) < 0.01f,
            $"expected ({x}, {y}, {w}, {h}) but was ({r.X}, {r.Y}, {r.Width}, {r.Height})");
    }
}
