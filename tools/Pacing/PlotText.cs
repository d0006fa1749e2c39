/*
 * Builds one combined Shape from a string by laying its characters out in equal cells from left to
 * right. A character found in the Letters table is scaled from cell units and drawn as polylines;
 * any other goes to StrokeFont. The table is built once, when the class is initialised, and is
 * only read afterwards. Measure asks StrokeFont alone, so measured and drawn widths agree only
 * while Advance matches that font's spacing.
 */
using System.Numerics;
using Engine.Graphics.Painting;

namespace Pacing;

/// <summary>
/// Single-stroke labels for the plot: the engine's stroke digits and signs, plus the few lowercase letters the
/// plot's words need, drawn in the same 1 × 1.5 cell (x-height from 0.5 down to the baseline at 1.5).
/// </summary>
public static class PlotText
{
    /// <summary>
    /// Distance between the left edges of neighbouring cells, in cell units: a cell 1 wide plus a
    /// gap of 0.3.
    /// </summary>
    private const float Advance = 1.3f;

    /// <summary>
    /// Each character maps to a list of strokes, and each stroke is a list of points joined in
    /// order. An entry here takes precedence over StrokeFont's glyph for the same character.
    /// </summary>
    private static readonly Dictionary<char, Vector2[][]> Letters = BuildLetters();

    /// <summary>Width of <paramref name="text"/> with glyphs <paramref name="height"/> tall.</summary>
    public static float Measure(string text, float height) => StrokeFont.Measure(text, height);

