/*
 * Supplies an empty sequence of art entries, so enumerating it yields nothing.
 */
namespace Game.Art;

internal static class WheelSprites
{
    public static IEnumerable<ArtEntry> Entries() => [];
}
