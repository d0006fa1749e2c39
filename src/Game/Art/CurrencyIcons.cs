/*
 * Lists the currency and reward icons and paints them from shared building blocks. Entries pairs a
 * path and a description with a paint delegate, which is either a single Emblems call or one of
 * the private methods below. Those methods use fixed pixel coordinates laid out around (64, 64),
 * with y growing downwards. Painting order is depth: whatever is drawn later covers what came
 * before. Badge and Percent are internal, so other art in the assembly can use them too.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Graphics.Painting;

namespace Game.Art;

/// <summary>Currencies and the reward icons the tables name (shop buffs, wheel prizes, free bonuses, level-up rows).</summary>
internal static class CurrencyIcons
{
    private const string Dir = "UIAtlas/Common/";

    /// <summary>
    /// Builds a new list on each call. free_x5 and spin_x5 share one painter and differ only in
    /// path and description, so a change to CoinTimes alters both.
    /// </summary>
    public static IEnumerable<ArtEntry> Entries() =>
    [
        ArtEntry.Icon(Dir + "money", "gold coin with a star: the money currency", p => Emblems.Coin(p, new Vector2(64, 62), 52)),
        ArtEntry.Icon(Dir + "diamond", "cyan cut gem: the diamond currency", p => Emblems.Gem(p, new Vector2(64, 64), 104, 88, Palette.Cyan)),
        ArtEntry.Icon(Dir + "jinbid", "pile of gold coins (level-up money reward)", CoinPile),
        ArtEntry.Icon(Dir + "baoshid", "heap of three gems (level-up diamond reward)", GemHeap),
        ArtEntry.Icon(Dir + "carCell", "garage with a plus: new parking slots", Garage),
        ArtEntry.Icon(Dir + "free1", "present with a ribbon: free cars / free bonus", p => Emblems.Gift(p, new Rect(14, 10, 100, 106), Palette.Red, Palette.Gold)),
        ArtEntry.Icon(Dir + "free_x5", "coin with an x5 badge: five-fold income bonus", p => CoinTimes(p, "x5")),
        ArtEntry.Icon(Dir + "spin_coin", "coin stacks with a clock: hours of income (wheel prize)", HoursOfIncome),
        ArtEntry.Icon(Dir + "spin_box", "car crate (wheel prize: free boxes)", p => Emblems.Crate(p, new Rect(14, 16, 100, 96), Palette.Wood, Palette.Red, 1)),
        ArtEntry.Icon(Dir + "spin_speed", "lightning bolt in a blue disc: speed-up (wheel prize)", SpeedDisc),
        ArtEntry.Icon(Dir + "spin_diamond", "two gems (wheel prize: diamonds)", TwoGems),
        ArtEntry.Icon(Dir + "spin_x5", "coin with an x5 badge (wheel prize: five-fold income time)", p => CoinTimes(p, "x5")),
        ArtEntry.Icon(Dir + "buff_income", "coin with a green up arrow: income buff", IncomeBuff),
        ArtEntry.Icon(Dir + "buff_discount", "red price tag with a percent sign: price discount buff", DiscountBuff),
        ArtEntry.Icon(Dir + "speed", "lightning bolt: speed-up button", p => Emblems.Bolt(p, new Rect(22, 8, 84, 112), Palette.Gold)),
        ArtEntry.Icon(Dir + "video", "film screen with a play sign: watch a video for a reward", Video),
        ArtEntry.Icon(Dir + "offline", "moon over a coin stack: offline earnings", Offline),
    ];

    /// <summary>
    /// The loose coin comes last because it spans x 28 to 96 and has to lie in front of both
    /// stacks.
    /// </summary>
    private static void CoinPile(Painter p)
    {
        Emblems.CoinStack(p, new Vector2(36, 100), 24, 3);
        Emblems.CoinStack(p, new Vector2(92, 100), 24, 4);
        Emblems.Coin(p, new Vector2(62, 70), 34);
    }

    /// <summary>
    /// The two back gems meet at x = 64, and the larger cyan one is painted last to cover that
    /// seam.
    /// </summary>
    private static void GemHeap(Painter p)
    {
        Emblems.Gem(p, new Vector2(36, 84), 56, 48, Palette.Purple);
        Emblems.Gem(p, new Vector2(92, 84), 56, 48, Palette.Green);
        Emblems.Gem(p, new Vector2(64, 58), 74, 64, Palette.Cyan);
    }

    private static void TwoGems(Painter p)
    {
        Emblems.Gem(p, new Vector2(84, 78), 70, 60, Palette.Purple);
        Emblems.Gem(p, new Vector2(48, 56), 82, 70, Palette.Cyan);
    }

    private static void Garage(Painter p)
    {
        var house = Glyphs.Rounded([new(64, 10), new(118, 48), new(118, 116), new(10, 116), new(10, 48)], 8);
        ArtKit.Sticker(p, house, Palette.Blue);
        var door = new RoundedRectShape(new Rect(28, 58, 72, 52), 6);
        p.Fill(door.Expand(3), Palette.Blue.Outline);
        ArtKit.FlatBody(p, door, Palette.Grey.Light, Palette.Grey.Base);
        // Slat lines split the 52-high door into four panels of 13. The 1.5 offset centres each
        // 3-high line on its division, so the first is centred on y = 71.
        for (var i = 1; i < 4; i++) p.Fill(new RoundedRectShape(new Rect(28, 58 + i * 13 - 1.5f, 72, 3), 1.5f), Palette.Grey.Dark);
        ArtKit.NumberBadge(p, new Vector2(98, 36), 22, "+", Palette.Green);
    }

    private static void CoinTimes(Painter p, string text)
    {
        Emblems.Coin(p, new Vector2(56, 60), 46);
        Badge(p, new Rect(56, 76, 66, 42), text, Palette.Red);
    }

    /// <summary>A rounded pill with stroke-font text, used for multipliers.</summary>
    internal static void Badge(Painter p, Rect box, string text, Hue hue)
    {
        // A corner radius of half the height makes the ends semicircular.
        var pill = new RoundedRectShape(box, box.Height / 2f);
        ArtKit.Sticker(p, pill, hue, outline: 4);
        var h = box.Height * 0.5f;
        // Text height and stroke follow the box: a 42-high badge gets 21-high text with a stroke
        // of about 5.9. If no shape comes back, the pill is left blank.
        var glyphs = StrokeFont.Text(text, box.Center, h, h * 0.28f);
        if (glyphs != null) ArtKit.Symbol(p, glyphs, hue.Outline, 3);
    }

    /// <summary>
    /// The right stack has only two coins because the clock reaches down to y = 80. Its top coin
    /// ends near y = 85, while a third would rise to about 76 and run into the dial.
    /// </summary>
    private static void HoursOfIncome(Painter p)
    {
        Emblems.CoinStack(p, new Vector2(34, 102), 22, 3);
        Emblems.CoinStack(p, new Vector2(80, 104), 22, 2);
        Emblems.Clock(p, new Vector2(80, 46), 34, Palette.Blue);
    }

    /// <summary>
    /// The bolt's box shares the disc's centre, and its corners lie about 50 from it, inside the
    /// radius of 54.
    /// </summary>
    private static void SpeedDisc(Painter p)
    {
        ArtKit.Sticker(p, new CircleShape(new Vector2(64, 62), 54), Palette.Blue);
        Emblems.Bolt(p, new Rect(36, 20, 56, 84), Palette.Gold);
    }

    private static void IncomeBuff(Painter p)
    {
        Emblems.Coin(p, new Vector2(54, 66), 46);
        Emblems.UpArrow(p, new Vector2(96, 10), 66, 44, Palette.Green);
    }

    private static void DiscountBuff(Painter p)
    {
        // The tag turns about its box centre. The percent sign below uses the same angle but turns
        // about its own centre, so it tilts with the tag without moving; change both angles
        // together.
        var tag = Emblems.TagShape(new Rect(8, 26, 112, 76)).Rotate(-0.45f, new Vector2(64, 64));
        ArtKit.Sticker(p, tag, Palette.Red);
        ArtKit.Symbol(p, Percent(new Vector2(76, 62), 40).Rotate(-0.45f, new Vector2(76, 62)), Palette.Red.Outline, 3.5f);
    }

    /// <summary>A bold percent sign <paramref name="size"/> tall: two rings and a slash.</summary>
    internal static Shape Percent(Vector2 c, float size)
    {
        // For size 40 the rings run from radius 4.8 to 8.8 and sit 10 across and 12 up or down
        // from the centre. Joining the three pieces lets the caller outline them as one symbol.
        var r = size * 0.17f;
        var w = size * 0.1f;
        return ArcShape.Ring(c + new Vector2(-size * 0.25f, -size * 0.3f), r - w / 2, r + w / 2)
             | ArcShape.Ring(c + new Vector2(size * 0.25f, size * 0.3f), r - w / 2, r + w / 2)
             | PolylineShape.Line(c + new Vector2(size * 0.3f, -size * 0.46f), c + new Vector2(-size * 0.3f, size * 0.46f), w * 1.1f);
    }

    private static void Video(Painter p)
    {
        var screen = new RoundedRectShape(new Rect(10, 22, 108, 80), 16);
        ArtKit.Sticker(p, screen, Palette.Purple);
        // The play sign's box is centred on x = 68, 4 to the right of the screen's centre.
        var play = Glyphs.Play(new Rect(50, 42, 36, 40), 5);
        ArtKit.Symbol(p, play, Palette.Purple.Outline, 4);
        p.Fill(new RoundedRectShape(new Rect(44, 104, 40, 12), 6), Palette.Purple.Outline);
    }

    private static void Offline(Painter p)
    {
        Emblems.CoinStack(p, new Vector2(74, 104), 26, 4);
        // Subtracting the second circle leaves a crescent open to the upper right. It is cut
        // before Sticker runs, so the outline follows the inner curve as well.
        var moon = new CircleShape(new Vector2(40, 42), 32) - new CircleShape(new Vector2(58, 30), 28);
        ArtKit.Sticker(p, moon, Palette.Gold);
        Emblems.Sparkle(p, new Vector2(96, 24), 10, Palette.Gold.Light);
        Emblems.Sparkle(p, new Vector2(110, 50), 7, Palette.Gold.Light);
    }
}
