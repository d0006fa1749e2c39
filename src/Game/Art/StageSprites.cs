/*
 * Paints the stage screens' pictures and lists them with their paths and descriptions in Entries.
 * The ball is painted straight from a lambda, the two level circles share one painter that differs
 * by hue, and the others have their own methods. Painters hold no state and work from back to
 * front. Restart and Home build just a symbol as one shape and leave the button around it to
 * UiIcons.RoundButton.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Graphics.Painting;

namespace Game.Art;

/// <summary>Stage screens: the ball, the fire ball, level circles, the praise burst, restart and the best-score crown.</summary>
internal static class StageSprites
{
    private const string Dir = "UIAtlas/Stage/";

    public static IEnumerable<ArtEntry> Entries() =>
    [
        ArtEntry.Icon(Dir + "ball", "glossy orange ball", p => ArtKit.Sticker(p, new CircleShape(new Vector2(64, 62), 54), Palette.Orange)),
        ArtEntry.Icon(Dir + "fireball", "ball wrapped in flames: the invincible fire ball", FireBall),
        ArtEntry.Icon(Dir + "level_done", "gold disc: the current or a passed stage number", p => LevelCircle(p, Palette.Gold)),
        ArtEntry.Icon(Dir + "level_next", "white disc with a grey rim: the next stage number", p => LevelCircle(p, Palette.Grey)),
        ArtEntry.Picture(Dir + "praise", "yellow star burst with a red rim, behind praise words", 256, 256, Praise),
        ArtEntry.Icon(Dir + "restart", "green round button with a circular arrow: play again", Restart),
        ArtEntry.Icon(Dir + "crown", "gold crown: best score", Crown),
        ArtEntry.Icon(Dir + "home", "blue round button with a house: back to the garage", Home),
    ];

    private static void FireBall(Painter p)
    {
        // The spikes' flat base at y 60 runs from x 18 to 110, inside the circle, which spans
        // about 16 to 112 at that height, so no corner shows. The core below repeats the idea on a
        // smaller scale.
        var flame = Glyphs.Rounded([new(64, 2), new(84, 30), new(106, 16), new(110, 60), new(18, 60), new(22, 16), new(44, 30)], 8) | new CircleShape(new Vector2(64, 74), 50);
        p.Shadow(flame, Palette.Orange.Base.WithAlpha(0.8f), 6);
        // The gradient ends at 124, the circle's lowest point (74 + 50); the core's ends at 80 +
        // 36 = 116 in the same way. Move a circle and its gradient together.
        p.Fill(flame, new LinearGradientPaint(new Vector2(0, 0), new Vector2(0, 124), Palette.Red.Base, Palette.Gold.Base));
        var core = Glyphs.Rounded([new(64, 24), new(78, 44), new(92, 36), new(94, 70), new(34, 70), new(36, 36), new(50, 44)], 6) | new CircleShape(new Vector2(64, 80), 36);
        p.Fill(core, new LinearGradientPaint(new Vector2(0, 24), new Vector2(0, 116), Palette.Gold.Base, Palette.Gold.Light));
        var ball = new CircleShape(new Vector2(64, 84), 28);
        ArtKit.Sticker(p, ball, Palette.Orange, outline: 4, shadow: false);
    }

    private static void LevelCircle(Painter p, Hue hue)
    {
        var disc = new CircleShape(new Vector2(64, 62), 54);
        ArtKit.Sticker(p, disc, hue, outline: 6);
        // A thin pale ring from radius 40 to 44, 10 inside the disc's edge.
        p.Fill(ArcShape.Ring(new Vector2(64, 62), 40, 44), Palette.White.WithAlpha(0.55f));
    }

    private static void Praise(Painter p)
    {
        var c = new Vector2(128, 128);
        var burst = Glyphs.Star(c, 120, 0.74f, 14, 6);
        ArtKit.Sticker(p, burst, Palette.Gold, outline: 8, gloss: false);
        // The same star at radius 96, with a glow that reaches zero alpha at that radius, so its
        // points melt into the gold.
        p.Fill(Glyphs.Star(c, 96, 0.74f, 14, 4), new RadialGradientPaint(c, 96, Palette.White.WithAlpha(0.6f), Palette.White.WithAlpha(0f)));
    }

    private static void Restart(Painter p)
    {
        var c = new Vector2(64, 60);
        // The sweep of 4.9 leaves a gap of about 1.38 radians, 79 degrees, at the upper left. The
        // head sits on the arc's start and points left into that gap, so the arrow turns
        // anticlockwise. Its offsets are set by hand for the angle -1.1 and do not follow if that
        // angle changes.
        var arc = new ArcShape(c, 28, 13, -1.1f, 4.9f);
        var tip = Glyphs.Polar(c, 28, -1.1f);
        var head = Glyphs.Rounded([tip + new Vector2(-16, 2), tip + new Vector2(10, -14), tip + new Vector2(8, 16)], 3);
        UiIcons.RoundButton(p, Palette.Green, arc | head);
    }

    private static void Crown(Painter p)
    {
        var crown = Glyphs.Rounded([new(14, 40), new(40, 66), new(64, 26), new(88, 66), new(114, 40), new(104, 104), new(24, 104)], 6);
        ArtKit.Sticker(p, crown, Palette.Gold);
        // Each ball is centred 2 above its peak: the middle peak is at y 26, the outer ones at 40.
        // Comparing x with 64 is exact here because the values are whole-number literals.
        foreach (var x in new[] { 14f, 64f, 114f }) ArtKit.Sticker(p, new CircleShape(new Vector2(x, x == 64 ? 24 : 38), 9), Palette.Gold, outline: 4, shadow: false);
        ArtKit.Emboss(p, new CircleShape(new Vector2(64, 84), 9), Palette.Red.Base, Palette.Red.Outline, 2);
        p.Fill(new RoundedRectShape(new Rect(30, 92, 68, 6), 3), Palette.Gold.Outline.WithAlpha(0.4f));
    }

    private static void Home(Painter p)
    {
        // Subtracting the door cuts a hole through which the button shows. The door ends at y 92,
        // level with the walls, so it opens at the bottom.
        var house = Glyphs.Rounded([new(64, 28), new(96, 56), new(88, 56), new(88, 92), new(40, 92), new(40, 56), new(32, 56)], 4)
                  - new RoundedRectShape(new Rect(56, 70, 16, 22), 3);
        UiIcons.RoundButton(p, Palette.Blue, house);
    }
}
