/*
 * Drives toggles, a slider, an input field and a button as a user would, through simulated pointer
 * and text input on a UI fixture. Each test builds a small canvas, hooks listeners to the
 * control's events, sends input and then checks both the control's state and the events it raised.
 * The event system has to be created in the fixture first, and input that is only queued takes
 * effect when Step runs a frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Engine.Tests.UI;

public class ControlTests
{
    private static RectTransform Box(Transform parent, string name, float x, float y, float w = 100, float h = 100)
    {
        var rt = UiFixture.At(name, parent, x, y, w, h);
        rt.GameObject.AddComponent<Image>();
        return rt;
    }

    [Fact]
    public void Toggles_in_a_group_keep_exactly_one_on()
    {
        using var f = new UiFixture();
        f.EventSystem();
        var c = f.Canvas();
        var group = c.GameObject.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            // Boxes are 100 wide and placed 120 apart, so a click at x = 130 falls on the second,
            // which spans 120 to 220.
            var t = Box(c.Transform, "t" + i, i * 120, 0).GameObject.AddComponent<Toggle>();
            t.Group = group;
            return t;
        }).ToArray();
        var changes = new List<string>();
        // The loop variable is copied because a for loop shares one variable among its closures.
        // Without the copy, every listener would report index 3.
        for (var i = 0; i < 3; i++) { var n = i; toggles[i].OnValueChanged.AddListener(on => changes.Add($"{n}:{on}")); }
        toggles[0].IsOn = true;
        f.Step();
        f.Click(130, 50);          // the second one
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));
        f.Click(130, 50);          // clicking the one that is on keeps it on
        Assert.True(toggles[1].IsOn);
        // Turning the second toggle on first reports the first one going off. The repeated click
        // reports nothing, as no value changed.
        Assert.Equal(new[] { "0:True", "0:False", "1:True" }, changes);
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_moves_its_fill()
    {
        using var f = new UiFixture();
        f.EventSystem();
        var c = f.Canvas();
        var bar = Box(c.Transform, "bar", 100, 100, 400, 40);
        // Area and fill are stretched over their parents by their anchors, with no size of their
        // own, so the slider can show its value by moving the fill's anchor alone.
        var fillArea = UiFixture.Node("area", bar, Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero);
        var fill = UiFixture.Node("fill", fillArea, Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero);
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        f.Step();
        f.Down(210, 120); f.Step();           // 27.5 % along: 2.75 rounds to 3
        Assert.Equal(3, slider.Value);
        // x = 420 is 320 of the 400 units along, or 0.8 of the range, which gives 8.
        f.Move(420, 120); f.Step();
        f.Up(420, 120); f.Step();
        Assert.Equal(8, slider.Value);
        Assert.Equal(new Vector2(0.8f, 1), fill.AnchorMax);
        // One event per changed value: releasing the pointer at the same place adds none.
        Assert.Equal(new[] { 3f, 8f }, seen);
    }

    [Fact]
    public void An_input_field_takes_typed_text_while_selected_and_reports_the_end_of_editing()
    {
        using var f = new UiFixture();
        f.EventSystem();
        var c = f.Canvas();
        var box = Box(c.Transform, "name", 100, 100, 300, 50);
        var label = UiFixture.Node("label", box, Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Text>();
        var field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = label;
        field.CharacterLimit = 5;
        string? ended = null;
        field.OnEndEdit.AddListener(s => ended = s);
        f.Step();
        TextInputQueue.Current.EnqueueText("ignored");    // not selected yet
        // This frame must discard the text queued above. If it were kept, it would land in the
        // field after the click.
        f.Step();
        f.Click(150, 120);
        TextInputQueue.Current.EnqueueText("abcxyz");
        TextInputQueue.Current.EnqueueKey(TextInputKey.Backspace);
        TextInputQueue.Current.EnqueueKey(TextInputKey.Home);
        TextInputQueue.Current.EnqueueChar('>');
        // All the queued input is handled in this one frame, in the order it was queued. The limit
        // of 5 therefore cuts the text before the backspace makes room for '>'.
        f.Step();
        Assert.Equal(">abcx", field.Value);               // "abcxy" cut to 5, backspace, then '>' at the start
        Assert.Equal(">abcx", label.Value);
        // Enter both reports the final text and takes the focus away.
        TextInputQueue.Current.EnqueueKey(TextInputKey.Enter);
        f.Step();
        Assert.Equal(">abcx", ended);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void A_disabled_canvas_group_makes_buttons_ignore_clicks()
    {
        using var f = new UiFixture();
        f.EventSystem();
        var c = f.Canvas();
        var panel = UiFixture.At("panel", c.Transform, 0, 0, 400, 400);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var button = Box(panel, "b", 0, 0).GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.Step();
        group.Interactable = false;
        // Both clicks hit the same point and only the group's flag differs, so a count of 1 means
        // this one was ignored and the next one got through.
        f.Click(50, 50);
        group.Interactable = true;
        f.Click(50, 50);
        Assert.Equal(1, clicks);
    }
}
