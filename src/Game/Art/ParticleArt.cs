using System.Numerics;
using Engine.Graphics;
using Engine.Graphics.Painting;
using Engine.Resources;

namespace Game.Art;

/// <summary>
/// The particle pictures of the game's own things, a coin and a gem, white and grey so that a particle's colour
/// tints them. The effect files name them "coin" and "gem"; the engine's particles find them as sprite resources.
/// </summary>
public static class ParticleArt
{
    public const string Coin = "coin";
    public const string Gem = "gem";

    private const int Side = 64;

    public static void RegisterAll(ResourceStore store)
    {
        store.Register<Sprite>(Coin, static () => new Sprite("particle/" + Coin, PaintCoin()));
        store.Register<Sprite>(Gem, static () => new Sprite("particle/" + Gem, PaintGem()));
    }

    private static PixelImage PaintCoin()
    {
        var img = Blank(Side, Side, new Color(0.75f, 0.75f, 0.75f, 0f));
        var painter = new Painter(img);
        var c = new Vector2(Side / 2f, Side / 2f);
        painter.Fill(new CircleShape(c, Side * 0.47f), new Color(0.62f, 0.62f, 0.62f));
        painter.Fill(new CircleShape(c, Side * 0.40f),
            new LinearGradientPaint(c - new Vector2(Side * 0.3f), c + new Vector2(Side * 0.3f), new Color(1f, 1f, 1f), new Color(0.78f, 0.78f, 0.78f)));
        painter.Stroke(new CircleShape(c, Side * 0.31f), 2.2f, new Color(0.7f, 0.7f, 0.7f));
        // A raised bar in the middle and a glint on the upper left.
        painter.Fill(new RoundedRectShape(new Rect(c.X - 4f, c.Y - 12f, 8f, 24f), 3f), new Color(0.66f, 0.66f, 0.66f));
        painter.Fill(new EllipseShape(c + new Vector2(-10f, -12f), new Vector2(7f, 4f)), Color.White.WithAlpha(0.85f));
        return img;
    }

    private static PixelImage PaintGem()
    {
        var img = Blank(Side, Side, Color.White.WithAlpha(0));
        var painter = new Painter(img);
        float l = 6, r = Side - 6, top = 14, girdle = 26, bottom = Side - 6, mid = Side / 2f;
        var outline = Poly([new(l + 10, top), new(r - 10, top), new(r, girdle), new(mid, bottom), new(l, girdle)]);
        painter.Shadow(outline, Color.White.WithAlpha(0.45f), 2f);
        painter.Fill(outline, new Color(0.72f, 0.72f, 0.72f));
        // Facets: a bright crown, a lit left pavilion and a darker right one.
        painter.Fill(Poly([new(l + 10, top), new(r - 10, top), new(r, girdle), new(l, girdle)]), new Color(0.95f, 0.95f, 0.95f));
        painter.Fill(Poly([new(mid - 9, top), new(mid + 9, top), new(mid + 5, girdle), new(mid - 5, girdle)]), Color.White);
        painter.Fill(Poly([new(l, girdle), new(mid - 5, girdle), new(mid, bottom)]), new Color(0.86f, 0.86f, 0.86f));
        painter.Fill(Poly([new(mid + 5, girdle), new(r, girdle), new(mid, bottom)]), new Color(0.58f, 0.58f, 0.58f));
        return img;
    }

    private static PolygonShape Poly(Vector2[] points) => new(points);

    private static PixelImage Blank(int w, int h, Color fill)
    {
        var img = new PixelImage(w, h);
        new Painter(img).Clear(fill);
        return img;
    }
}
