using Pacing;

namespace Game.Tests.Merge;

/// <summary>
/// The opening minutes of the shipped tables, played by the headless greedy player through the real main screen:
/// a table change that makes the start drag or rush fails here.
/// </summary>
public sealed class EarlyPacingTests(EarlyPacingTests.FirstThreeQuarters run) : IClassFixture<EarlyPacingTests.FirstThreeQuarters>
{
    /// <summary>One run of the first 45 minutes, shared by the tests of this class.</summary>
    public sealed class FirstThreeQuarters
    {
        public PacingResult Result { get; } = PacingRun.Run(new PacingOptions { Hours = 0.75 }, Support.TestEnvironment.AssetsRoot);
    }

    private PacingResult Result => run.Result;

    [Fact]
    public void TheFirstMergeComesWithinAMinuteAndCarTenWithinTenToThirtyMinutes()
    {
        var result = Result;

        Assert.InRange(result.FirstMerge, 0, 60);
        Assert.InRange(result.CarReached[10] / 60, 10, 30);
        // The player got there by playing, not by luck of the start: it bought, merged and opened free boxes.
        Assert.True(result.Purchases > 10 && result.Merges >= 9 && result.BoxesTapped > 0,
            $"{result.Purchases} purchases, {result.Merges} merges, {result.BoxesTapped} boxes");
    }

    [Fact]
    public void LevelTwoComesWithinThreeMinutesAndLevelThreeWithinEight()
    {
        Assert.InRange(Result.LevelReached[2], 0, 3 * 60);
        Assert.InRange(Result.LevelReached[3], Result.LevelReached[2], 8 * 60);
    }

    [Fact]
    public void EveryLevelUpPaysAtLeastAMinuteOfTheIncomeThePlayerHasThen()
    {
        Assert.True(Result.LevelUps.Count >= 5, $"{Result.LevelUps.Count} level-ups in 45 minutes");
        foreach (var up in Result.LevelUps)
            Assert.True(up.RewardSeconds >= 60,
                $"level {up.Level} pays {up.Reward} at {up.IncomePerSecond}/s: {up.RewardSeconds:0.#} s of income");
    }

    [Fact]
    public void TheFeaturesThatWaitForALevelOpenOneAfterAnotherWithinMinutes()
    {
        // From the start to the first level-gated feature, and from each to the next, a few minutes at most.
        var opened = Result.FeaturesByLevel.Keys.Order().Select(level => Result.LevelReached[level]).ToList();
        Assert.NotEmpty(opened);
        var before = 0.0;
        foreach (var at in opened)
        {
            Assert.False(double.IsNaN(at), "a level-gated feature did not open in 45 minutes");
            Assert.InRange(at - before, 0, 8 * 60);
            before = at;
        }
    }
}
