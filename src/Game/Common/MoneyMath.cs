namespace Game.Common;

/// <summary>
/// Money sums and products that never throw: a result past the decimal range is its bound. Tables and records feed
/// these amounts, and a frame must not fail on an income a table wrote far too large (or negative).
/// </summary>
public static class MoneyMath
{
    public static decimal Add(decimal a, decimal b)
    {
        if (b > 0m) return decimal.MaxValue - b <= a ? decimal.MaxValue : a + b;
        if (b < 0m) return decimal.MinValue - b >= a ? decimal.MinValue : a + b;
        return a;
    }

    public static decimal Times(decimal a, decimal b)
    {
        try { return a * b; }
        catch (OverflowException) { return (a < 0m) != (b < 0m) ? decimal.MinValue : decimal.MaxValue; }
    }
}
