/*
 * Drives the UI event system with simulated pointer input and checks which objects receive which
 * events, and in what order. A test builds a canvas of boxes, attaches buttons or recording
 * handlers, and calls Step once so that the scene is ready before any input. Pointer calls on the
 * fixture then feed the event system, and the outcome is read from counters or from the log that
 * the Recorder components share. Positions are canvas units with y running down from the top left.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using Engine.UI.Graphics;

namespace Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>Records every pointer event it receives, as "kind:name".</summary>
    private sealed class Recorder : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
        IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IDropHandler
    {
        /// <summary>
        /// Shared by every Recorder, so one list shows the order of events across several objects.
        /// Being static, it outlives a test and has to be emptied before the next one.
        /// </summary>
        public static readonly List<string> Log = [];
        private void Add(string kind) => Log.Add($"{kind}:{Name}");
        public void OnPointerDown(PointerEventData e) => Add("down");
        public void OnPointerUp(PointerEventData e) => Add("up");
        /// <summary>
        /// The click count becomes part of the entry, so a second quick click reads "click2:pad"
        /// and not "click1:pad".
        /// </summary>
        public void OnPointerClick(PointerEventData e) => Add($"click{e.ClickCount}");
        public void OnPointerEnter(PointerEventData e) => Add("enter");
        public void OnPointerExit(PointerEventData e) => Add("exit");
        public void OnBeginDrag(PointerEventData e) => Add("begin");
        public void OnDrag(PointerEventData e) => Add("drag");
        public void OnEndDrag(PointerEventData e) => Add("end");
        public void OnScroll(PointerEventData e) => Add($"scroll{e.ScrollDelta.Y}");
        public void OnDrop(PointerEventData e) => Add("drop");
    }

    /// <summary>
    /// Handles clicks and nothing else, so presses and drags find no handler on this object.
    /// </summary>
    private sealed class ClickOnly : MonoBehaviour, IPointerClickHandler
    {
        public int Clicks;
        public void OnPointerClick(PointerEventData e) => Clicks++;
    }

    /// <summary>
    /// The Image gives the box a surface the pointer can hit. A handler on an object without a
    /// graphic would be reached just through its children.
    /// </summary>
    private static RectTransform Box(Transform parent, string name, float x, float y, float w = 100, float h = 100)
    {
        var rt = UiFixture.At(name, parent, x, y, w, h);
        rt.GameObject.AddComponent<Image>();
        return rt;
    }

    /// <summary>
    /// xUnit creates a new instance for each test and runs the tests of one class one after
    /// another, so clearing here gives each test an empty log.
    /// </summary>
    public EventSystemTests() => Recorder.Log.Clear();

    [Fact]
    public void Two_overlapping_buttons_only_the_front_one_is_clicked()
    {
        using var f = new UiFixture();
        f.EventSystem();
        var c = f.Canvas();
        var back = Box(c.Transform, "back", 0, 0).GameObject.AddComponent<Button>();
        var front = Box(c.Transform, "front", 50, 50).GameObject.AddComponent<Button>();
        int b = 0, fr = 0;
        back.OnClick.AddListener(() => b++);
        front.OnClick.AddListener(() => fr++);
        f.Step();
        // The boxes overlap from 50 to 100 on both axes. (75, 75) lies in both and should reach
        // the front one; (10, 10) lies in the back one alone.
        f.Click(75, 75);
        f.Click(10, 10);
        Assert.Equal((1, 1), (b, fr));
        // A button that is not interactable still catches the pointer, so the click at (75, 75) is
        // lost and does not fall through to the back button.
        front.Interactable = false;
        f.Click(75, 75);
        Assert.Equal((1, 1), (b, fr));
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_above_the_hit_graphic()
    {
        using var f = new UiFixture();
        f.EventSystem();
        var c = f.Canvas();
        var row = Box(c.Transform, "row", 0, 0, 300, 100);
        var handler = row.GameObject.AddComponent<ClickOnly>();
        var icon = Box(row, "icon", 10, 10, 50, 50);
        Box(icon, "label", 0, 0, 20, 20); // deepest hit, no handler of its own
        f.Step();
        // The label covers 10 to 30 on the canvas, so the hit starts there and passes the icon,
        // which has no handler either, before it reaches the row.
        f.Click(15, 15);
        Assert.Equal(1, handler.Clicks);
    }

    [Theory]
    [InlineData(9f, false)]   // under the drag threshold: still a click
    [InlineData(11f, true)]   // past it: a drag, and no click
    public void Moving_past_the_threshold_turns_a_click_into_a_drag(float distance, bool drags)
    {
        using var f = new UiFixture();
        f.EventSystem();
        var c = f.Canvas();
        Box(c.Transform, "pad", 0, 0, 400, 400).GameObject.AddComponent<Recorder>();
        f.Step();
        f.Drag(new Vector2(100, 100), new Vector2(100 + distance, 100), steps: 3);
        var log = string.Join(" ", Recorder.Log);
        if (drags)
            Assert.Equal("enter:pad down:pad begin:pad drag:pad up:pad drop:pad end:pad", log);
        else
            Assert.Equal("enter:pad down:pad up:pad click1:pad", log);
    }

    [Fact]
    public void A_drag_started_on_a_button_inside_a_list_goes_to_the_list_and_the_button_gets_no_click()
    {
        using var f = new UiFixture();
        f.EventSystem();
        var c = f.Canvas();
        var list = Box(c.Transform, "list", 0, 0, 400, 400);
        list.GameObject.AddComponent<Recorder>();
        var button = Box(list, "btn", 50, 50).GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.Step();
        // The press lands inside the button, which spans 50 to 150, and the release at y = 160 is
        // below it but still within the list. The button takes no part in dragging, so the drag
        // goes up to its parent.
        f.Drag(new Vector2(100, 100), new Vector2(100, 160), steps: 4);
        Assert.Equal(0, clicks);
        Assert.Contains("begin:list", Recorder.Log);
        Assert.Contains("end:list", Recorder.Log);
        // The list can receive clicks as well, so this shows that the drag cancelled the click for
        // the parent too.
        Assert.DoesNotContain("click1:list", Recorder.Log);
    }

    [Fact]
    public void Press_and_release_in_one_frame_still_clicks_and_release_elsewhere_does_not()
    {
        using var f = new UiFixture();
        f.EventSystem();
        var c = f.Canvas();
        var a = Box(c.Transform, "a", 0, 0).GameObject.AddComponent<ClickOnly>();
        Box(c.Transform, "b", 200, 0);
        f.Step();
        f.Click(50, 50);
        Assert.Equal(1, a.Clicks);
        // No Step comes between press and release, so both reach the event system in the same
        // frame while the pointer has already moved to the other box.
        f.Down(50, 50);
        f.Up(250, 50); // released over another object: no click
        f.Step();
        Assert.Equal(1, a.Clicks);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_across_the_hierarchy()
    {
        using var f = new UiFixture();
        f.EventSystem();
        var c = f.Canvas();
        var panel = Box(c.Transform, "panel", 0, 0, 300, 300);
        panel.GameObject.AddComponent<Recorder>();
        Box(panel, "inner", 0, 0).GameObject.AddComponent<Recorder>();
        Box(c.Transform, "other", 400, 0).GameObject.AddComponent<Recorder>();
        f.Step();
        f.Move(50, 50); f.Step();    // into inner (and panel)
        f.Move(200, 200); f.Step();  // out of inner, still in panel
        f.Move(450, 50); f.Step();   // out of panel, into other
        // Entering reports the inner object before its parent. Going from inner back to panel adds
        // no second "enter:panel", because the pointer never left the panel's hierarchy.
        Assert.Equal("enter:inner enter:panel exit:inner exit:panel enter:other", string.Join(" ", Recorder.Log));
    }

    [Fact]
    public void Wheel_goes_to_the_nearest_scroll_handler_and_double_clicks_are_counted()
    {
        using var f = new UiFixture();
        f.EventSystem();
        var c = f.Canvas();
        Box(c.Transform, "pad", 0, 0).GameObject.AddComponent<Recorder>();
        f.Step();
        f.Host.Pointer.Wheel(new Vector2(50, 50), 2);
        f.Click(50, 50);
        // Follows at the same point straight after the first click, which makes it count as the
        // second click of a pair.
        f.Click(50, 50);
        Assert.Contains("scroll2:pad", Recorder.Log);
        Assert.Contains("click1:pad", Recorder.Log);
        Assert.Contains("click2:pad", Recorder.Log);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_later_events_still_arrive()
    {
        using var f = new UiFixture();
        using var log = Engine.Diagnostics.Log.Capture();
        f.EventSystem();
        var c = f.Canvas();
        var btn = Box(c.Transform, "b", 0, 0).GameObject.AddComponent<Button>();
        var n = 0;
        // Added first on purpose: the next listener must still run although this one throws.
        btn.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        btn.OnClick.AddListener(() => n++);
        f.Step();
        f.Click(50, 50);
        f.Click(50, 50);
        // Two clicks give 2, so neither the remaining listener nor the next click is lost to the
        // exception.
        Assert.Equal(2, n);
        Assert.True(log.Contains("boom"));
    }

    [Fact]
    public void Switching_the_event_system_off_mid_drag_ends_the_drag_and_later_input_is_ignored()
    {
        using var f = new UiFixture();
        var es = f.EventSystem();
        var c = f.Canvas();
        Box(c.Transform, "car", 0, 0, 400, 400).GameObject.AddComponent<Recorder>();
        f.Step();
        f.Down(100, 100); f.Step();
        // Moves 50 units, far past the drag threshold, so begin and drag are both logged in this
        // step.
        f.Move(100, 150); f.Step();
        es.GameObject.SetActive(false);
        f.Up(100, 150); f.Step();
        // The press is closed with up and end, but without a drop or a click. The release sent
        // after the switch-off adds no entry.
        Assert.Equal("enter:car down:car begin:car drag:car up:car end:car", string.Join(" ", Recorder.Log));
    }
}
