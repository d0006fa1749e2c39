/*
 * Lists and paints the stretchable frames of the interface, plus two plain glow pictures. Entries
 * gives each sliced sprite its pixel size and its border as left, bottom, right, top, the order
 * ContactSheet.NineSlice reads. The painters use fixed coordinates for exactly that size, so size,
 * border and drawing have to change together. Most fill a shape in the outline colour and then an
 * inset copy with a vertical gradient, which leaves a rim of even width. Gloss strips run across
 * the stretched middle so that they stay unbroken at any width.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Graphics.Painting;

namespace Game.Art;

/// <summary>Sliced frames: panels, pop-up frames and title ribbons, list cells, board slots, bars, pills and tabs.</summary>
internal static class FrameSprites
{
    private const string Dir = "UIAtlas/Frame/";

    /// <summary>
    /// Corners survive stretching only if their curve lies inside the border. The panel, for
    /// example, starts at 6 with radius 28, so its curve ends at 34, within the border of 40.
    /// </summary>
    public static IEnumerable<ArtEntry> Entries() =>
    [
        ArtEntry.Sliced(Dir + "panel", "cream rounded panel with a tan outline: page and card backgrounds", 128, 128, new Vector4(40, 44, 40, 40), Panel),
        ArtEntry.Sliced(Dir + "popup", "pop-up frame: thick blue border around a cream body", 192, 192, new Vector4(64, 70, 64, 64), Popup),
        ArtEntry.Sliced(Dir + "popup_title", "orange title ribbon with folded tails, for pop-up headings", 256, 96, new Vector4(72, 40, 72, 32), TitleRibbon),
        ArtEntry.Sliced(Dir + "cell", "white list row with a soft outline (shop, tasks, time items)", 128, 104, new Vector4(34, 40, 34, 34), p => Cell(p, Palette.Cream.Outline, Palette.White, Palette.Cream.Base)),
        ArtEntry.Sliced(Dir + "cell_gold", "highlighted list row with a gold outline (claimable, today)", 128, 104, new Vector4(34, 40, 34, 34), p => Cell(p, Palette.Gold.Dark, Palette.Gold.Light, Palette.Gold.Base)),
        ArtEntry.Sliced(Dir + "cell_grey", "greyed list row (locked, done)", 128, 104, new Vector4(34, 40, 34, 34), p => Cell(p, Palette.Grey.Dark, Palette.Grey.Light, Palette.Grey.Base)),
        ArtEntry.Sliced(Dir + "slot", "board parking slot: translucent sunken rounded square", 128, 128, new Vector4(40, 40, 40, 40), Slot),
        ArtEntry.Sliced(Dir + "slot_select", "glowing green slot outline: a car of the same level to merge with", 128, 128, new Vector4(40, 40, 40, 40), SlotSelect),
        ArtEntry.Sliced(Dir + "res_bg", "dark translucent pill behind the money and diamond counters", 128, 60, new Vector4(28, 28, 28, 28), ResPill),
        ArtEntry.Sliced(Dir + "bar_back", "progress bar track: dark inset pill", 96, 36, new Vector4(17, 16, 17, 16), BarBack),
        ArtEntry.Sliced(Dir + "bar_fill", "progress bar fill: green glossy pill", 96, 36, new Vector4(17, 16, 17, 16), p => BarFill(p, Palette.Green)),
        ArtEntry.Sliced(Dir + "bar_fill_yellow", "progress bar fill: yellow glossy pill (experience)", 96, 36, new Vector4(17, 16, 17, 16), p => BarFill(p, Palette.Gold)),
        ArtEntry.Sliced(Dir + "bar_fill_blue", "progress bar fill: blue glossy pill (stage progress)", 96, 36, new Vector4(17, 16, 17, 16), p => BarFill(p, Palette.Blue)),
        ArtEntry.Sliced(Dir + "bar_fill_fire", "progress bar fill: orange-to-red (fire-ball charge)", 96, 36, new Vector4(17, 16, 17, 16), FireFill),
        ArtEntry.Sliced(Dir + "tips_bg", "dark translucent rounded box for tips and hints", 128, 80, new Vector4(32, 32, 32, 32), Tips),
        ArtEntry.Sliced(Dir + "tab_on", "selected tab: cream, rounded on top", 128, 84, new Vector4(34, 24, 34, 34), p => Tab(p, true)),
        ArtEntry.Sliced(Dir + "tab_off", "unselected tab: blue, rounded on top", 128, 84, new Vector4(34, 24, 34, 34), p => Tab(p, false)),
        ArtEntry.Sliced(Dir + "tag_red", "small red pill for discounts and counts", 64, 40, new Vector4(19, 18, 19, 18), p => Pill(p, Palette.Red)),
        ArtEntry.Sliced(Dir + "tag_green", "small green pill for bonuses", 64, 40, new Vector4(19, 18, 19, 18), p => Pill(p, Palette.Green)),
        ArtEntry.Sliced(Dir + "rounded_white", "plain white rounded square to tint", 32, 32, new Vector4(12, 12, 12, 12), p => p.Fill(new RoundedRectShape(new Rect(0, 0, 32, 32), 10), Palette.White)),
        ArtEntry.Sliced(Dir + "white", "plain white square to tint (dim backgrounds, lines)", 8, 8, new Vector4(2, 2, 2, 2), p => p.Clear(Palette.White)),
        ArtEntry.Picture(Dir + "glow", "golden light rays fading out: behind rewards and new cars", 256, 256, Glow),
        ArtEntry.Picture(Dir + "shine", "soft white radial glow", 128, 128, p => p.Fill(new CircleShape(new Vector2(64, 64), 64), new RadialGradientPaint(new Vector2(64, 64), 64, Palette.White.WithAlpha(0.9f), Palette.White.WithAlpha(0f)))),
    ];

    /// <summary>
    /// The body stops at y = 118 of 128, which leaves room below for the shadow. The inset of 5 is
    /// the width of the tan rim.
    /// </summary>
    private static void Panel(Painter p)
    {
        var body = new RoundedRectShape(new Rect(6, 6, 116, 112), 28);
        ArtKit.DropShadow(p, body);
        p.Fill(body, Palette.Cream.Outline);
        p.Fill(body.Expand(-5), LinearGradientPaint.Vertical(10, 116, Palette.Cream.Light, Palette.Cream.Base));
    }

    private static void Popup(Painter p)
    {
        var frame = new RoundedRectShape(new Rect(6, 6, 180, 176), 40);
        ArtKit.DropShadow(p, frame, 1.2f);
        p.Fill(frame, Palette.Blue.Outline);
        p.Fill(frame.Expand(-5), LinearGradientPaint.Vertical(10, 178, Palette.Blue.Light, Palette.Blue.Dark));
        // The cream body starts 16 inside the frame. After the frame's 5 of outline and the 3
        // around the body, a blue band 8 wide remains. Its corner curve ends at 48, inside the
        // border of 64.
        var body = new RoundedRectShape(new Rect(22, 22, 148, 144), 26);
        p.Fill(body.Expand(3), Palette.Blue.Outline);
        p.Fill(body, LinearGradientPaint.Vertical(22, 166, Palette.Cream.Light, Palette.Cream.Base));
        // Gloss along the top of the frame (straight in the stretched middle).
        p.Fill(new RoundedRectShape(new Rect(40, 11, 112, 6), 3), Palette.White.WithAlpha(0.45f));
    }

    private static void TitleRibbon(Painter p)
    {
        var hue = Palette.Orange;
        // Tails behind the band.
        foreach (var side in new[] { -1f, 1f })
        {
            // The sign mirrors one set of points: the left tail runs from 0 to 52 with its notch
            // at 16, the right one from 256 to 204 with its notch at 240. The band starts at 30
            // and covers their inner ends.
            var x = side < 0 ? 0f : 256f;
            var tail = new PolygonShape([new Vector2(x, 30), new(x + side * -52, 30), new(x + side * -52, 76), new(x, 76), new(x + side * -16, 53)]);
            p.Fill(tail.Expand(-3).Expand(3), hue.Outline);
            p.Fill(tail.Expand(-3), hue.Dark);
        }
        var band = new RoundedRectShape(new Rect(30, 14, 196, 62), 16);
        ArtKit.DropShadow(p, band);
        p.Fill(band, hue.Outline);
        p.Fill(band.Expand(-4), LinearGradientPaint.Vertical(18, 72, hue.Light, hue.Base));
        // Runs from x = 44 to 212, past both ends of the stretched middle at 72 to 184, so its
        // rounded ends stay in the fixed columns.
        p.Fill(new RoundedRectShape(new Rect(44, 20, 168, 14), 7), Palette.White.WithAlpha(0.35f));
    }

    /// <summary>
    /// Shared by the three list rows, which differ only in colours, so they can be swapped without
    /// moving their content. The body ends at y = 96 of 104 to leave space for the shadow.
    /// </summary>
    private static void Cell(Painter p, Color outline, Color top, Color bottom)
    {
        var body = new RoundedRectShape(new Rect(4, 4, 120, 92), 22);
        ArtKit.DropShadow(p, body, 0.6f);
        p.Fill(body, outline);
        p.Fill(body.Expand(-4), LinearGradientPaint.Vertical(8, 92, top, bottom));
    }

    private static void Slot(Painter p)
    {
        var tile = new RoundedRectShape(new Rect(4, 4, 120, 120), 26);
        p.Fill(tile, Palette.Navy.Dark.WithAlpha(0.32f));
        // A faint light rim. The shade after it is the inset tile minus a copy of itself moved
        // down by 6, which leaves a strip up to 6 deep along the top edge.
        p.Fill(tile.InnerOutline(4), Palette.White.WithAlpha(0.35f));
        // Inner shade along the top edge makes the bay look sunken.
        p.Fill(tile.Expand(-4) - tile.Expand(-4).Translate(0, 6), Palette.Navy.Outline.WithAlpha(0.35f));
    }

    private static void SlotSelect(Painter p)
    {
        // Inset by 8, where the plain slot uses 4, so the glow painted around the ring has room
        // before the sprite's edge.
        var tile = new RoundedRectShape(new Rect(8, 8, 112, 112), 24);
        p.Shadow(tile.InnerOutline(6), Palette.Green.Light.WithAlpha(0.9f), 4);
        p.Fill(tile.InnerOutline(6), Palette.Green.Light);
        // Painted over the wider green ring, so white shows in the outer 2.5 and green in the
        // remaining 3.5.
        p.Fill(tile.InnerOutline(2.5f), Palette.White);
    }

    private static void ResPill(Painter p)
    {
        // The radius of 26 is half the height, and 2 + 26 equals the side border of 28, so the
        // round ends are just inside the fixed columns. A larger radius or inset needs a larger
        // border.
        var pill = new RoundedRectShape(new Rect(2, 4, 124, 52), 26);
        p.Fill(pill, Palette.Navy.Outline.WithAlpha(0.55f));
        p.Fill(pill.InnerOutline(3), Palette.White.WithAlpha(0.25f));
    }

    private static void BarBack(Painter p)
    {
        // Same rectangle, radius and inset as the pills in BarFill and FireFill, so track and fill
        // line up when drawn at the same size. Change the three together.
        var pill = new RoundedRectShape(new Rect(2, 2, 92, 32), 16);
        p.Fill(pill, Palette.Navy.Outline);
        p.Fill(pill.Expand(-3), LinearGradientPaint.Vertical(5, 31, Palette.Navy.Dark, Palette.Navy.Base));
    }

    private static void BarFill(Painter p, Hue hue)
    {
        var pill = new RoundedRectShape(new Rect(2, 2, 92, 32), 16);
        p.Fill(pill, hue.Outline);
        p.Fill(pill.Expand(-3), LinearGradientPaint.Vertical(5, 31, hue.Light, hue.Dark));
        // The gloss covers x 12 to 84 and so spans the stretched middle, 17 to 79, without a
        // visible end there.
        p.Fill(new RoundedRectShape(new Rect(12, 7, 72, 7), 3.5f), Palette.White.WithAlpha(0.45f));
    }

    /// <summary>
    /// Separate from BarFill because its gradient runs between two hues, gold to red, while BarFill
    /// takes both ends from one.
    /// </summary>
    private static void FireFill(Painter p)
    {
        var pill = new RoundedRectShape(new Rect(2, 2, 92, 32), 16);
        p.Fill(pill, Palette.Red.Outline);
        p.Fill(pill.Expand(-3), LinearGradientPaint.Vertical(5, 31, Palette.Gold.Light, Palette.Red.Base));
        p.Fill(new RoundedRectShape(new Rect(12, 7, 72, 7), 3.5f), Palette.White.WithAlpha(0.45f));
    }

    private static void Tips(Painter p)
    {
        // The corner curve ends at 26, inside the border of 32, so the box can grow either way
        // without distorting it.
        var box = new RoundedRectShape(new Rect(2, 2, 124, 76), 24);
        p.Fill(box, Palette.Ink.WithAlpha(0.82f));
        p.Fill(box.InnerOutline(2.5f), Palette.White.WithAlpha(0.3f));
    }

    private static void Tab(Painter p, bool on)
    {
        var hue = on ? Palette.Cream : Palette.Blue;
        // The rectangle runs to y = 96 although the sprite is only 84 high, so its lower edge and
        // outline fall outside the image. The tab therefore ends without a line and can join what
        // is below it. Only the two top corners are rounded.
        var tab = new RoundedRectShape(new Rect(4, 6, 120, 90), 24, 24, 0, 0);
        p.Fill(tab, on ? Palette.Cream.Outline : Palette.Blue.Outline);
        // The selected tab fades only to the base tone, while the unselected one goes to the dark
        // tone and also gets a gloss strip.
        p.Fill(tab.Expand(-4), LinearGradientPaint.Vertical(10, 84, hue.Light, on ? hue.Base : hue.Dark));
        if (!on) p.Fill(new RoundedRectShape(new Rect(28, 12, 72, 10), 5), Palette.White.WithAlpha(0.35f));
    }

    private static void Pill(Painter p, Hue hue)
    {
        // A radius of 18 on a height of 36 gives fully round ends, and the gradient from 5 to 35
        // matches the body after its inset of 3.
        var pill = new RoundedRectShape(new Rect(2, 2, 60, 36), 18);
        p.Fill(pill, hue.Outline);
        p.Fill(pill.Expand(-3), LinearGradientPaint.Vertical(5, 35, hue.Light, hue.Base));
    }

    private static void Glow(Painter p)
    {
        var c = new Vector2(128, 128);
        var rays = ArtKit.Rays(c, 128, 16, 0.5f);
        // Opacity falls from 0.95 at the centre to 0.5 at radius 64 and to zero at 128, which is
        // the image edge, so the rays fade out without a hard cut.
        p.Fill(rays, new RadialGradientPaint(c, 128, new Gradient(
            new GradientStop(0f, Palette.Gold.Light.WithAlpha(0.95f)), new GradientStop(0.5f, Palette.Gold.Base.WithAlpha(0.5f)), new GradientStop(1f, Palette.Gold.Base.WithAlpha(0f)))));
        // A white core of radius 70 goes over the rays and hides the point where they meet; it too
        // fades to nothing at its rim.
        p.Fill(new CircleShape(c, 70), new RadialGradientPaint(c, 70, Palette.White.WithAlpha(0.9f), Palette.Gold.Light.WithAlpha(0f)));
    }
}
