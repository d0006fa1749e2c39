/*
 * Tests pointer input from the host's simulated pointer through UIGraphicRaycaster to the
 * callbacks of EventTriggerListener. The constructor builds a canvas with the raycaster and an
 * event system, and the tests place graphics on it with Box. They then step one frame before
 * sending input, and step again to have that input handled. Siblings created later lie in front,
 * which the overlap tests depend on.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Graphics;
using Game.Tests.Support;
using Game.UI.Widgets;

namespace Game.Tests.UI.Tween;

/// <summary>The game's raycaster, the pointer-event relay and the invisible hit area on a real canvas.</summary>
public sealed class PointerWidgetTests : IDisposable
{
    private readonly ComponentHost _env;
    private readonly Canvas _canvas;

    public PointerWidgetTests()
    {
        _env = new ComponentHost();
        _canvas = _env.Canvas;
        _canvas.GameObject.AddComponent<UIGraphicRaycaster>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    // A fixed-size element whose top-left corner sits at canvas point (x, y).
    private GameObject Box<T>(string name, float x, float y, float w, float h) where T : Graphic, new()
    {
        var go = GameObject.Create(name, _canvas.Transform);
        var rt = go.AddComponent<RectTransform>();
        // Anchors and pivot are all the top-left corner, and y is negated because callers measure
        // downwards while the rect's y axis points up. A box at (150, 150) of size 200 covers 150
        // to 350 both ways.
        rt.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));
        go.AddComponent<T>();
        return go;
    }

    private void Click(float x, float y)
    {
        _env.Host.Pointer.Down(new Vector2(x, y));
        // Press and release are both sent before the single step, so one frame has to handle the
        // whole click.
        _env.Host.Pointer.Up(new Vector2(x, y));
        _env.Step();
    }

    [Fact]
    public void Of_two_overlapping_buttons_only_the_front_one_gets_the_click()
    {
        var clicks = new List<string>();
        var back = Box<Image>("back", 100, 100, 200, 200);
        var front = Box<Image>("front", 150, 150, 200, 200);
        EventTriggerListener.Get(back).onClick = g => clicks.Add(g.Name);
        EventTriggerListener.Get(front).onClick = g => clicks.Add(g.Name);
        _env.Step();
        // The point (200, 200) lies in both boxes, while (120, 120) lies only in the back one. A
        // click leaking through the front box would add a third entry to the list.
        Click(200, 200);
        Click(120, 120);
        Assert.Equal(["front", "back"], clicks);
    }

    [Fact]
    public void The_raycaster_reports_one_result_and_nothing_off_the_canvas()
    {
        Box<Image>("a", 0, 0, 720, 1280);
        Box<Image>("b", 0, 0, 720, 1280);
        Box<Image>("overhang", -100, 1000, 200, 100);
        _env.Step();
        var raycaster = _canvas.GetComponent<UIGraphicRaycaster>()!;
        var results = new List<RaycastResult>();
        var data = new PointerEventData(EventSystem.Current) { Position = new Vector2(360, 640) };
        raycaster.Raycast(data, results);
        // Both full-size images contain the point, but only the later one, in front, is reported.
        Assert.Single(results);
        Assert.Equal("b", results[0].GameObject!.Name);
        // Emptied so that the next check cannot see the first hit.
        results.Clear();
        data.Position = new Vector2(-50, 1050); // on the overhanging image, but off the canvas
        raycaster.Raycast(data, results);
        Assert.Empty(results);
    }

    [Fact]
    public void An_empty_image_catches_the_pointer()
    {
        var hits = 0;
        var area = Box<EmptyImage>("area", 0, 0, 300, 300);
        // Counts presses only, so the release that Click also sends does not raise the number.
        EventTriggerListener.Get(area).onDown = _ => hits++;
        _env.Step();
        Click(50, 50);
        Assert.Equal(1, hits);
    }

    [Fact]
    public void The_listener_relays_down_up_and_the_drag_with_its_pointer_data()
    {
        var calls = new List<string>();
        var car = Box<Image>("car", 0, 0, 200, 200);
        var l = EventTriggerListener.Get(car);
        // A second Get must return the same listener, otherwise handlers set through one call
        // would be lost to the next.
        Assert.Same(l, EventTriggerListener.Get(car));
        l.onDown = _ => calls.Add("down");
        l.onUp = _ => calls.Add("up");
        l.onBeginDrag = _ => calls.Add("begin");
        l.onDrag = e => calls.Add("drag");
        l.onEndDrag = e => calls.Add($"end {e.Position.X}");
        _env.Step();
        var p = _env.Host.Pointer;
        p.Down(new Vector2(50, 50));
        _env.Step();
        // Each move gets its own frame, so the drag is seen as movement over time and not as one
        // jump.
        p.Move(new Vector2(100, 50));
        _env.Step();
        p.Move(new Vector2(150, 50));
        _env.Step();
        p.Up(new Vector2(150, 50));
        _env.Step();
        Assert.Equal("down", calls[0]);
        Assert.Contains("begin", calls);
        Assert.Contains("drag", calls);
        Assert.Contains("up", calls);
        // Only the first and last calls have a fixed place. The drag end must come after "up" and
        // carry the release position, x = 150.
        Assert.Equal("end 150", calls[^1]);
    }

    public void Dispose()
    {
        _env.Dispose();
    }
}
