/*
 * Turns short badge text into a shape built from polylines. Build fills a static table once,
 * mapping a lower-case character to its strokes in cell units with y pointing down. Text scales
 * those points, places them so the whole string is centred, and joins the strokes into one union.
 * Callers can ask CanDraw first, because Text silently leaves a gap for a character without a
 * glyph.
 */
using System.Numerics;

namespace Engine.Graphics.Painting;

/// <summary>
/// Rounded single-stroke figures (digits, "+", "x", "%", "!", "?") for badges painted into art; labels use real fonts.
/// Glyphs are drawn in a cell 1 unit wide and 1.5 units tall, then scaled.
/// </summary>
public static class StrokeFont
{
    public const float CellHeight = 1.5f;
    /// <summary>
    /// Step from one cell's left edge to the next, in cell units; cells are 1 wide, so 0.3 is the
    /// gap.
    /// </summary>
    private const float Advance = 1.3f;

    private static readonly Dictionary<char, Vector2[][]> Glyphs = Build();

    /// <summary>True when every character of <paramref name="text"/> has a glyph.</summary>
    public static bool CanDraw(string text) => text.All(c => c == ' ' || Glyphs.ContainsKey(char.ToLowerInvariant(c)));

    /// <summary>Width of <paramref name="text"/> at the given glyph height.</summary>
    public static float Measure(string text, float height)
    {
        if (text.Length == 0) return 0;
        var unit = height / CellHeight;
        // The last glyph adds its cell width and no trailing gap: two characters at height 30 give
        // a unit of 20 and a width of (1.3 + 1) * 20 = 46. Stroke thickness is not counted.
        return ((text.Length - 1) * Advance + 1f) * unit;
    }

    /// <summary>The strokes of <paramref name="text"/> centred on <paramref name="center"/>, glyphs <paramref name="height"/> tall.</summary>
    public static Shape? Text(string text, Vector2 center, float height, float strokeWidth)
    {
        var unit = height / CellHeight;
        var width = Measure(text, height);
        var origin = center - new Vector2(width / 2f, height / 2f);
        var parts = new List<Shape>();
        for (var i = 0; i < text.Length; i++)
        {
            // A skipped character still uses up its index, which is how a space gets its width.
            if (!Glyphs.TryGetValue(char.ToLowerInvariant(text[i]), out var strokes)) continue;
            var at = origin + new Vector2(i * Advance * unit, 0);
            foreach (var s in strokes)
                parts.Add(new PolylineShape(s.Select(v => at + v * unit).ToArray(), strokeWidth));
        }
        // Null means nothing was drawn, as for empty or blank text; UnionShape rejects an empty
        // list.
        return parts.Count == 0 ? null : Shape.UnionOf(parts);
    }

    /// <summary>
    /// Each inner array is one pen stroke, and a glyph may have several. The dots of '!' and '?'
    /// are strokes 0.01 long.
    /// </summary>
    private static Dictionary<char, Vector2[][]> Build()
    {
        static Vector2 V(float x, float y) => new(x, y);
        return new Dictionary<char, Vector2[][]>
        {
            ['0'] = [Concat(Arc(0.5f, 0.5f, 0.5f, 180, 360), Arc(0.5f, 1.0f, 0.5f, 0, 180), [V(0f, 0.5f)])],
            ['1'] = [[V(0.15f, 0.35f), V(0.6f, 0f), V(0.6f, 1.5f)]],
            ['2'] = [Concat(Arc(0.5f, 0.47f, 0.47f, 195, 380), [V(0.02f, 1.5f), V(1f, 1.5f)])],
            ['3'] = [Concat(Arc(0.48f, 0.38f, 0.38f, 205, 450), Arc(0.48f, 1.07f, 0.43f, 270, 520))],
            ['4'] = [[V(0.78f, 1.5f), V(0.78f, 0f), V(0f, 1.05f), V(1.05f, 1.05f)]],
            ['5'] = [Concat([V(0.92f, 0f), V(0.14f, 0f), V(0.08f, 0.68f)], Arc(0.5f, 1.02f, 0.48f, 225, 505))],
            ['6'] = [Concat([V(0.82f, 0.02f)], Arc(1.02f, 1.02f, 1.0f, 235, 180), Arc(0.5f, 1.02f, 0.48f, 180, 540))],
            ['7'] = [[V(0f, 0f), V(1f, 0f), V(0.35f, 1.5f)]],
            ['8'] = [Arc(0.5f, 0.37f, 0.36f, 0, 360), Arc(0.5f, 1.07f, 0.43f, 0, 360)],
            ['9'] = [Concat(Arc(0.5f, 0.48f, 0.48f, 0, 360), Arc(-0.02f, 0.48f, 1.0f, 0, 55), [V(0.18f, 1.48f)])],
            ['+'] = [[V(0.5f, 0.3f), V(0.5f, 1.2f)], [V(0.05f, 0.75f), V(0.95f, 0.75f)]],
            ['-'] = [[V(0.1f, 0.75f), V(0.9f, 0.75f)]],
            ['x'] = [[V(0.1f, 0.4f), V(0.9f, 1.3f)], [V(0.9f, 0.4f), V(0.1f, 1.3f)]],
            ['%'] = [[V(0.9f, 0.05f), V(0.1f, 1.45f)], Arc(0.2f, 0.28f, 0.2f, 0, 360), Arc(0.8f, 1.22f, 0.2f, 0, 360)],
            ['!'] = [[V(0.5f, 0f), V(0.5f, 0.95f)], [V(0.5f, 1.45f), V(0.5f, 1.46f)]],
            ['?'] = [Concat(Arc(0.5f, 0.42f, 0.42f, 190, 450), [V(0.5f, 1.0f)]), [V(0.5f, 1.45f), V(0.5f, 1.46f)]],
        };
    }

    /// <summary>Points along a circle from <paramref name="fromDeg"/> to <paramref name="toDeg"/> (degrees, clockwise on screen).</summary>
    private static Vector2[] Arc(float cx, float cy, float r, float fromDeg, float toDeg)
    {
        // Segments span at most 12 degrees, so a full circle gets 30 segments and 31 points. A
        // range that runs downwards, such as 235 to 180, traces the arc the other way.
        var steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(toDeg - fromDeg) / 12f));
        var pts = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>
    /// Joins point runs into one stroke; the jump between runs becomes a straight line, which is
    /// how '0' gets its sides.
    /// </summary>
    private static Vector2[] Concat(params Vector2[][] parts) => parts.SelectMany(p => p).ToArray();
}
