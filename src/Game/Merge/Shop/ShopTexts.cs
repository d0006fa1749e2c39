using System.Globalization;

namespace Game.Merge.Shop;

/// <summary>Texts of the shop rows that scrolling must not build again and again.</summary>
public static class ShopTexts
{
    private static readonly string[] Numbers = BuildNumbers(64);

    /// <summary>The row number <paramref name="n"/> as text (cached for the first rows).</summary>
    public static string Number(int n) =>
        n >= 0 && n < Numbers.Length ? Numbers[n] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A discount fraction as the badge shows it: × 100 with up to 7 significant digits, then "%" (0.15 → "15%").</summary>
    public static string Percent(float fraction) =>
        (fraction * 100f).ToString("G7", CultureInfo.InvariantCulture) + "%";

    private static string[] BuildNumbers(int count)
    {
        var a = new string[count];
        for (var i = 0; i < count; i++) a[i] = i.ToString(CultureInfo.InvariantCulture);
        return a;
    }
}
