/*
 * Paints the settings pictures, with one method per setting drawing both of its looks. Entries
 * wraps each method in two lambdas that fix the flag, so the on and off pictures share their main
 * shapes and cannot drift apart. HueOf turns the flag into blue or grey for sound, music and
 * vibration, and Off lays the red mark over their off looks; the switch chooses its own colours
 * and moves its knob instead.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Graphics.Painting;

namespace Game.Art;

/// <summary>Settings page: sound, music and vibration in their on and off looks, and the on/off switch.</summary>
internal static class SettingIcons
{
    private const string Dir = "UIAtlas/Common/";

    public static IEnumerable<ArtEntry> Entries() =>
    [
        ArtEntry.Icon(Dir + "sound_on", "blue speaker with sound waves: sound effects on", p => Sound(p, true)),
        ArtEntry.Icon(Dir + "sound_off", "grey speaker with a red cross: sound effects off", p => Sound(p, false)),
        ArtEntry.Icon(Dir + "music_on", "blue music note: music on", p => Music(p, true)),
        ArtEntry.Icon(Dir + "music_off", "grey music note struck through: music off", p => Music(p, false)),
        ArtEntry.Icon(Dir + "vibrate_on", "blue phone with shake marks: vibration on", p => Vibrate(p, true)),
        ArtEntry.Icon(Dir + "vibrate_off", "grey phone struck through: vibration off", p => Vibrate(p, false)),
        ArtEntry.Picture(Dir + "switch_on", "green switch, knob to the right: a setting that is on", 128, 72, p => Switch(p, true)),
        ArtEntry.Picture(Dir + "switch_off", "grey switch, knob to the left: a setting that is off", 128, 72, p => Switch(p, false)),
    ];

    private static Hue HueOf(bool on) => on ? Palette.Blue : Palette.Grey;

    private static void Sound(Painter p, bool on)
    {
        var speaker = Glyphs.Rounded([new(14, 46), new(38, 46), new(68, 18), new(68, 110), new(38, 82), new(14, 82)], 6);
        ArtKit.Sticker(p, speaker, HueOf(on));
        if (on)
        {
            // The arcs share one centre and span 0.8 radians, about 46 degrees, either side of
            // straight right. The off look puts its cross in the same space.
            var waves = new ArcShape(new Vector2(66, 64), 24, 10, -0.8f, 1.6f) | new ArcShape(new Vector2(66, 64), 44, 10, -0.8f, 1.6f);
            ArtKit.Sticker(p, waves, Palette.Blue, outline: 4, shadow: false, gloss: false);
        }
        else
        {
            Off(p, Glyphs.Cross(new Vector2(96, 64), 40, 12));
        }
    }

    private static void Music(Painter p, bool on)
    {
        // The right note is the left one moved by (52, -10), in stem and head alike. The beam runs
        // from x 43 to 105, the outer edges of the two 10-wide stems, so a moved stem needs the
        // beam moved as well.
        var stems = PolylineShape.Line(new(48, 92), new(48, 30), 10) | PolylineShape.Line(new(100, 82), new(100, 20), 10);
        var beam = new PolygonShape([new Vector2(43, 24), new(105, 10), new(105, 30), new(43, 44)]);
        var heads = new EllipseShape(new Vector2(36, 94), new Vector2(18, 14)).Rotate(-0.35f, new Vector2(36, 94))
                  | new EllipseShape(new Vector2(88, 84), new Vector2(18, 14)).Rotate(-0.35f, new Vector2(88, 84));
        ArtKit.Sticker(p, stems | beam | heads, HueOf(on), outline: 5);
        if (!on) Off(p, PolylineShape.Line(new(24, 24), new(104, 104), 12));
    }

    private static void Vibrate(Painter p, bool on)
    {
        var phone = new RoundedRectShape(new Rect(38, 12, 52, 104), 12);
        ArtKit.Sticker(p, phone, HueOf(on));
        p.Fill(new RoundedRectShape(new Rect(46, 24, 36, 70), 5), on ? Palette.Glass : Palette.Grey.Light);
        p.Fill(new CircleShape(new Vector2(64, 104), 5), HueOf(on).Outline);
        if (on)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // Gives x 24 or 104, clear of the phone's edges at 38 and 90. Multiplying the 8 by
                // side as well makes the zigzags bend outwards on both sides, as mirror images.
                var x = 64 + side * 40;
                var zig = new PolylineShape([new(x, 36), new(x + side * 8, 48), new(x, 60), new(x + side * 8, 72), new(x, 84), new(x + side * 8, 96)], 7);
                ArtKit.Sticker(p, zig, Palette.Blue, outline: 3.5f, shadow: false, gloss: false);
            }
        }
        else
        {
            Off(p, PolylineShape.Line(new(24, 24), new(104, 104), 12));
        }
    }

    /// <summary>The red mark over a switched-off setting.</summary>
    private static void Off(Painter p, Shape mark)
    {
        // The layers go from widest to narrowest, so each leaves a rim of the one before: 4.5 of
        // white, which parts the mark from the icon, then 2.5 of dark red. In another order the
        // wide fills would bury the mark.
        p.Fill(mark.Expand(7), Palette.White);
        p.Fill(mark.Expand(2.5f), Palette.Red.Outline);
        p.Fill(mark, Palette.Red.Base);
    }

    private static void Switch(Painter p, bool on)
    {
        // The radius is half the height, which makes the ends half circles centred at x 34 and 94,
        // y 36. Those are the knob's two positions, so resizing the track means moving the knob.
        var track = new RoundedRectShape(new Rect(6, 8, 116, 56), 28);
        var hue = on ? Palette.Green : Palette.Grey;
        ArtKit.DropShadow(p, track);
        p.Fill(track, hue.Outline);
        var inner = track.Expand(-4);
        // The inset of 4 leaves y 12 to 60, exactly the gradient's span. Dark lies at the top,
        // which makes the track look sunken.
        p.Fill(inner, LinearGradientPaint.Vertical(12, 60, hue.Dark, hue.Base));
        var knob = new CircleShape(new Vector2(on ? 94 : 34, 36), 23);
        ArtKit.DropShadow(p, knob, 0.7f);
        p.Fill(knob, hue.Outline);
        // Only Light and Base turn white in this copy; Dark and Outline stay grey.
        ArtKit.Body(p, knob.Expand(-3), Palette.Grey with { Base = Palette.White, Light = Palette.White });
    }
}
