using Game.Merge.Economy;
using Game.Player;

namespace Game.Merge.Boosts;

/// <summary>
/// How much the free-money video pays: the price of the highest car sold for coins, less and less after every two
/// videos of one calendar day (full, full, half, half, then 30 %), never below <see cref="Floor"/>.
/// </summary>
public static class FreeMoneyRules
{
    public const decimal Floor = 10000m;

    private static readonly float[] Factors = [0.5f, 0.3f];

    /// <summary>The calendar date as one number (2026-06-01 → 20260601), stored with the day's count.</summary>
    public static int DateKey(DateTime day) => day.Year * 10000 + day.Month * 100 + day.Day;

    /// <summary>
    /// True when the stored count belongs to another day than <paramref name="now"/>. The stored date decides; a
    /// record from before it was kept has only the day of the month, compared as it always was.
    /// </summary>
    public static bool IsNewDay(PlayerData record, DateTime now) =>
        record.FreeGetCoinDate != 0 ? record.FreeGetCoinDate != DateKey(now) : record.FreeGetCoinTime != now.Day;

    /// <summary>Starts the day's count again when the stored one is from another day.</summary>
    public static void ResetIfNewDay(PlayerData record, DateTime now)
    {
        if (IsNewDay(record, now)) record.FreeGetCoinNum = 0;
    }

    /// <summary>Counts one more free-money video on <paramref name="now"/>'s date.</summary>
    public static void CountVideo(PlayerData record, DateTime now)
    {
        ResetIfNewDay(record, now);
        record.FreeGetCoinNum++;
        record.FreeGetCoinTime = now.Day;
        record.FreeGetCoinDate = DateKey(now);
    }

    /// <summary>The amount offered after <paramref name="watchedToday"/> videos today for a best coin car costing <paramref name="basePrice"/>.</summary>
    public static decimal Amount(decimal basePrice, int watchedToday)
    {
        var k = Math.Max(0, watchedToday) / 2;
        var amount = k > 0 ? PowerUpMgr.Multiply(basePrice, Factors[Math.Min(k - 1, Factors.Length - 1)]) : basePrice;
        return amount < Floor ? Floor : amount;
    }
}
