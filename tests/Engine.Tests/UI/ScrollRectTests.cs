/*
 * Checks scrolling by normalized position, drag, fling and wheel on a list that can move 700
 * units. The List helper builds the scene and steps it once; the tests then queue pointer input
 * and call Step so that the scroll view handles it. The content's anchored y is the measure
 * throughout: 0 at the top, 700 at the bottom, and negative when pulled below its top edge.
 */
using System.Numerics;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 300 × 300 view at the canvas's top-left with a 1000-high content hanging from its top.</summary>
    private static ScrollRect List(UiFixture f, ScrollRect.MovementType movement = ScrollRect.MovementType.Elastic)
    {
        f.EventSystem();
        var c = f.Canvas();
        var view = UiFixture.At("view", c.Transform, 0, 0, 300, 300);
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask2D>();
        // Anchored along the view's top edge with a top pivot, the content takes the view's width,
        // and its y equals the distance scrolled. The range is 1000 - 300 = 700.
        var content = UiFixture.Node("content", view, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 1000));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Movement = movement;
        f.Step();
        return scroll;
    }

    [Fact]
    public void Normalized_position_maps_the_top_to_one_and_the_bottom_to_zero()
    {
        using var f = new UiFixture();
        var s = List(f);
        Assert.Equal(1, s.VerticalNormalizedPosition, 3);
        s.VerticalNormalizedPosition = 0;
        Assert.Equal(700, s.Content!.AnchoredPosition.Y, 2);
        s.VerticalNormalizedPosition = 0.5f;
        // The position runs against the offset, y = (1 - position) × 700, so 0.5 gives 350.
        Assert.Equal(350, s.Content.AnchoredPosition.Y, 2);
        Assert.Equal(0.5f, s.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void Pulled_past_the_top_it_rubber_bands_and_springs_back_when_released()
    {
        using var f = new UiFixture();
        var s = List(f);
        f.Host.Pointer.Down(new Vector2(150, 100));
        f.Step();
        f.Host.Pointer.Move(new Vector2(150, 300));
        f.Step();
        var stretched = -s.Content!.AnchoredPosition.Y; // moved down: anchored y goes negative
        // The pointer moved 200 down, so anything below 200 shows resistance and at least 1 shows
        // that the content moved at all.
        Assert.InRange(stretched, 1, 199);          // follows the pointer less than one to one
        f.Host.Pointer.Up(new Vector2(150, 300));
        f.Step(90);                                 // 1.5 s
        Assert.Equal(0, s.Content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, s.Velocity);
    }

    [Fact]
    public void A_fling_keeps_moving_after_release_slows_down_and_stays_in_bounds()
    {
        using var f = new UiFixture();
        var s = List(f);
        var changes = 0;
        s.OnValueChanged.AddListener(_ => changes++);
        f.Host.Pointer.Down(new Vector2(150, 250));
        f.Step();
        // Four moves of 40, one per step, give the drag a steady upward speed to carry into the
        // release.
        for (var i = 1; i <= 4; i++) { f.Host.Pointer.Move(new Vector2(150, 250 - 40 * i)); f.Step(); }
        f.Host.Pointer.Up(new Vector2(150, 90));
        f.Step();
        var atRelease = s.Content!.AnchoredPosition.Y;
        Assert.True(s.Velocity.Y > 0);
        f.Step(10);
        var later = s.Content.AnchoredPosition.Y;
        Assert.True(later > atRelease);
        var speedLater = s.Velocity.Y;
        f.Step(10);
        Assert.True(s.Velocity.Y < speedLater);
        f.Step(600);
        // The speed has to reach exactly zero after the 600 steps, not merely become small.
        Assert.Equal(0, s.Velocity.Y);
        Assert.InRange(s.Content.AnchoredPosition.Y, 0, 700.01f);
        // More than five notifications cannot come from the four pointer moves alone if each
        // raises one, so the movement after release has to report as well.
        Assert.True(changes > 5);
    }

    [Fact]
    public void Clamped_content_never_leaves_its_bounds_and_the_wheel_scrolls_it()
    {
        using var f = new UiFixture();
        var s = List(f, ScrollRect.MovementType.Clamped);
        f.Drag(new Vector2(150, 100), new Vector2(150, 280), steps: 6);
        // Dragging down at the top would stretch an elastic list, but clamped content stays at 0.
        Assert.Equal(0, s.Content!.AnchoredPosition.Y, 3);
        f.Host.Pointer.Wheel(new Vector2(150, 150), -2); // two notches towards the user: show what is below
        f.Step();
        Assert.Equal(2 * s.ScrollSensitivity, s.Content.AnchoredPosition.Y, 3);
        for (var i = 0; i < 30; i++) f.Host.Pointer.Wheel(new Vector2(150, 150), -1);
        f.Step(30);
        // Thirty more notches must pass the end and stop at 700. This needs 32 × ScrollSensitivity
        // to be at least 700, so a sensitivity below about 22 would break the check.
        Assert.Equal(700, s.Content.AnchoredPosition.Y, 2);
    }
}
