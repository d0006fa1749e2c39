/*
 * Pins down how ExtendTool.GetFormatCoin shortens a money amount: which unit it picks, how it
 * rounds and how it treats negatives, extreme decimals and odd digit counts. One table gives
 * amounts with their exact text, a second theory walks both sides of the unit thresholds, and
 * further tests cover the culture's separator and the FormatCoin calls that write the text with a
 * prefix or suffix into a label or input field.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Game.Common;
using Game.Tests.Support;

namespace Game.Tests.Merge;

public class MoneyFormatTests
{
    /// <summary>
    /// Multiplies decimals step by step, so powers up to 28 are exact, which a double could not
    /// give; a larger exponent overflows and throws. Zero gives 1.
    /// </summary>
    private static decimal Pow10(int e)
    {
        var v = 1m;
        for (var i = 0; i < e; i++) v *= 10m;
        return v;
    }

    /// <summary>
    /// Amount, digits after the separator, expected text. The unit is chosen before rounding:
    /// 999,995 is below a million, so it is 999.995k and rounds to 1000.00k. The last unit starts
    /// at 10^26, just 100 times the one before, so one coin less reads 100.00ad. Beyond it the
    /// number simply grows, up to 792.28ae.
    /// </summary>
    public static TheoryData<decimal, int, string> Table => new()
    {
        // whole numbers below the first unit
        { 0m, 2, "0" },
        { 999m, 2, "999" },
        { 999.4m, 2, "999" },
        { 0.5m, 2, "1" },
        { 999.5m, 2, "1000" }, // rounds to 1000 but stays a whole number
        // units and their rounding
        { 1000m, 2, "1.00k" },
        { 1234m, 2, "1.23k" },
        { 1235m, 2, "1.24k" },
        { 1_500_000m, 2, "1.50m" },
        { 2_500_000_000_000m, 2, "2.50t" },
        { Pow10(15), 2, "1.00aa" },
        { Pow10(25), 2, "10.00ad" },
        { Pow10(26), 2, "1.00ae" },
        { 5 * Pow10(26), 2, "5.00ae" },
        { Pow10(27), 2, "10.00ae" },
        { 1_025_000m, 2, "1.03m" },   // half away from zero, not to even
        { 1_004_995m, 2, "1.00m" },
        { 1234m, 0, "1k" },
        { 1500m, 0, "2k" },
        { 2500m, 0, "3k" },
        { 1_234_567m, 1, "1.2m" },
        { 1_234_567m, 3, "1.235m" },
        // rounding never moves to the next unit
        { 999_995m, 2, "1000.00k" },
        { 999_994.99m, 2, "999.99k" },
        { Pow10(6) - 1, 2, "1000.00k" },
        { Pow10(26) - 1, 2, "100.00ad" },
        // negatives are whole numbers without a unit
        { -1m, 2, "-1" },
        { -0.4m, 2, "0" },
        { -0.5m, 2, "-1" },
        { -1_234_567m, 2, "-1234567" },
        { decimal.MinValue, 2, "-79228162514264337593543950335" },
        // the decimal maximum
        { decimal.MaxValue, 2, "792.28ae" },
        { decimal.MaxValue, 0, "792ae" },
        // 28-digit scales and exact division
        { 0.0000000000000000000000000001m, 2, "0" },
        { 7.9228162514264337593543950335m, 2, "8" },
        { 999.9999999999999999999999999m, 2, "1000" },
        { 1234.5678901234567890123456789m, 2, "1.23k" },
        { 1234.5678901234567890123456789m, 28, "1.2345678901234567890123456789k" },
        { 1000.0000000000000000000000001m, 28, "1.0000000000000000000000000001k" },
        { decimal.MaxValue, 28, "792.2816251426433759354395033500ae" },
        // decimals out of range are kept within 0 … 28 instead of failing
        { 1234m, -1, "1k" },
        { 1234m, 40, "1.2340000000000000000000000000k" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void ShortForm(decimal coin, int fixNum, string expected) =>
        Assert.Equal(expected, ExtendTool.GetFormatCoin(coin, fixNum));

    /// <summary>Each unit starts exactly at its threshold; one below it is still the unit beneath.</summary>
    [Theory]
    [InlineData(3, "k", "999")]
    [InlineData(6, "m", "1000.00k")]
    [InlineData(9, "b", "1000.00m")]
    [InlineData(12, "t", "1000.00b")]
    [InlineData(15, "aa", "1000.00t")]
    [InlineData(18, "ab", "1000.00aa")]
    [InlineData(21, "ac", "1000.00ab")]
    [InlineData(24, "ad", "1000.00ac")]
    [InlineData(26, "ae", "100.00ad")]
    public void UnitBoundaries(int exponent, string suffix, string justBelow)
    {
        var threshold = Pow10(exponent);
        Assert.Equal("1.00" + suffix, ExtendTool.GetFormatCoin(threshold, 2));
        // For 10^6 this is 999,999, which is 999.999k and rounds to 1000.00k while keeping the
        // lower unit.
        Assert.Equal(justBelow, ExtendTool.GetFormatCoin(threshold - 1m, 2));
        // Still the same unit, as the next threshold lies at least 100 times higher.
        Assert.Equal("9.99" + suffix, ExtendTool.GetFormatCoin(threshold * 9.99m, 2));
    }

    [Fact]
    public void UsesTheCurrentCulturesDecimalSeparator()
    {
        var saved = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone is changed instead.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        // A dot as group separator would make grouping visible, as in 1.234.567; the whole-number
        // case below expects plain digits.
        comma.NumberFormat.NumberGroupSeparator = ".";
        try
        {
            CultureInfo.CurrentCulture = comma;
            Assert.Equal("1,23k", ExtendTool.GetFormatCoin(1234m, 2));
            Assert.Equal("1234567", ExtendTool.GetFormatCoin(-1234567m, 2).TrimStart('-'));
        }
        finally
        {
            // Restored even when an assertion throws, so that later tests on this thread keep
            // their culture.
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// With forward true the extra text follows the amount, otherwise it goes in front; null adds
    /// nothing. Amounts come as strings because attributes cannot hold decimals.
    /// </summary>
    [Theory]
    [InlineData("150", "+$", false, "+$150")]
    [InlineData("1234", "/s", true, "1.23k/s")]
    [InlineData("1234", "+", false, "+1.23k")]
    [InlineData("1234", "", true, "1.23k")]
    [InlineData("1234", null, false, "1.23k")]
    public void FormatCoinJoinsTheConnectText(string coin, string? connect, bool forward, string expected)
    {
        using var env = new TestEnvironment();
        var label = new GameObject("label").AddComponent<Text>();
        var field = new GameObject("field").AddComponent<InputField>();
        var amount = decimal.Parse(coin, CultureInfo.InvariantCulture);

        label.FormatCoin(amount, 2, connect, forward);
        field.FormatCoin(amount, 2, connect, forward);

        Assert.Equal(expected, label.Value);
        Assert.Equal(expected, field.Value);
    }
}
