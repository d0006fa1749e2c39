/*
 * Checks the comparison that tells whether two draw lists would paint the same picture. A small
 * page with one image and one label is built and its draw list copied, one named change is made,
 * and a second list is compared with the copy. A missed change would leave an old picture on
 * screen, while a false difference would cost a needless redraw.
 */
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Drawing;
using Engine.UI.Graphics;

namespace Engine.Tests.UI;

/// <summary>A window host skips frames whose draw list paints the same as the one drawn last.</summary>
public class DrawListComparisonTests
{
    /// <summary>
    /// Hands the test the parts it may change. The fixture comes along too, since the test has to
    /// dispose it, not Build.
    /// </summary>
    private sealed class Page
    {
        public required UiFixture Fixture { get; init; }
        public required Image Box { get; init; }
        public required Text Label { get; init; }
        public required PixelImage Picture { get; init; }
    }

    private static Page Build()
    {
        var f = new UiFixture();
        var canvas = f.Canvas();
        var picture = new PixelImage(4, 4);
        var box = UiFixture.At("box", canvas.Transform, 0, 0, 100, 100).GameObject.AddComponent<Image>();
        box.Sprite = new Sprite("s", picture);
        var label = UiFixture.At("label", canvas.Transform, 0, 200, 200, 40).GameObject.AddComponent<Text>();
        label.Value = "1,000";
        return new Page { Fixture = f, Box = box, Label = label, Picture = picture };
    }

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("same text, new string", true)]
    [InlineData("text", false)]
    [InlineData("colour", false)]
    [InlineData("moved", false)]
    [InlineData("picture repainted", false)]
    [InlineData("hidden", false)]
    [InlineData("backdrop split moved", false)]
    public void A_list_draws_the_same_only_when_nothing_visible_changed(string change, bool same)
    {
        var page = Build();
        using var f = page.Fixture;
        var last = new UiDrawList();
        // A copy keeps the first frame's commands apart from whatever the next build writes.
        last.CopyFrom(UiSystem.BuildDrawList(f.Host.World));
        // Two names have no case here: "nothing" is the control, and "backdrop split moved" alters
        // the finished list further down.
        switch (change)
        {
            // Concat makes a new string object with equal characters, so this passes only if text
            // is compared by content and not by reference.
            case "same text, new string": page.Label.Value = string.Concat("1,", "000"); break;
            case "text": page.Label.Value = "1,001"; break;
            case "colour": page.Box.Color = new Color(1, 0, 0); break;
            case "moved": ((RectTransform)page.Box.Transform).AnchoredPosition += new System.Numerics.Vector2(1, 0); break;
            // The sprite and its picture object stay the same, so the change can be noticed only
            // through the mark on the picture.
            case "picture repainted": page.Picture.MarkChanged(); break;
            case "hidden": page.Label.GameObject.SetActive(false); break;
        }
        var next = UiSystem.BuildDrawList(f.Host.World);
        if (change == "backdrop split moved") next.UnderlayCount = last.UnderlayCount + 1;
        Assert.Equal(same, next.DrawsSameAs(last));
    }
}
