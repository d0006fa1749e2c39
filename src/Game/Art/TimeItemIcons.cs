/*
 * Builds one icon per row of Offers, a clock in the row's hue in front of its coin stacks. Entries
 * derives the name and description from the row and its index, and captures both in a delegate
 * that calls Offer.
 */
using System.Numerics;
using Engine.Graphics.Painting;

namespace Game.Art;

/// <summary>Time-item offers (hours of income for diamonds), named by the BoostPrice table's "icon" column.</summary>
internal static class TimeItemIcons
{
    private const string Dir = "UIAtlas/NewMain/";

    /// <summary>
    /// Row order matters: index 0 becomes time_item_1, so inserting a row renames those after it,
    /// and whichever row is last gets the sparkles.
    /// </summary>
    private static readonly (Hue Rim, int[] Stacks, string Look)[] Offers =
    [
        (Palette.Blue, [3], "blue clock, one coin stack"),
        (Palette.Green, [2, 3], "green clock, two coin stacks"),
        (Palette.Cyan, [3, 4], "cyan clock, two taller stacks"),
        (Palette.Purple, [2, 4, 3], "purple clock, three stacks"),
        (Palette.Orange, [3, 5, 4], "orange clock, three tall stacks"),
        (Palette.Red, [4, 6, 5], "red clock, three towering stacks and a sparkle"),
    ];

    public static IEnumerable<ArtEntry> Entries() =>
        Offers.Select((o, i) => ArtEntry.Icon(Dir + $"time_item_{i + 1}", $"time item {i + 1}: {o.Look}", p => Offer(p, o.Rim, o.Stacks, i == Offers.Length - 1)));

    private static void Offer(Painter p, Hue rim, int[] stacks, bool best)
    {
        var r = 20f;
        var spacing = 40f;
        // Several stacks end at x 104: two stand at 64 and 104, three at 24, 64 and 104. The
        // formula would put a single stack at 104 too, so that case is set to 80.
        var x0 = stacks.Length == 1 ? 80f : 104f - (stacks.Length - 1) * spacing;
        for (var i = 0; i < stacks.Length; i++) Emblems.CoinStack(p, new Vector2(x0 + i * spacing, 108), r, stacks[i]);
        Emblems.Clock(p, new Vector2(40, 44), 34, rim);
        if (best)
        {
            Emblems.Sparkle(p, new Vector2(104, 22), 12, Palette.Gold.Light);
            Emblems.Sparkle(p, new Vector2(82, 12), 7, Palette.White);
        }
    }
}