    /// <summary>The strokes of <paramref name="text"/> with its left edge at <paramref name="left"/> and vertical centre at <paramref name="middleY"/>.</summary>
    public static Shape? Text(string text, float left, float middleY, float height, float stroke)
    {
        // Pixels per cell unit, so with a cell 1.5 high a height of 15 gives 10, and successive
        // characters start 13 apart.
        var unit = height / StrokeFont.CellHeight;
        Shape? all = null;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            // The position comes from the index i, so a skipped space still leaves its full gap.
            if (c == ' ') continue;
            var x = left + i * Advance * unit;
            Shape? glyph;
            if (Letters.TryGetValue(c, out var strokes))
            {
                // Top left corner of the cell, since the table's y runs downward from 0. Points
                // below 1.5, such as the tails of p and y, hang under the nominal height.
                var at = new Vector2(x, middleY - height / 2f);
                Shape? g = null;
                foreach (var s in strokes)
                {
                    var line = new PolylineShape(s.Select(v => at + v * unit).ToArray(), stroke);
                    g = g == null ? line : g | line;
                }
                glyph = g;
            }
            else
            {
                // StrokeFont is handed the middle of the cell, half a unit right of the left edge
                // used for the table's letters.
                glyph = StrokeFont.Text(c.ToString(), new Vector2(x + unit / 2f, middleY), height, stroke);
            }
            if (glyph != null) all = all == null ? glyph : all | glyph;
        }
        // Still null when nothing was drawn, as for empty text or text of spaces only, so callers
        // must check.
        return all;
    }

    private static Dictionary<char, Vector2[][]> BuildLetters()
    {
        static Vector2 V(float x, float y) => new(x, y);
        // Points along an elliptical arc, with angles in degrees. Because y points down, 0 is
        // right, 90 bottom, 180 left and 270 top: 180 to 360 arches over the top (h, n), while 180
        // to 0 runs backwards through the bottom (u).
        static Vector2[] Bowl(float cx, float cy, float rx, float ry, float from, float to)
        {
            // One segment per 15 degrees or less, and at least two: a full circle gets 24 segments
            // and 25 points, with both ends included.
            var steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(to - from) / 15f));
            var pts = new Vector2[steps + 1];
            for (var i = 0; i <= steps; i++)
            {
                var a = (from + (to - from) * i / steps) * MathF.PI / 180f;
                pts[i] = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
            }
            return pts;
        }
        // A spread Bowl continues the same stroke, so a straight line links it to the point
        // before. In e the bar ends at (0.9, 1.1), exactly where the bowl starts at angle 0 (0.5 +
        // 0.4).
        return new Dictionary<char, Vector2[][]>
        {
            ['a'] = [Bowl(0.45f, 1.1f, 0.4f, 0.4f, 0, 360), [V(0.85f, 0.7f), V(0.85f, 1.5f)]],
            ['b'] = [[V(0.1f, 0f), V(0.1f, 1.5f)], Bowl(0.5f, 1.1f, 0.4f, 0.4f, 0, 360)],
            ['c'] = [Bowl(0.5f, 1.1f, 0.4f, 0.4f, 40, 320)],
            ['d'] = [[V(0.9f, 0f), V(0.9f, 1.5f)], Bowl(0.5f, 1.1f, 0.4f, 0.4f, 0, 360)],
            ['e'] = [[V(0.1f, 1.1f), V(0.9f, 1.1f), .. Bowl(0.5f, 1.1f, 0.4f, 0.4f, 0, 310)]],
            ['g'] = [Bowl(0.5f, 1.05f, 0.38f, 0.38f, 0, 360), [V(0.88f, 0.7f), V(0.88f, 1.6f), .. Bowl(0.5f, 1.6f, 0.38f, 0.3f, 0, 150)]],
            ['h'] = [[V(0.1f, 0f), V(0.1f, 1.5f)], [V(0.1f, 1.1f), .. Bowl(0.5f, 1.1f, 0.4f, 0.4f, 180, 360), V(0.9f, 1.5f)]],
            ['i'] = [[V(0.5f, 0.7f), V(0.5f, 1.5f)], [V(0.5f, 0.35f), V(0.5f, 0.36f)]],
            ['l'] = [[V(0.5f, 0f), V(0.5f, 1.5f)]],
            ['m'] = [[V(0.05f, 1.5f), V(0.05f, 0.7f)], [V(0.05f, 1.0f), .. Bowl(0.275f, 1.0f, 0.225f, 0.3f, 180, 360), V(0.5f, 1.5f)],
                     [V(0.5f, 1.0f), .. Bowl(0.725f, 1.0f, 0.225f, 0.3f, 180, 360), V(0.95f, 1.5f)]],
            ['n'] = [[V(0.1f, 1.5f), V(0.1f, 0.7f)], [V(0.1f, 1.1f), .. Bowl(0.5f, 1.1f, 0.4f, 0.4f, 180, 360), V(0.9f, 1.5f)]],
            ['o'] = [Bowl(0.5f, 1.1f, 0.4f, 0.4f, 0, 360)],
            ['p'] = [[V(0.1f, 0.7f), V(0.1f, 2.0f)], Bowl(0.5f, 1.1f, 0.4f, 0.4f, 0, 360)],
            ['r'] = [[V(0.15f, 1.5f), V(0.15f, 0.7f)], [V(0.15f, 1.1f), .. Bowl(0.55f, 1.1f, 0.4f, 0.4f, 180, 300)]],
            ['s'] = [[.. Bowl(0.5f, 0.9f, 0.36f, 0.2f, 330, 90), .. Bowl(0.5f, 1.3f, 0.36f, 0.2f, -90, 150)]],
            ['t'] = [[V(0.45f, 0.2f), V(0.45f, 1.5f), V(0.85f, 1.5f)], [V(0.1f, 0.7f), V(0.85f, 0.7f)]],
            ['u'] = [[V(0.1f, 0.7f), V(0.1f, 1.1f), .. Bowl(0.5f, 1.1f, 0.4f, 0.4f, 180, 0), V(0.9f, 0.7f)], [V(0.9f, 1.1f), V(0.9f, 1.5f)]],
            ['v'] = [[V(0.1f, 0.7f), V(0.5f, 1.5f), V(0.9f, 0.7f)]],
            ['w'] = [[V(0f, 0.7f), V(0.25f, 1.5f), V(0.5f, 0.9f), V(0.75f, 1.5f), V(1f, 0.7f)]],
            ['y'] = [[V(0.1f, 0.7f), V(0.5f, 1.5f)], [V(0.9f, 0.7f), V(0.3f, 2.0f)]],
            ['k'] = [[V(0.1f, 0f), V(0.1f, 1.5f)], [V(0.85f, 0.7f), V(0.1f, 1.2f), V(0.9f, 1.5f)]],
            ['f'] = [[V(0.4f, 1.5f), .. Bowl(0.7f, 0.3f, 0.3f, 0.3f, 180, 300)], [V(0.1f, 0.7f), V(0.8f, 0.7f)]],
            ['x'] = [[V(0.1f, 0.7f), V(0.9f, 1.5f)], [V(0.9f, 0.7f), V(0.1f, 1.5f)]],
            ['('] = [Bowl(0.9f, 0.75f, 0.5f, 0.85f, 120, 240)],
            [')'] = [Bowl(0.1f, 0.75f, 0.5f, 0.85f, -60, 60)],
            ['.'] = [[V(0.5f, 1.45f), V(0.5f, 1.46f)]],
            [','] = [[V(0.55f, 1.35f), V(0.4f, 1.75f)]],
            ['/'] = [[V(0.9f, 0f), V(0.1f, 1.5f)]],
            ['<'] = [[V(0.9f, 0.5f), V(0.1f, 1.0f), V(0.9f, 1.5f)]],
            ['>'] = [[V(0.1f, 0.5f), V(0.9f, 1.0f), V(0.1f, 1.5f)]],
            ['='] = [[V(0.1f, 0.85f), V(0.9f, 0.85f)], [V(0.1f, 1.2f), V(0.9f, 1.2f)]],
        };
    }
}
