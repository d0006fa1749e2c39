using Pacing;

namespace Game.Tests.Merge;

/// <summary>
/// The opening minutes of the shipped tables, played by the headless greedy player through the real main screen:
/// a table change that makes the start drag or rush fails here.
/// </summary>
public sealed class EarlyPacingTests
{
    [Fact]
    public void TheFirstMergeComesWithinAMinuteAndCarTenWithinTenToThirtyMinutes()
    {
        var result = PacingRun.Run(new PacingOptions { Hours = 0.75, StopAtCar = 10 }, Support.TestEnvironment.AssetsRoot);

        Assert.InRange(result.FirstMerge, 0, 60);
        Assert.InRange(result.CarReached[10] / 60, 10, 30);
        // The player got there by playing, not by luck of the start: it bought, merged and opened free boxes.
        Assert.True(result.Purchases > 10 && result.Merges >= 9 && result.BoxesTapped > 0,
            $"{result.Purchases} purchases, {result.Merges} merges, {result.BoxesTapped} boxes");
    }
}
