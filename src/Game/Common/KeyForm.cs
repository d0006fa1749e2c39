/*
 * Tests a key's exact length and ASCII character set; null yields false.
 */
namespace Game.Common;

/// <summary>The forms the services expect their keys in.</summary>
public static class KeyForm
{
    /// <summary>
    /// Either letter case passes: "aB3" fits length 3.
    /// </summary>
    public static bool IsLettersAndDigits(string? s, int length) =>
        s != null && s.Length == length && s.All(char.IsAsciiLetterOrDigit);

    /// <summary>
    /// Lowercase fails: "AB3" passes at length 3, "aB3" does not.
    /// </summary>
    public static bool IsCapitalsAndDigits(string? s, int length) =>
        s != null && s.Length == length && s.All(c => char.IsAsciiLetterUpper(c) || char.IsAsciiDigit(c));
}
