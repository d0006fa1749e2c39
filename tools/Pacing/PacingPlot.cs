/*
 * Paints a PacingResult into a 1200 by 720 image and can save it as a PNG. Draw defines X, which
 * maps seconds to a log scale, and Y, which maps levels to height; grid, targets and curves are
 * placed through them, so a change of range moves them together. Later fills cover earlier ones,
 * so the curves come after the grid and the targets.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Graphics.Painting;

namespace Pacing;

/// <summary>
/// The run as a picture: best car and player level against hours of play on a log time axis, with the targets of
/// the curve as green marks (car 10 within 10 to 30 min, car 20 within 2 to 6 h, the top car after 60 h).
/// </summary>
public static class PacingPlot
{
    private const int Width = 1200;
    private const int Height = 720;
    private const float Left = 90, Right = 40, Top = 80, Bottom = 90;

    private static readonly Color Background = new(0.985f, 0.98f, 0.96f);
    private static readonly Color Grid = new(0.86f, 0.85f, 0.82f);
    private static readonly Color Ink = new(0.2f, 0.2f, 0.24f);
    private static readonly Color CarColor = new(0.93f, 0.42f, 0.13f);
    private static readonly Color LevelColor = new(0.2f, 0.45f, 0.85f);
    private static readonly Color TargetColor = new(0.25f, 0.7f, 0.35f, 0.55f);

    private static readonly (double Seconds, string Label)[] TimeTicks =
    [
        (60, "1 min"), (600, "10 min"), (3600, "1 h"), (3 * 3600, "3 h"), (10 * 3600, "10 h"), (30 * 3600, "30 h"),
        (100 * 3600, "100 h"), (300 * 3600, "300 h"),
    ];

    public static PixelImage Draw(PacingResult result)
    {
        var image = new PixelImage(Width, Height);
        var p = new Painter(image);
        p.Clear(Background);

        var tMin = 30.0;
        // The axis spans at least 150 h, which leaves the target from 60 h on some width even
        // after a short run. From about 115 h of play it grows with the run: 200 h played gives an
        // axis of 260 h.
        var tMax = Math.Max(150 * 3600.0, result.PlayedSeconds * 1.3);
        // Cars and player levels share one vertical scale, so equal numbers lie at equal height in
        // both curves.
        var yMax = (float)Math.Max(result.TopCar, result.TopLevel);
        var plot = Rect.MinMax(Left, Top, Width - Right, Height - Bottom);
        // Times below 30 s are clamped to the left edge, which also keeps zero out of the
        // logarithm. On a 150 h axis, 1 h lands at log10(120) / log10(18000) = 2.08 / 4.26, about
        // 49 % of the width.
        float X(double seconds) => plot.X + (float)((Math.Log10(Math.Max(seconds, tMin)) - Math.Log10(tMin)) / (Math.Log10(tMax) - Math.Log10(tMin))) * plot.Width;
        float Y(double level) => plot.YMax - (float)(level / yMax) * plot.Height;
        var ink = new SolidPaint(Ink);

        // Grid and axes.
        var grid = new SolidPaint(Grid);
        foreach (var (seconds, label) in TimeTicks)
        {
            // The 300 h tick shows only after about 231 h of play, when 1.3 times the played time
            // reaches it.
            if (seconds > tMax) continue;
            var x = X(seconds);
            p.Fill(PolylineShape.Line(new Vector2(x, plot.Y), new Vector2(x, plot.YMax), 1.5f), grid);
            Label(p, label, x - PlotText.Measure(label, 16) / 2f, plot.YMax + 22, 16, ink);
        }
        for (var level = 0; level <= yMax; level += 10)
        {
            var y = Y(level);
            p.Fill(PolylineShape.Line(new Vector2(plot.X, y), new Vector2(plot.XMax, y), 1.5f), grid);
            var text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Label(p, text, plot.X - 14 - PlotText.Measure(text, 16), y, 16, ink);
        }
        p.Fill(new PolylineShape([new Vector2(plot.X, plot.Y), new Vector2(plot.X, plot.YMax), new Vector2(plot.XMax, plot.YMax)], 2.5f), ink);
        const string axis = "time of active play without ads (log scale)";
        Label(p, axis, plot.X + plot.Width / 2 - PlotText.Measure(axis, 18) / 2, plot.YMax + 58, 18, ink);

        // Targets.
        var target = new SolidPaint(TargetColor);
        // The end is cut to the axis range; half is half the bar's height, so 7 gives a bar 14
        // pixels high.
        void Target(double from, double to, int level, float half = 7) =>
            p.Fill(new RoundedRectShape(Rect.MinMax(X(from), Y(level) - half, X(Math.Min(to, tMax)), Y(level) + half), half - 1), target);
        // Player levels 2 and 3 early on: thin, as the two levels lie a few pixels apart.
        Target(tMin, 3 * 60, 2, 3);
        Target(tMin, 8 * 60, 3, 3);
        Target(600, 1800, 10);
        Target(2 * 3600, 6 * 3600, 20);
        Target(60 * 3600, tMax, result.TopCar);

        // The two curves as steps: a level holds until the next one is reached.
        Curve(p, result.CarReached, X, Y, CarColor, result.PlayedSeconds);
        Curve(p, result.LevelReached, X, Y, LevelColor, result.PlayedSeconds);

        // Title and legend.
        Label(p, "merge rush pacing - a greedy player without ads", plot.X, 34, 22, ink);
        var lx = plot.X + 20;
        var ly = plot.Y + 26;
        Swatch(p, lx, ly, CarColor);
        Label(p, "best car", lx + 46, ly, 16, ink);
        Swatch(p, lx, ly + 30, LevelColor);
        Label(p, "player level", lx + 46, ly + 30, 16, ink);
        // The box is 14 high and starts at 53, so its middle is at 60, level with its label.
        p.Fill(new RoundedRectShape(new Rect(lx, ly + 53, 34, 14), 6), target);
        Label(p, "target", lx + 46, ly + 60, 16, ink);
        return image;
    }

    public static void Write(PacingResult result, string path) => PngWriter.Write(Draw(result), path);

    /// <summary>
    /// Index n of reached holds the time of level n; index 0 is skipped.
    /// </summary>
    private static void Curve(Painter p, double[] reached, Func<double, float> x, Func<double, float> y, Color color, double end)
    {
        var points = new List<Vector2>();
        var last = 0;
        for (var n = 1; n < reached.Length; n++)
        {
            // The first level not reached ends the curve, since the run fills in lower levels
            // along with a higher one.
            if (double.IsNaN(reached[n])) break;
            var at = x(reached[n]);
            // Go level to the new time first, then straight up: levels 1 at 60 s and 2 at 90 s
            // give (60, 1), (90, 1), (90, 2).
            if (points.Count > 0) points.Add(new Vector2(at, y(last)));
            points.Add(new Vector2(at, y(n)));
            last = n;
        }
        if (points.Count == 0) return;
        // Holds the last level until the end of play.
        points.Add(new Vector2(x(end), y(last)));
        p.Fill(new PolylineShape(points, 3f), new SolidPaint(color));
    }

    private static void Swatch(Painter p, float x, float y, Color color) =>
        p.Fill(PolylineShape.Line(new Vector2(x, y), new Vector2(x + 34, y), 4f), new SolidPaint(color));

    private static void Label(Painter p, string text, float left, float middleY, float height, Paint paint)
    {
        var shape = PlotText.Text(text, left, middleY, height * 0.9f, height / 9f);
        if (shape != null) p.Fill(shape, paint);
    }
}
