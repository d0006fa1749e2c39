using System.Numerics;
using Engine.Graphics;
using Engine.Graphics.Painting;

namespace Game.Art;

/// <summary>
/// Sliced push buttons: a rounded body over a darker lip, a gloss band and a soft shadow. All share one size and
/// one border so any label width stretches them cleanly.
/// </summary>
internal static class ButtonSprites
{
    private const string Dir = "UIAtlas/Button/";
    public const int Width = 128;
    public const int Height = 100;
    public static readonly Vector4 Border = new(36, 44, 36, 34);

    public static IEnumerable<ArtEntry> Entries() =>
    [
        Button("btn_green", "green: confirm, collect, buy", Palette.Green),
        Button("btn_yellow", "yellow: main call to action (buy car, spin)", Palette.Gold),
        Button("btn_blue", "blue: secondary actions", Palette.Blue),
        Button("btn_orange", "orange: diamond purchases", Palette.Orange),
        Button("btn_purple", "purple: watch a video for a reward", Palette.Purple),
        Button("btn_red", "red: warnings and stage play", Palette.Red),
        Button("btn_grey", "grey: disabled or not affordable", Palette.Grey),
        ArtEntry.Sliced(Dir + "btn_round", "round yellow tile button for the main screen's feature icons", 128, 136, new Vector4(48, 56, 48, 48), p => Tile(p, Palette.Gold)),
        ArtEntry.Sliced(Dir + "btn_round_blue", "round blue tile button for the side menu entries", 128, 136, new Vector4(48, 56, 48, 48), p => Tile(p, Palette.Blue)),
        ArtEntry.Sliced(Dir + "btn_fight", "big red-orange button under the fight label", 256, 128, new Vector4(64, 56, 64, 48), Fight),
    ];

    private static ArtEntry Button(string name, string use, Hue hue) =>
        ArtEntry.Sliced(Dir + name, $"sliced {name[4..]} push button ({use})", Width, Height, Border, p => Push(p, hue, new Rect(6, 6, 116, 80), 26));

    /// <summary>A push button body in <paramref name="box"/>; the lip and the shadow go below it.</summary>
    internal static void Push(Painter p, Hue hue, Rect box, float radius)
    {
        var lipDepth = box.Height * 0.1f;
        var body = new RoundedRectShape(box, radius);
        var lip = new RoundedRectShape(new Rect(box.X, box.Y + lipDepth, box.Width, box.Height), radius);
        ArtKit.DropShadow(p, lip);
        p.Fill(lip | body, hue.Outline);
        var inner = body.Expand(-4);
        p.Fill(lip.Expand(-4), hue.Dark);
        p.Fill(inner, LinearGradientPaint.Vertical(box.Y, box.YMax, hue.Light, hue.Base));
        // Gloss band: straight in the middle so it stretches, rounded at the ends inside the border.
        var gloss = new RoundedRectShape(new Rect(box.X + radius * 0.55f, box.Y + 6, box.Width - radius * 1.1f, box.Height * 0.28f), box.Height * 0.14f);
        p.Fill(gloss, Palette.White.WithAlpha(0.38f));
    }

    private static void Tile(Painter p, Hue hue)
    {
        var disc = new RoundedRectShape(new Rect(8, 8, 112, 112), 40);
        var lip = new RoundedRectShape(new Rect(8, 18, 112, 112), 40);
        ArtKit.DropShadow(p, lip);
        p.Fill(lip | disc, hue.Outline);
        p.Fill(lip.Expand(-4), hue.Dark);
        p.Fill(disc.Expand(-4), new RadialGradientPaint(new Vector2(64, 40), 90, hue.Light, hue.Base));
        p.Fill(new RoundedRectShape(new Rect(28, 14, 72, 24), 12), Palette.White.WithAlpha(0.35f));
    }

    private static void Fight(Painter p)
    {
        Push(p, Palette.Red, new Rect(8, 8, 240, 98), 44);
        // A row of warm light along the top edge, like a lit sign.
        p.Fill(new RoundedRectShape(new Rect(40, 16, 176, 8), 4), Palette.Gold.Light.WithAlpha(0.6f));
    }
}
