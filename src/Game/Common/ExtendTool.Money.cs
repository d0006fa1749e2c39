using System.Globalization;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Game.Common;

/// <summary>The short money form every screen shows: two decimals and a unit suffix ("1.23k", "4.56aa").</summary>
public static partial class ExtendTool
{
    /// <summary>Decimals beyond this cannot be rounded to (a decimal holds at most 28).</summary>
    public const int MaxFixNum = 28;

    // Largest first. The top unit sits at 10^26 rather than 10^27 so that the decimal maximum still reads in
    // hundreds of it (792.28ae) instead of overflowing the units.
    private static readonly MoneyUnit[] Units =
    [
        new(100_000_000_000_000_000_000_000_000m, "ae"),
        new(1_000_000_000_000_000_000_000_000m, "ad"),
        new(1_000_000_000_000_000_000_000m, "ac"),
        new(1_000_000_000_000_000_000m, "ab"),
        new(1_000_000_000_000_000m, "aa"),
        new(1_000_000_000_000m, "t"),
        new(1_000_000_000m, "b"),
        new(1_000_000m, "m"),
        new(1_000m, "k"),
    ];

    // "F0" … "F28": after the explicit rounding below they only pad, so the result never depends on how the
    // runtime itself rounds.
    private static readonly string[] FixedFormats = BuildFixedFormats();

    /// <summary>The unit thresholds and suffixes, largest first.</summary>
    public static IReadOnlyList<MoneyUnit> MoneyUnits => Units;

    /// <summary>A unit of the short money form: amounts from <paramref name="Threshold"/> up are written in it.</summary>
    public readonly record struct MoneyUnit(decimal Threshold, string Suffix);

    /// <summary>
    /// The short form of <paramref name="coin"/>: at the largest unit it reaches, the exact quotient rounded half away
    /// from zero to <paramref name="fixNum"/> decimals plus the unit's suffix ("1.23k"); below 1000, and for any
    /// negative amount, the whole number without suffix. Rounding never moves to the next unit (999 999 is "1000.00k").
    /// <paramref name="fixNum"/> is kept within 0 … <see cref="MaxFixNum"/>. The decimal separator is the current culture's.
    /// </summary>
    public static string GetFormatCoin(decimal coin, int fixNum = 2)
    {
        var decimals = Math.Clamp(fixNum, 0, MaxFixNum);
        if (coin >= 1000m)
        {
            foreach (var unit in Units)
            {
                if (coin < unit.Threshold) continue;
                // Dividing by a power of ten only raises the scale, and the amount has room for it, so it is exact.
                return Write(coin / unit.Threshold, decimals, unit.Suffix);
            }
        }
        return Write(coin, 0, "");
    }

    /// <summary>
    /// Writes the short form of <paramref name="coin"/> into <paramref name="text"/>: alone when
    /// <paramref name="ConnectStr"/> is empty, after it when <paramref name="forward"/> is false ("+$150"), before it
    /// when true. A missing label is skipped.
    /// </summary>
    public static void FormatCoin(this Text? text, decimal coin, int fixNum = 2, string? ConnectStr = "", bool forward = false)
    {
        if (text == null) return;
        text.Value = ConnectCoin(coin, fixNum, ConnectStr, forward);
    }

    /// <summary>Writes the short form into an input field, joined to <paramref name="ConnectStr"/> as for a label.</summary>
    public static void FormatCoin(this InputField? text, decimal coin, int fixNum = 2, string? ConnectStr = "", bool forward = false)
    {
        if (text == null) return;
        text.Value = ConnectCoin(coin, fixNum, ConnectStr, forward);
    }

    /// <summary>The text <see cref="FormatCoin(Text, decimal, int, string, bool)"/> writes.</summary>
    public static string ConnectCoin(decimal coin, int fixNum, string? ConnectStr, bool forward)
    {
        var shortForm = GetFormatCoin(coin, fixNum);
        if (string.IsNullOrEmpty(ConnectStr)) return shortForm;
        return forward ? shortForm + ConnectStr : ConnectStr + shortForm;
    }

    private static string Write(decimal value, int decimals, string suffix)
    {
        var rounded = Math.Round(value, decimals, MidpointRounding.AwayFromZero);
        var format = NumberFormatInfo.CurrentInfo;
        Span<char> buffer = stackalloc char[96];
        if (!rounded.TryFormat(buffer, out var written, FixedFormats[decimals], format))
            return rounded.ToString(FixedFormats[decimals], format) + suffix;
        return suffix.Length == 0 ? new string(buffer[..written]) : string.Concat(buffer[..written], suffix);
    }

    private static string[] BuildFixedFormats()
    {
        var formats = new string[MaxFixNum + 1];
        for (var i = 0; i < formats.Length; i++) formats[i] = "F" + i.ToString(CultureInfo.InvariantCulture);
        return formats;
    }
}
