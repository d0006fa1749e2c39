/*
 * Supplies an empty sequence of art entries, so enumerating it yields nothing.
 */
namespace Game.Art;

internal static class BackgroundSprites
{
    public static IEnumerable<ArtEntry> Entries() => [];
}
