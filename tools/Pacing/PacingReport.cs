using System.Globalization;
using System.Text;

namespace Pacing;

/// <summary>The milestone table of a run, as Markdown (it reads the same in a terminal).</summary>
public static class PacingReport
{
    public static readonly int[] CarMarks = [5, 10, 15, 20, 25, 30, 40];
    public static readonly int[] LevelMarks = [2, 3, 5, 6, 10, 20];

    public static string Table(PacingResult r, PacingOptions options)
    {
        var sb = new StringBuilder();
        sb.AppendLine(CultureInfo.InvariantCulture, $"Greedy player without ads, seed {options.Seed}, frames of {options.StepSeconds:0.###} s, one move per {options.ActionSeconds:0.###} s at most.");
        sb.AppendLine();
        sb.AppendLine("| milestone | first reached after |");
        sb.AppendLine("|---|---|");
        sb.AppendLine(CultureInfo.InvariantCulture, $"| first merge | {Time(r.FirstMerge)} |");
        foreach (var n in CarMarks.Where(n => n < r.TopCar).Append(r.TopCar))
            sb.AppendLine(CultureInfo.InvariantCulture, $"| car {n}{(n == r.TopCar ? " (top car)" : "")} | {Time(r.CarReached[n])} |");
        foreach (var n in LevelMarks.Where(n => n < r.TopLevel).Append(r.TopLevel))
            sb.AppendLine(CultureInfo.InvariantCulture, $"| player level {n}{(n == r.TopLevel ? " (top level)" : "")} | {Time(r.LevelReached[n])} |");
        if (r.LeanestLevelUp is { } lean)
            sb.AppendLine(CultureInfo.InvariantCulture, $"| smallest level-up reward, in income at the time | {Time(lean.RewardSeconds)} (level {lean.Level}: {Money(lean.Reward)} at {Money(lean.IncomePerSecond)}/s) |");
        var (car, wait) = r.LongestWait;
        sb.AppendLine(CultureInfo.InvariantCulture, $"| longest wait between two new car levels | {Time(wait)} (car {car - 1} to car {car}) |");
        var (growCar, ratio) = r.LargestStepGrowth(8);
        if (growCar > 0)
            sb.AppendLine(CultureInfo.InvariantCulture, $"| largest growth of one car level's wait over the one before (from car 8) | x{ratio:0.00} (car {growCar}) |");
        sb.AppendLine();
        sb.AppendLine(CultureInfo.InvariantCulture, $"{Time(r.PlayedSeconds)} played in {r.WallTime.TotalSeconds:0.0} s: {r.Purchases} cars bought, {r.Merges} merges, {r.Sales} cars sold, {r.BoxesTapped} free boxes opened, {r.BigBoxes} big free boxes, {r.PopupsClosed} pop-ups closed.");
        return sb.ToString();
    }

    /// <summary>
    /// The first levels one line each: when, what they open (slots, and the features of the "conf" table that wait
    /// for a level), the money reward and what it is worth in income at the time.
    /// </summary>
    public static string LevelUps(PacingResult r, int upTo = 12)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| level | reached after | slots | also opens | reward | income then | reward in income |");
        sb.AppendLine("|---|---|---|---|---|---|---|");
        foreach (var l in r.LevelUps.Where(l => l.Level <= upTo))
        {
            var opens = r.FeaturesByLevel.TryGetValue(l.Level, out var f) ? f : "";
            sb.AppendLine(CultureInfo.InvariantCulture, $"| {l.Level} | {Time(l.Seconds)} | {l.Slots} | {opens} | {Money(l.Reward)} | {Money(l.IncomePerSecond)}/s | {Time(l.RewardSeconds)} |");
        }
        return sb.ToString();
    }

    /// <summary>An amount of money in the game's own short form.</summary>
    public static string Money(decimal amount) => Game.Common.ExtendTool.GetFormatCoin(amount, 2);

    /// <summary>Every car level's first time and wait, one line each.</summary>
    public static string Steps(PacingResult r)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| car | first reached after | wait since the car before |");
        sb.AppendLine("|---|---|---|");
        for (var n = 1; n <= r.TopCar; n++)
        {
            // The run fills in skipped lower levels when a higher one appears, so the first NaN
            // means that no later level was reached either.
            if (double.IsNaN(r.CarReached[n])) break;
            sb.AppendLine(CultureInfo.InvariantCulture, $"| {n} | {Time(r.CarReached[n])} | {(n > 1 ? Time(r.Step(n)) : "")} |");
        }
        return sb.ToString();
    }

    /// <summary>Seconds as a short duration: "42 s", "12.5 min", "3.4 h"; "not reached" for NaN.</summary>
    public static string Time(double seconds)
    {
        // NaN fails both comparisons below and would otherwise come out in the hours format. The
        // limits are exclusive: 119 gives "119 s", 120 gives "2.0 min" and 7200 gives "2.0 h".
        if (double.IsNaN(seconds)) return "not reached";
        if (seconds < 120) return string.Format(CultureInfo.InvariantCulture, "{0:0} s", seconds);
        if (seconds < 7200) return string.Format(CultureInfo.InvariantCulture, "{0:0.0} min", seconds / 60);
        return string.Format(CultureInfo.InvariantCulture, "{0:0.0} h", seconds / 3600);
    }
}
