using System.Globalization;
using System.Numerics;

namespace Game.Tables;

/// <summary>
/// Cell text to numbers. Tables are written with "." as the decimal point and "," as the thousands
/// separator whatever the device language, so every parse uses the invariant culture.
/// </summary>
internal static class TableNumbers
{
    private const NumberStyles FloatStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>Whole-number columns: the part before the first "." is parsed, so 12.9 reads 12 and -3.5 reads -3.</summary>
    public static NumberStatus ParseIntCut(string text, out int value) => ParseInt(CutAtPoint(text), out value);

    public static NumberStatus ParseLongCut(string text, out long value)
    {
        var status = ParseWhole(CutAtPoint(text), long.MinValue, long.MaxValue, out var big);
        value = (long)big;
        return status;
    }

    public static NumberStatus ParseULongCut(string text, out ulong value)
    {
        var status = ParseWhole(CutAtPoint(text), ulong.MinValue, ulong.MaxValue, out var big);
        value = (ulong)big;
        return status;
    }

    /// <summary>A signed 32-bit integer: digits with optional sign and surrounding white space, nothing else.</summary>
    public static NumberStatus ParseInt(ReadOnlySpan<char> text, out int value)
    {
        var status = ParseWhole(text, int.MinValue, int.MaxValue, out var big);
        value = (int)big;
        return status;
    }

    public static NumberStatus ParseFloat(string text, out float value)
    {
        value = 0f;
        if (!float.TryParse(text, FloatStyle, Invariant, out var parsed) || !HasDigit(text) || float.IsNaN(parsed))
            return NumberStatus.NotANumber;
        if (float.IsInfinity(parsed))
        {
            value = parsed > 0 ? float.MaxValue : float.MinValue;
            return NumberStatus.OutOfRange;
        }
        value = parsed;
        return NumberStatus.Ok;
    }

    public static NumberStatus ParseDouble(string text, out double value)
    {
        value = 0d;
        if (!double.TryParse(text, FloatStyle, Invariant, out var parsed) || !HasDigit(text) || double.IsNaN(parsed))
            return NumberStatus.NotANumber;
        if (double.IsInfinity(parsed))
        {
            value = parsed > 0 ? double.MaxValue : double.MinValue;
            return NumberStatus.OutOfRange;
        }
        value = parsed;
        return NumberStatus.Ok;
    }

    /// <summary>
    /// Money. Text with an "e" is read in exponent form (no thousands separators), other text in
    /// plain number form (thousands separators, leading or trailing sign). Both are exact in decimal.
    /// </summary>
    public static NumberStatus ParseDecimal(string text, out decimal value)
    {
        var style = text.AsSpan().IndexOfAny('e', 'E') >= 0 ? NumberStyles.Float : NumberStyles.Number;
        if (decimal.TryParse(text, style, Invariant, out value)) return NumberStatus.Ok;
        value = 0m;
        // decimal refuses what it cannot hold; tell "too large" from "not a number" by reading it as a double.
        if (!HasDigit(text) || !double.TryParse(text, style, Invariant, out var approx) || double.IsNaN(approx))
            return NumberStatus.NotANumber;
        value = approx > 0 ? decimal.MaxValue : decimal.MinValue;
        return NumberStatus.OutOfRange;
    }

    private static NumberStatus ParseWhole(ReadOnlySpan<char> text, BigInteger min, BigInteger max, out BigInteger value)
    {
        value = BigInteger.Zero;
        BigInteger parsed;
        if (long.TryParse(text, NumberStyles.Integer, Invariant, out var small)) parsed = small;
        else if (!TryParseHuge(text, out parsed)) return NumberStatus.NotANumber;
        if (parsed < min) { value = min; return NumberStatus.OutOfRange; }
        if (parsed > max) { value = max; return NumberStatus.OutOfRange; }
        value = parsed;
        return NumberStatus.Ok;
    }

    // Beyond 64 bits only the sign matters (the value is clamped), so a long run of digits is not
    // handed to the big-number parser, whose cost grows faster than the text.
    private static bool TryParseHuge(ReadOnlySpan<char> text, out BigInteger value)
    {
        var trimmed = text.Trim();
        if (trimmed.Length <= 40) return BigInteger.TryParse(trimmed, NumberStyles.Integer, Invariant, out value);
        value = BigInteger.Zero;
        var negative = trimmed[0] == '-';
        var digits = trimmed[0] is '-' or '+' ? trimmed[1..] : trimmed;
        if (digits.Length == 0 || digits.IndexOfAnyExceptInRange('0', '9') >= 0) return false;
        var significant = digits.TrimStart('0');
        if (significant.Length <= 40)
        {
            value = significant.Length == 0 ? BigInteger.Zero : BigInteger.Parse(significant, NumberStyles.None, Invariant);
            if (negative) value = -value;
        }
        else
        {
            value = negative ? BigInteger.MinusOne << 256 : BigInteger.One << 256;
        }
        return true;
    }

    private static ReadOnlySpan<char> CutAtPoint(string text)
    {
        var point = text.IndexOf('.');
        return point >= 0 ? text.AsSpan(0, point) : text.AsSpan();
    }

    private static bool HasDigit(string text) => text.AsSpan().IndexOfAnyInRange('0', '9') >= 0;
}
