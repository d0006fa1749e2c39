/*
 * Describes three backdrops as catalogue entries whose painting runs only when an entry's factory
 * is called. The grid is as wide as the picture, so the coordinates below are pixels of a 360 by
 * 640 image with Y growing downwards. Each painter lays down the sky first, because it covers the
 * whole canvas, and then adds translucent or solid layers from back to front.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Graphics.Painting;

namespace Game.Art;

/// <summary>Full-screen backdrops, painted at half the canvas size (they are soft, so scaling up costs nothing).</summary>
internal static class BackgroundSprites
{
    private const string Dir = "UIAtlas/Background/";
    private const int W = 360;
    private const int H = 640;

    public static IEnumerable<ArtEntry> Entries() =>
    [
        ArtEntry.Picture(Dir + "main", "sky-blue backdrop with clouds and green hills (main screen)", W, H, MainScreen),
        ArtEntry.Picture(Dir + "loading", "sunburst on blue with clouds (loading page)", W, H, Loading),
        ArtEntry.Picture(Dir + "stage", "dusk gradient with faint stars (stage game)", W, H, Stage),
    ];

    private static void Sky(Painter p, Color top, Color bottom) =>
        p.Fill(new RoundedRectShape(new Rect(0, 0, W, H), 0), LinearGradientPaint.Vertical(0, H, top, bottom));

    private static void Cloud(Painter p, Vector2 at, float size, float alpha)
    {
        // The puffs and the flat base are joined before filling, so a translucent cloud has an
        // even opacity where they overlap. The result is about 1.95 times the size in width: a
        // size of 60 gives roughly 117 pixels.
        var cloud = new CircleShape(at + new Vector2(-size * 0.55f, size * 0.1f), size * 0.42f)
                  | new CircleShape(at + new Vector2(0, -size * 0.12f), size * 0.55f)
                  | new CircleShape(at + new Vector2(size * 0.6f, size * 0.12f), size * 0.38f)
                  | new RoundedRectShape(new Rect(at.X - size * 0.9f, at.Y, size * 1.8f, size * 0.5f), size * 0.25f);
        p.Shadow(cloud, Palette.SkyDeep.WithAlpha(0.25f * alpha), 6, new Vector2(0, 6));
        p.Fill(cloud, LinearGradientPaint.Vertical(at.Y - size * 0.7f, at.Y + size * 0.5f, Palette.Cloud.WithAlpha(alpha), Color.FromHex("#E3F4FF").WithAlpha(alpha)));
    }

    private static void MainScreen(Painter p)
    {
        Sky(p, Palette.SkyTop, Palette.SkyBottom);
        Cloud(p, new Vector2(70, 120), 60, 0.95f);
        Cloud(p, new Vector2(290, 210), 44, 0.85f);
        Cloud(p, new Vector2(180, 330), 34, 0.6f);
        // The hills are the tops of circles centred below the canvas. The far ones peak at 500 and
        // 530, and the near one at 900 - 340 = 560, where its gradient starts; move both together.
        var far = new CircleShape(new Vector2(60, 760), 260) | new CircleShape(new Vector2(330, 780), 250);
        p.Fill(far, Color.FromHex("#8FD96B"));
        var near = new CircleShape(new Vector2(200, 900), 340);
        p.Fill(near, LinearGradientPaint.Vertical(560, 640, Palette.Grass, Color.FromHex("#4FB23A")));
    }

    private static void Loading(Painter p)
    {
        Sky(p, Palette.SkyBottom, Palette.SkyDeep);
        var c = new Vector2(W / 2f, H * 0.42f);
        // The farthest corner lies about 412 pixels from the centre, so the rays, 520 long, run
        // off the canvas, and their fade to nothing at 420 ends just outside it.
        p.Fill(ArtKit.Rays(c, 520, 18, 0.5f), new RadialGradientPaint(c, 420, Palette.White.WithAlpha(0.22f), Palette.White.WithAlpha(0f)));
        p.Fill(new CircleShape(c, 140), new RadialGradientPaint(c, 140, Palette.White.WithAlpha(0.35f), Palette.White.WithAlpha(0f)));
        Cloud(p, new Vector2(60, 560), 70, 1f);
        Cloud(p, new Vector2(300, 590), 80, 1f);
        Cloud(p, new Vector2(180, 620), 60, 1f);
    }

    private static void Stage(Painter p)
    {
        Sky(p, Color.FromHex("#3B2D7A"), Color.FromHex("#2A7DD1"));
#pragma warning disable RS0030 // painted art: the same stars on every run, whatever the game's seed
        var rng = new Random(7);
#pragma warning restore RS0030
        for (var i = 0; i < 40; i++)
        {
            // Each star takes four numbers from the generator in a fixed order: x, y, size,
            // opacity. Adding or reordering a draw changes the stars that follow. Heights stay
            // within the top 60%, above 384.
            var at = new Vector2(rng.NextSingle() * W, rng.NextSingle() * H * 0.6f);
            Emblems.Sparkle(p, at, 2 + rng.NextSingle() * 4, Palette.White.WithAlpha(0.35f + rng.NextSingle() * 0.4f));
        }
    }
}
