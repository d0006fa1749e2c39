namespace Pacing;

/// <summary>What one simulated run saw: when each car level and player level was first reached, and the curve.</summary>
public sealed class PacingResult
{
    public PacingResult(int topCar, int topLevel)
    {
        TopCar = topCar;
        TopLevel = topLevel;
        CarReached = Enumerable.Repeat(double.NaN, topCar + 1).ToArray();
        LevelReached = Enumerable.Repeat(double.NaN, topLevel + 1).ToArray();
    }

    /// <summary>The highest car level ("MaxCarLevel").</summary>
    public int TopCar { get; }

    /// <summary>The highest player level.</summary>
    public int TopLevel { get; }

    /// <summary>Seconds of play until car level i was first on the board (NaN: never); index 0 unused.</summary>
    public double[] CarReached { get; }

    /// <summary>Seconds of play until player level i was first reached (NaN: never); index 0 unused.</summary>
    public double[] LevelReached { get; }

    /// <summary>Seconds of play until the first merge (NaN: none).</summary>
    public double FirstMerge { get; set; } = double.NaN;

    /// <summary>Seconds of game time played.</summary>
    public double PlayedSeconds { get; set; }

    /// <summary>Wall-clock time the run took.</summary>
    public TimeSpan WallTime { get; set; }

    /// <summary>Best car and player level, sampled over the run (the plot's points).</summary>
    public List<(double Seconds, int Car, int Level)> Samples { get; } = [];

    /// <summary>Every level-up of the run in order: when, the money it paid and the board's income at that moment.</summary>
    public List<LevelUp> LevelUps { get; } = [];

    /// <summary>
    /// The level-up whose money reward was the smallest in seconds of the board's income at the time (null: none);
    /// a reward worth a few seconds of income does not move the money bar.
    /// </summary>
    public LevelUp? LeanestLevelUp => LevelUps.Where(l => l.IncomePerSecond > 0).OrderBy(l => l.RewardSeconds).Cast<LevelUp?>().FirstOrDefault();

    /// <summary>What opens at a player level besides slots, from the "conf" table (level → names).</summary>
    public Dictionary<int, string> FeaturesByLevel { get; } = [];

    public int Purchases { get; set; }
    public int Merges { get; set; }
    public int Sales { get; set; }
    public int BoxesTapped { get; set; }
    public int BigBoxes { get; set; }
    public int PopupsClosed { get; set; }

    /// <summary>The best car at the end of the run.</summary>
    public int BestCar
    {
        get
        {
            for (var i = TopCar; i >= 1; i--)
                if (!double.IsNaN(CarReached[i])) return i;
            return 0;
        }
    }

    /// <summary>The longest wait between two new car levels: the level reached after it, and the seconds.</summary>
    public (int Car, double Seconds) LongestWait
    {
        get
        {
            var best = (Car: 0, Seconds: 0.0);
            for (var n = 2; n <= TopCar; n++)
            {
                var step = Step(n);
                if (step > best.Seconds) best = (n, step);
            }
            return best;
        }
    }

    /// <summary>Seconds from the first car n - 1 to the first car n (NaN when either was not reached).</summary>
    public double Step(int n) =>
        n < 2 || n > TopCar ? double.NaN : CarReached[n] - CarReached[n - 1];

    /// <summary>
    /// The largest ratio of one car level's wait to the wait before it, for levels from <paramref name="fromCar"/> on
    /// (early levels come seconds apart and their ratios say nothing), with the level where it happens.
    /// </summary>
    public (int Car, double Ratio) LargestStepGrowth(int fromCar)
    {
        var worst = (Car: 0, Ratio: 0.0);
        for (var n = Math.Max(3, fromCar); n <= TopCar; n++)
        {
            var before = Step(n - 1);
            var now = Step(n);
            if (!(before > 0) || double.IsNaN(now)) continue;
            var ratio = now / before;
            if (ratio > worst.Ratio) worst = (n, ratio);
        }
        return worst;
    }
}
