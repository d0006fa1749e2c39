/*
 * Paints the task pictures as layers of vector shapes in a 128-unit square. Entries pairs each
 * atlas name and description with a private paint method, passed as a delegate that takes just the
 * Painter. The methods paint back to front, so a later call covers an earlier one and reordering
 * calls changes what stays visible.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Graphics.Painting;

namespace Game.Art;

/// <summary>Task row icons, named by the missions table's "mission_icon" column.</summary>
internal static class TaskIcons
{
    private const string Dir = "UIAtlas/Task/";

    public static IEnumerable<ArtEntry> Entries() =>
    [
        ArtEntry.Icon(Dir + "task_merge", "two cars meeting under a star: merge cars", Merge),
        ArtEntry.Icon(Dir + "task_video", "purple screen with a play sign: watch videos", Video),
        ArtEntry.Icon(Dir + "task_car", "red car with a gold level star: get a car of a level", Car),
        ArtEntry.Icon(Dir + "task_buy", "car with a coin: buy cars", Buy),
        ArtEntry.Icon(Dir + "task_level", "blue badge with an up arrow: reach a player level", Level),
    ];

    private static void Merge(Painter p)
    {
        CarIcons.PaintMini(p, new Rect(2, 62, 64, 46), Palette.Blue);
        // The cars span x 2 to 66 and 62 to 126, so they overlap by 4 units around the centre
        // line, x 64.
        CarIcons.PaintMini(p, new Rect(62, 62, 64, 46), Palette.Blue, facingLeft: true);
        // The gradient reaches zero alpha at 40 units, where the rays end, so they fade out
        // without a hard edge. Painted here, they lie over the cars and under the star.
        p.Fill(ArtKit.Rays(new Vector2(64, 40), 40, 10, 0.45f), new RadialGradientPaint(new Vector2(64, 40), 40, Palette.Gold.Light, Palette.Gold.Light.WithAlpha(0f)));
        ArtKit.Sticker(p, Glyphs.Star(new Vector2(64, 40), 30, 0.5f, 5, 3), Palette.Gold);
    }

    private static void Video(Painter p)
    {
        var screen = new RoundedRectShape(new Rect(10, 22, 108, 80), 16);
        ArtKit.Sticker(p, screen, Palette.Purple);
        ArtKit.Symbol(p, Glyphs.Play(new Rect(50, 42, 36, 40), 5), Palette.Purple.Outline, 4);
        p.Fill(new RoundedRectShape(new Rect(44, 104, 40, 12), 6), Palette.Purple.Outline);
    }

    private static void Car(Painter p)
    {
        CarIcons.PaintMini(p, new Rect(6, 44, 104, 70), Palette.Red);
        ArtKit.Sticker(p, Glyphs.Star(new Vector2(96, 34), 28, 0.5f, 5, 3), Palette.Gold);
    }

    private static void Buy(Painter p)
    {
        CarIcons.PaintMini(p, new Rect(6, 50, 96, 64), Palette.Green);
        Emblems.Coin(p, new Vector2(94, 38), 26);
    }

    private static void Level(Painter p)
    {
        // The corners mirror each other about x 64, with the lower point on that line at y 118.
        var shield = Glyphs.Rounded([new(20, 14), new(108, 14), new(108, 70), new(64, 118), new(20, 70)], 12);
        ArtKit.Sticker(p, shield, Palette.Blue);
        Emblems.UpArrow(p, new Vector2(64, 26), 66, 52, Palette.Gold);
    }
}
