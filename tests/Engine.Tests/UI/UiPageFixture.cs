/*
 * Builds one fixed UI tree on the canvas and event system of a UiFixture: a masked scroll list
 * whose grid holds 100 rows. The rows vary only with their index, so every build gives the same
 * mix of sliced, simple and filled images and plain or rich text. Nothing is laid out here; the
 * caller gets the canvas and steps the host's frames.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Layout;

namespace Engine.Tests.UI;

/// <summary>A busy page, all of it on screen: 100 rows of three images (sliced, simple, filled) and a text in a masked grid.</summary>
internal static class UiPageFixture
{
    public static Canvas Build(UiFixture f)
    {
        f.EventSystem();
        var canvas = f.Canvas();
        var sheet = new PixelImage(64, 64);
        var plain = new Sprite("plain", sheet, new Rect(0, 0, 32, 32));
        var panel = new Sprite("panel", sheet, new Rect(32, 0, 32, 32), border: new Vector4(8));
        var list = UiFixture.At("list", canvas.Transform, 0, 0, 720, 1280);
        list.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.3f);
        list.GameObject.AddComponent<RectMask2D>();
        var content = UiFixture.Node("content", list, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 0));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        // Four columns take 4 * 178 + 3 * 2 = 718 of the 720 units of width, and 100 rows in four
        // columns make 25 lines of 50, or 1250 of the 1280 of height. Larger cells or more rows
        // would push some outside the mask.
        grid.CellSize = new Vector2(178, 50);
        grid.Spacing = new Vector2(2, 0);
        grid.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
        grid.ConstraintCount = 4;
        // The content starts with zero height and takes it from the grid's preferred size.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = list.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        for (var i = 0; i < 100; i++)
        {
            var row = UiFixture.Node("row" + i, content, new(0, 1), new(0, 1), new(0, 1), Vector2.Zero, new(178, 50));
            var bg = row.GameObject.AddComponent<Image>();
            bg.Sprite = panel;
            bg.Type = ImageType.Sliced;
            row.GameObject.AddComponent<Button>();
            var icon = UiFixture.At("icon", row, 2, 2, 46, 46).GameObject.AddComponent<Image>();
            icon.Sprite = plain;
            var bar = UiFixture.At("bar", row, 50, 36, 120, 10).GameObject.AddComponent<Image>();
            bar.Type = ImageType.Filled;
            bar.FillMethod = i % 2 == 0 ? FillMethod.Horizontal : FillMethod.Radial360;
            // Runs 0, 0.1 up to 0.9 and repeats. With the parity test above, even tenths are
            // horizontal and odd tenths radial.
            bar.FillAmount = (i % 10) / 10f;
            var label = UiFixture.At("label", row, 50, 2, 125, 32).GameObject.AddComponent<Text>();
            label.Value = i % 3 == 0 ? $"<color=#ffcc00>Car {i}</color> <b>x2</b>" : $"Row {i} caption";
            label.FontSize = 14;
        }
        return canvas;
    }
}
