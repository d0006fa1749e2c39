using System.Numerics;
using Engine.Graphics;
using Engine.Graphics.Painting;

namespace Game.Art;

/// <summary>
/// The game's own icon (window, desktop menu entry, Windows executable): a red sports car driving across a gold coin,
/// painted in the house style like every other picture.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes a desktop asks for, in pixels (the menu entry's folders and the Windows icon's pictures).</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The size the window is given: large enough for a task bar, small enough to paint in a blink at start.</summary>
    public const int WindowSize = 64;

    public const string FileStem = "merge-rush";

    // No level badge: at 16 pixels a number would be a smudge.
    private static readonly CarDesign Car = CarDesign.For(34) with { Level = 0, Paint = Palette.Red, Accent = Palette.Cream };

    public static PixelImage Paint(int size)
    {
        if (size <= 0) throw new ArgumentOutOfRangeException(nameof(size), "an icon has at least one pixel");
        var image = ArtKit.Icon(size, Coin);
        // The car sits low across the coin and runs a little past its rim on both sides, as if driving through.
        const float carWidth = 124f;
        var scale = size / ArtKit.Grid * carWidth / CarPainter.GridWidth;
        var origin = new Vector2(size / ArtKit.Grid * 2f, size / ArtKit.Grid * 48f);
        CarPainter.Paint(new Painter(image, scale, origin), Car);
        return image;
    }

    private static void Coin(Painter p)
    {
        var c = new Vector2(64, 60);
        const float r = 56f;
        var hue = Palette.Gold;
        var disc = new CircleShape(c, r);
        ArtKit.DropShadow(p, disc);
        p.Fill(disc, hue.Outline);
        var body = disc.Expand(-r * 0.09f);
        ArtKit.Body(p, body, hue);
        var face = new CircleShape(c, r * 0.72f);
        p.Fill(face.Expand(r * 0.05f), hue.Dark.WithAlpha(0.55f));
        p.Fill(face, new LinearGradientPaint(new Vector2(0, c.Y - r), new Vector2(0, c.Y + r), hue.Dark, hue.Light));
        var star = Glyphs.Star(c + new Vector2(0, -r * 0.3f), r * 0.3f, 0.48f, 5, r * 0.04f);
        ArtKit.Emboss(p, star, hue.Light, hue.Outline.WithAlpha(0.75f), r * 0.05f);
        ArtKit.Gloss(p, body, 0.9f);
    }
}
