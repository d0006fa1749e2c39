/*
 * Draws the shared interface symbols from vector shapes laid out in a 128-unit square with y
 * growing downwards. Entries binds each atlas name to a paint delegate: a method group where the
 * drawing is fixed, a lambda where one method serves several icons with another hue, angle or
 * symbol. RoundButton, Chevron and Star are those shared methods, so a change in one alters all
 * the icons built on it. Layers are painted back to front, and parts that lie on an earlier part
 * turn their own shadow off.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Graphics.Painting;

namespace Game.Art;

/// <summary>General interface symbols: close, back, arrows, lock, dustbin, the tutorial finger, dots, stars and badges.</summary>
internal static class UiIcons
{
    private const string Dir = "UIAtlas/Common/";
    private static readonly Vector2 C = new(64, 64);

    /// <summary>The white tutorial glove.</summary>
    private static readonly Hue Glove = Hue.FromHex("#FFFFFF", "#F5F8FB", "#D5DEE8", "#23374F");

    public static IEnumerable<ArtEntry> Entries() =>
    [
        ArtEntry.Icon(Dir + "close", "red round button with a white cross: close a page", p => RoundButton(p, Palette.Red, Glyphs.Cross(C + new Vector2(0, -2), 48, 14))),
        ArtEntry.Icon(Dir + "back", "blue round button with a left arrow: go back", p => RoundButton(p, Palette.Blue, Glyphs.Arrow(new(88, 62), new(36, 62), 16, 30, 44))),
        ArtEntry.Icon(Dir + "arrow_left", "bold white chevron pointing left", p => Chevron(p, MathF.PI)),
        ArtEntry.Icon(Dir + "arrow_right", "bold white chevron pointing right", p => Chevron(p, 0)),
        ArtEntry.Icon(Dir + "arrow_up", "bold white chevron pointing up", p => Chevron(p, -MathF.PI / 2)),
        ArtEntry.Icon(Dir + "arrow_down", "bold white chevron pointing down", p => Chevron(p, MathF.PI / 2)),
        ArtEntry.Icon(Dir + "lock", "gold padlock: locked car or feature", Lock),
        ArtEntry.Icon(Dir + "dustbin", "steel dustbin with a lid: drop a car here to remove it", Dustbin),
        ArtEntry.Icon(Dir + "finger", "white glove pointing up-left: tutorial finger (its tip is near the top-left corner)", Finger),
        ArtEntry.Icon(Dir + "red_point", "red notification dot with a white ring", RedPoint, size: 48),
        ArtEntry.Icon(Dir + "star", "gold star", p => Star(p, Palette.Gold)),
        ArtEntry.Icon(Dir + "star_empty", "grey star: a star not yet earned", p => Star(p, Palette.Grey)),
        ArtEntry.Icon(Dir + "check", "green disc with a white tick: done / claimed", p => RoundButton(p, Palette.Green, Glyphs.CheckMark(new Rect(34, 36, 60, 50), 15))),
        ArtEntry.Icon(Dir + "plus", "green round plus: get more (beside a currency)", p => RoundButton(p, Palette.Green, Glyphs.Plus(C + new Vector2(0, -2), 56, 16))),
        ArtEntry.Icon(Dir + "info", "blue disc with an i: information", p => RoundButton(p, Palette.Blue, InfoGlyph())),
        ArtEntry.Icon(Dir + "level_badge", "blue disc with a gold rim: holds a level number", LevelBadge),
        ArtEntry.Icon(Dir + "exp_star", "gold star on a blue disc: player level and experience", ExpStar),
        ArtEntry.Icon(Dir + "timer", "small stopwatch: a running countdown", Stopwatch),
        ArtEntry.Icon(Dir + "ad_badge", "small purple play badge: paid with a video", AdBadge, size: 64),
    ];

    /// <summary>A round sticker button with a white symbol.</summary>
    internal static void RoundButton(Painter p, Hue hue, Shape symbol)
    {
        // The disc is centred at y 62, not 64, which leaves room below for the lip: the disc ends
        // at y 116 and the lip at 120.5. Symbols passed in should be centred near (64, 62), as the
        // cross and plus are with their offset of -2.
        var disc = new CircleShape(new Vector2(64, 62), 54);
        ArtKit.DropShadow(p, disc);
        // A darker lip under the disc gives the button its depth.
        p.Fill(disc.Translate(0, 4).Expand(0.5f), hue.Outline);
        // The shadow was already painted beneath the lip; a second one here would fall on the lip
        // itself.
        ArtKit.Sticker(p, disc, hue, shadow: false);
        ArtKit.Symbol(p, symbol, hue.Outline, 4.5f);
    }

    private static void Chevron(Painter p, float angle)
    {
        // Angle 0 points right and, as y grows downwards, a positive angle turns clockwise: PI / 2
        // points down and -PI / 2 up.
        var ch = Glyphs.Chevron(C, 76, 26, angle);
        ArtKit.DropShadow(p, ch.Expand(6));
        p.Fill(ch.Expand(6), Palette.Navy.Outline);
        // The gradient is fixed to the canvas, not to the turned shape, so all four directions are
        // lit from the top.
        p.Fill(ch, LinearGradientPaint.Vertical(24, 104, Palette.White, Palette.Grey.Light));
    }

    private static void Lock(Painter p)
    {
        // The arc starts at angle PI, on the left, and sweeps over the top to the right. Its ends
        // lie at 64 - 28 = 36 and 64 + 28 = 92, where the two straight legs take over. The legs
        // run down to y 64, past the body's top edge at 56, so the body painted later hides their
        // ends.
        var shackle = new ArcShape(new Vector2(64, 54), 28, 14, MathF.PI, MathF.PI) | PolylineShape.Line(new(36, 54), new(36, 64), 14) | PolylineShape.Line(new(92, 54), new(92, 64), 14);
        ArtKit.Sticker(p, shackle.Expand(3), Palette.Steel, outline: 5);
        var body = new RoundedRectShape(new Rect(20, 56, 88, 64), 16);
        ArtKit.Sticker(p, body, Palette.Gold);
        // The circle reaches down to y 89 and the flared slot starts at 82, so the union is one
        // keyhole with no gap.
        var hole = new CircleShape(new Vector2(64, 80), 9) | Glyphs.Rounded([new(59, 82), new(69, 82), new(72, 104), new(56, 104)], 3);
        ArtKit.Emboss(p, hole, Palette.Gold.Outline, Palette.Gold.Light, -2.5f);
    }

    private static void Dustbin(Painter p)
    {
        var can = Glyphs.Rounded([new(24, 36), new(104, 36), new(96, 118), new(32, 118)], 10);
        ArtKit.Sticker(p, can, Palette.Steel);
        for (var i = -1; i <= 1; i++)
        {
            // The ribs start at x 44, 64 and 84 and end at 46.5, 64 and 81.5, leaning inwards with
            // the can's tapering sides.
            var x = 64 + i * 20;
            p.Fill(PolylineShape.Line(new(x, 50), new(x - i * 2.5f, 104), 8), Palette.Steel.Outline.WithAlpha(0.55f));
        }
        var lid = new RoundedRectShape(new Rect(14, 22, 100, 20), 10);
        // The half ring is centred on the lid's top edge, y 22, and is painted before the lid,
        // which covers its ends.
        var handle = new ArcShape(new Vector2(64, 22), 14, 9, MathF.PI, MathF.PI);
        ArtKit.Sticker(p, handle, Palette.Steel, outline: 4, shadow: false, gloss: false);
        ArtKit.Sticker(p, lid, Palette.Steel, shadow: false);
    }

    private static void Finger(Painter p)
    {
        var pivot = new Vector2(64, 64);
        // In radians, about 24 degrees anticlockwise. It takes the fingertip end of the index line
        // from (54, 16) to roughly (35, 24). Hand, creases and cuff must share this turn and
        // pivot, or they drift apart.
        const float turn = -0.42f;
        var hand = FingerShape().Rotate(turn, pivot);
        ArtKit.DropShadow(p, hand.Expand(5.5f));
        p.Fill(hand.Expand(5.5f), Glove.Outline);
        ArtKit.Body(p, hand, Glove);
        // Creases between the curled fingers and along the thumb.
        foreach (var y in new[] { 78f, 92f })
            p.Fill(PolylineShape.Line(new(70, y), new(96, y), 3.5f).Rotate(turn, pivot), Glove.Outline.WithAlpha(0.45f));
        // Before the turn the cuff starts at y 106 and the palm ends at 112, so the cuff, painted
        // last, covers the wrist edge.
        var cuff = new RoundedRectShape(new Rect(46, 106, 56, 20), 8).Rotate(turn, pivot);
        ArtKit.Sticker(p, cuff, Palette.Blue, outline: 5f, shadow: false);
    }

    /// <summary>A hand with the index finger pointing straight up (before it is turned).</summary>
    private static Shape FingerShape()
    {
        var index = PolylineShape.Line(new(54, 16), new(54, 72), 26);
        var palm = new RoundedRectShape(new Rect(40, 60, 62, 52), 20);
        // The fingers are centred at y 71, 85 and 99. Finger draws its creases at the midpoints,
        // 78 and 92, so move both together.
        var curled = PolylineShape.Line(new(66, 71), new(94, 71), 20)
                   | PolylineShape.Line(new(66, 85), new(98, 85), 20)
                   | PolylineShape.Line(new(66, 99), new(94, 99), 18);
        var thumb = PolylineShape.Line(new(50, 90), new(30, 74), 22);
        // Joining the parts first lets the caller expand the whole silhouette for one outline,
        // with no seams where the parts overlap.
        return index | palm | curled | thumb;
    }

    private static void RedPoint(Painter p)
    {
        // The entry asks for size 48, yet the dot is laid out in the same 128-unit square as the
        // larger icons.
        var dot = new CircleShape(new Vector2(64, 64), 52);
        p.Fill(dot.Expand(4), Palette.White);
        ArtKit.Sticker(p, dot, Palette.Red, outline: 6, shadow: false);
    }

    /// <summary>
    /// Earned and empty stars differ just in hue, so swapping one for the other does not shift the
    /// shape.
    /// </summary>
    private static void Star(Painter p, Hue hue)
    {
        // A five-pointed star reaches less far below its centre than above it, so the centre sits
        // at y 68 to balance it in the square.
        var star = Glyphs.Star(new Vector2(64, 68), 60, 0.5f, 5, 6);
        ArtKit.Sticker(p, star, hue);
    }

    /// <summary>
    /// Dot and stem do not touch, but the union makes them the single Shape that RoundButton takes
    /// as its symbol.
    /// </summary>
    private static Shape InfoGlyph() =>
        new CircleShape(new Vector2(64, 36), 9) | PolylineShape.Line(new(64, 56), new(64, 88), 17);

    private static void LevelBadge(Painter p)
    {
        var disc = new CircleShape(new Vector2(64, 62), 56);
        ArtKit.Sticker(p, disc, Palette.Gold, outline: 5);
        // With its outline this disc has radius 42 + 4 = 46, which leaves a gold rim 10 units wide
        // inside the outer radius of 56.
        var inner = new CircleShape(new Vector2(64, 62), 42);
        p.Fill(inner.Expand(4), Palette.Gold.Outline);
        ArtKit.Body(p, inner, Palette.Blue);
        ArtKit.Gloss(p, inner, 0.8f);
    }

    private static void ExpStar(Painter p)
    {
        var disc = new CircleShape(new Vector2(64, 64), 54);
        ArtKit.Sticker(p, disc, Palette.Blue);
        var star = Glyphs.Star(new Vector2(64, 68), 40, 0.5f, 5, 4);
        ArtKit.Sticker(p, star, Palette.Gold, outline: 4, shadow: false);
    }

    private static void Stopwatch(Painter p)
    {
        // Painted before the clock, whose upper edge at about 70 - 50 = 20 overlaps the button's
        // base at y 22.
        var top = new RoundedRectShape(new Rect(54, 6, 20, 16), 4);
        ArtKit.Sticker(p, top, Palette.Red, outline: 4, shadow: false, gloss: false);
        Emblems.Clock(p, new Vector2(64, 70), 50, Palette.Red, 0, 50);
    }

    private static void AdBadge(Painter p)
    {
        var pill = new RoundedRectShape(new Rect(10, 26, 108, 76), 24);
        ArtKit.Sticker(p, pill, Palette.Purple, outline: 7);
        ArtKit.Symbol(p, Glyphs.Play(new Rect(50, 44, 34, 40), 5), Palette.Purple.Outline, 5);
    }
}
