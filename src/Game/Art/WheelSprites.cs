/*
 * Paints the separate pieces of the lucky wheel from vector shapes. Entries gives the disc,
 * pointer and stand explicit picture sizes, and their paint methods use coordinates in that same
 * size, so changing a size means reworking the shapes; the hub is an ordinary icon in a 128-unit
 * square. MenuIcons.WheelDisc draws the slots, while the other pieces are built here.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Graphics.Painting;

namespace Game.Art;

/// <summary>The lucky wheel: the disc with eight slots (the page lays the prize icons over it), its pointer and hub.</summary>
internal static class WheelSprites
{
    private const string Dir = "UIAtlas/Wheel/";

    public static IEnumerable<ArtEntry> Entries() =>
    [
        ArtEntry.Picture(Dir + "wheel", "wheel disc: eight coloured slots, slot 0 centred at the top, gold rim with lights", 512, 512, Disc),
        ArtEntry.Picture(Dir + "pointer", "red pointer aiming down at the top slot", 96, 128, Pointer),
        ArtEntry.Icon(Dir + "hub", "gold hub with a star, the wheel's centre", Hub),
        ArtEntry.Picture(Dir + "stand", "blue stand under the wheel", 256, 128, Stand),
    ];

    private static void Disc(Painter p)
    {
        var c = new Vector2(256, 256);
        // A radius of 248 around 256 leaves an 8-unit margin on each side of the 512 picture.
        // Eight slots make 45 degrees each.
        MenuIcons.WheelDisc(p, c, 248, 8, 40);
        // A faint inner ring between the slots and the hub.
        p.Fill(ArcShape.Ring(c, 56, 64), Palette.White.WithAlpha(0.5f));
    }

    private static void Pointer(Painter p)
    {
        // The round head, x 14 to 82, merges with a triangle whose tip is near (48, 124), on the
        // picture's centre line.
        var pin = Glyphs.Rounded([new(10, 24), new(86, 24), new(48, 124)], 8) | new CircleShape(new Vector2(48, 36), 34);
        ArtKit.Sticker(p, pin, Palette.Red, outline: 5);
        p.Fill(new CircleShape(new Vector2(48, 36), 13), Palette.Red.Outline);
        // Radius 9 over the dark 13 leaves a 4-unit ring around the gold centre.
        p.Fill(new CircleShape(new Vector2(48, 36), 9), Palette.Gold.Light);
    }

    private static void Hub(Painter p)
    {
        var disc = new CircleShape(new Vector2(64, 64), 58);
        ArtKit.Sticker(p, disc, Palette.Gold);
        ArtKit.Emboss(p, Glyphs.Star(new Vector2(64, 66), 34, 0.5f, 5, 3), Palette.Gold.Light, Palette.Gold.Outline.WithAlpha(0.7f), 3);
    }

    private static void Stand(Painter p)
    {
        // The neck widens down to y 96 and the foot starts at 84; this overlap makes them one
        // silhouette, so Sticker treats them as a single shape.
        var stand = Glyphs.Rounded([new(96, 0), new(160, 0), new(200, 96), new(56, 96)], 10) | new RoundedRectShape(new Rect(20, 84, 216, 38), 18);
        ArtKit.Sticker(p, stand, Palette.Blue);
    }
}
