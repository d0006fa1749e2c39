/*
 * Builds one crate icon entry per row of a table, pairing body and trim colours with a
 * description.
 */
using Engine.Graphics;

namespace Game.Art;

/// <summary>The five kinds of car box (<c>CarBoxType</c> Type01 … Type05): crates that get richer with the kind.</summary>
internal static class BoxSprites
{
    private const string Dir = "UIAtlas/Box/";

    /// <summary>
    /// Row order matters: the index plus one is passed to Emblems.Crate, so the first row gives 1
    /// and the fifth 5, which must agree with the star count written in Look.
    /// </summary>
    private static readonly (string Name, Hue Body, Hue Trim, string Look)[] Kinds =
    [
        ("Type01", Palette.Wood, Palette.Red, "wooden crate, red band, one star"),
        ("Type02", Palette.Blue, Palette.Gold, "blue crate, gold band, two stars"),
        ("Type03", Palette.Green, Palette.Gold, "green crate, gold band, three stars"),
        ("Type04", Palette.Purple, Palette.Gold, "purple crate, gold band, four stars"),
        ("Type05", Palette.Gold, Palette.Red, "golden crate, red band, five stars"),
    ];

    public static IEnumerable<ArtEntry> Entries() =>
        Kinds.Select((k, i) => ArtEntry.Icon(Dir + k.Name, $"car box {k.Name}: {k.Look}",
            p => Emblems.Crate(p, new Rect(10, 14, 108, 102), k.Body, k.Trim, i + 1)));
}
