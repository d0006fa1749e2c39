using System.Numerics;
using Engine.Graphics;
using Engine.Graphics.Painting;

namespace Game.Art;

/// <summary>
/// The house style, written once: on the 128-unit icon grid every shape is a "sticker" — a soft drop shadow,
/// a dark outline of its own hue, a top-lit gradient body and a glossy crescent. Sprites of other sizes use the same
/// numbers scaled to their grid.
/// </summary>
public static class ArtKit
{
    public const float Grid = 128f;
    public const float Outline = 5f;
    public const float IconCorner = 16f;
    public const float ShadowBlur = 2.4f;
    public static readonly Vector2 ShadowOffset = new(0, 4f);

    /// <summary>Paints a picture of <paramref name="width"/> × <paramref name="height"/> pixels whose drawing grid is <paramref name="gridWidth"/> units wide.</summary>
    public static PixelImage Paint(int width, int height, float gridWidth, Action<Painter> draw)
    {
        var image = new PixelImage(width, height);
        draw(new Painter(image, width / gridWidth));
        return image;
    }

    /// <summary>A square icon on the 128 grid.</summary>
    public static PixelImage Icon(int size, Action<Painter> draw) => Paint(size, size, Grid, draw);

    /// <summary>Shadow, outline, gradient body and gloss of <paramref name="shape"/>.</summary>
    public static void Sticker(Painter p, Shape shape, Hue hue, float outline = Outline, bool shadow = true, bool gloss = true)
    {
        if (shadow) DropShadow(p, shape);
        p.Fill(shape, hue.Outline);
        var body = shape.Expand(-outline);
        Body(p, body, hue);
        if (gloss) Gloss(p, body);
    }

    /// <summary>A top-lit vertical gradient over the shape's own height.</summary>
    public static void Body(Painter p, Shape body, Hue hue)
    {
        var b = body.Bounds;
        p.Fill(body, new LinearGradientPaint(new Vector2(0, b.Y), new Vector2(0, b.YMax), new Gradient(
            new GradientStop(0f, hue.Light), new GradientStop(0.45f, hue.Base), new GradientStop(1f, hue.Dark))));
    }

    /// <summary>A flat fill with a darker band along the bottom, for large flat areas (panels, buttons).</summary>
    public static void FlatBody(Painter p, Shape body, Color top, Color bottom)
    {
        var b = body.Bounds;
        p.Fill(body, LinearGradientPaint.Vertical(b.Y, b.YMax, top, bottom));
    }

    /// <summary>The glossy crescent on the upper part of a body.</summary>
    public static void Gloss(Painter p, Shape body, float strength = 1f)
    {
        var b = body.Bounds;
        var inset = MathF.Max(2f, MathF.Min(b.Width, b.Height) * 0.07f);
        var lit = body.Expand(-inset);
        var crescent = lit - lit.Translate(0, b.Height * 0.22f);
        p.Fill(crescent & HalfPlaneShape.Above(b.Y + b.Height * 0.55f, b), Palette.Gloss.WithAlpha(Palette.Gloss.A * strength));
    }

    public static void DropShadow(Painter p, Shape shape, float strength = 1f) =>
        p.Shadow(shape, Palette.Shadow.WithAlpha(Palette.Shadow.A * strength), ShadowBlur, ShadowOffset);

    /// <summary>A white symbol with an outline of the given colour (the way glyphs sit on buttons and icons).</summary>
    public static void Symbol(Painter p, Shape symbol, Color outline, float outlineWidth = 4f, Color? fill = null)
    {
        p.Fill(symbol.Expand(outlineWidth), outline);
        p.Fill(symbol, fill ?? Palette.White);
    }

    /// <summary>A symbol pressed into a surface: a dark copy below and a light copy on top.</summary>
    public static void Emboss(Painter p, Shape symbol, Color light, Color dark, float depth = 3f)
    {
        p.Fill(symbol.Translate(0, depth), dark);
        p.Fill(symbol, light);
    }

    /// <summary>A small round badge with a number, in the corner of an icon.</summary>
    public static void NumberBadge(Painter p, Vector2 center, float radius, string text, Hue hue)
    {
        var disc = new CircleShape(center, radius);
        Sticker(p, disc, hue, outline: radius * 0.18f, shadow: true, gloss: false);
        var height = radius * (text.Length > 2 ? 0.72f : text.Length > 1 ? 0.9f : 1.05f);
        var glyphs = StrokeFont.Text(text, center, height, height * 0.24f);
        if (glyphs != null) Symbol(p, glyphs, hue.Outline, height * 0.1f);
    }

    /// <summary>Radiating light rays (behind rewards, on backgrounds).</summary>
    public static Shape Rays(Vector2 center, float radius, int count, float widthRatio = 0.5f, float rotation = 0f) =>
        new RaysShape(center, radius, count, widthRatio, rotation);
}
