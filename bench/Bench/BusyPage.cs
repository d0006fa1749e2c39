/*
 * Builds a fixed interface page as a steady load for the render benchmark. Build makes the canvas
 * and event system, then a masked grid, and fills it with rows whose rectangles all go through
 * Node. BareLoop later copies the page's draw commands and keeps one texture and one clip for all
 * of them, so the page must stay within one sheet and one mask.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.UI.Layout;

namespace Bench;

/// <summary>
/// A busy page that is all on screen: 100 rows of three images (nine-slice, simple, filled) and a text in a masked
/// grid, 300 graphics and 100 texts, with its canvas and event system.
/// </summary>
internal static class BusyPage
{
    public static void Build()
    {
        var root = new GameObject("canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<Engine.UI.Events.GraphicRaycaster>();
        new GameObject("EventSystem").AddComponent<Engine.UI.Events.EventSystem>();

        // Both sprites are cut from this one sheet, which lets BareLoop draw all the quads from a
        // single picture.
        var sheet = new PixelImage(64, 64);
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
                sheet.SetPixel(x, y, new Color(x / 64f, y / 64f, 0.6f));
        var plain = new Sprite("plain", sheet, new Rect(0, 0, 32, 32));
        var panel = new Sprite("panel", sheet, new Rect(32, 0, 32, 32), border: new Vector4(8));
        var list = Node("list", root.Transform, 0, 0, 720, 1280);
        list.GameObject.AddComponent<RectMask2D>();
        var content = list.GameObject.Transform;
        var grid = list.GameObject.AddComponent<GridLayoutGroup>();
        // Four columns take 4 × 178 + 3 × 2 = 718 of the 720 units of width, and 100 cells in 25
        // lines of 50 take 1250 of the 1280 in height.
        grid.CellSize = new Vector2(178, 50);
        grid.Spacing = new Vector2(2, 0);
        grid.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
        grid.ConstraintCount = 4;
        for (var i = 0; i < 100; i++)
        {
            var row = Node("row" + i, content, 0, 0, 178, 50);
            var bg = row.GameObject.AddComponent<Image>();
            bg.Sprite = panel;
            bg.Type = ImageType.Sliced;
            row.GameObject.AddComponent<Button>();
            Node("icon", row, 2, 2, 46, 46).GameObject.AddComponent<Image>().Sprite = plain;
            var bar = Node("bar", row, 50, 36, 120, 10).GameObject.AddComponent<Image>();
            bar.Type = ImageType.Filled;
            bar.FillMethod = i % 2 == 0 ? FillMethod.Horizontal : FillMethod.Radial360;
            // Goes from 0 to 0.9 and repeats every ten rows: row 7 is a radial bar at 0.7, row 10
            // a horizontal one at 0.
            bar.FillAmount = (i % 10) / 10f;
            var label = Node("label", row, 50, 2, 125, 32).GameObject.AddComponent<Text>();
            label.Value = i % 3 == 0 ? $"<color=#ffcc00>Car {i}</color> <b>x2</b>" : $"Row {i} caption";
            label.FontSize = 14;
        }
    }

    /// <summary>
    /// Anchors and pivot sit at the top-left corner, and y is negated so that callers give
    /// distances downwards.
    /// </summary>
    private static RectTransform Node(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = GameObject.Create(name, parent).AddComponent<RectTransform>();
        rt.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));
        return rt;
    }
}
