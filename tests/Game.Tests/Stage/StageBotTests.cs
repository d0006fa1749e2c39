/*
 * Runs the stage bot twice over each of stages 1 to 3 and checks its results and the table
 * formatted from them.
 */
using Game.Stage.Bot;
using Game.Tests.Support;

namespace Game.Tests.Stage;

public class StageBotTests
{
    [Fact]
    public void The_bot_passes_the_first_stages_through_the_pointer_and_reports_each_one()
    {
        using var env = new TestEnvironment();
        var results = StageBotRunner.Run(new StageBotRunner.Options
        {
            FirstStage = 1, LastStage = 3, Runs = 2, AssetsRoot = TestEnvironment.AssetsRoot,
        });

        Assert.Equal([1, 2, 3], results.Select(r => r.StageLevel));
        Assert.All(results, r =>
        {
            Assert.Equal(0, r.Unpassed);
            Assert.Equal(2, r.Passes);
            // Each attempt that did not pass must be booked under exactly one cause, or this sum
            // no longer matches.
            Assert.Equal(r.Attempts - r.Passes, r.DarkOnFirstRing + r.HeldTooLong + r.TimedOut);
            Assert.True(r.Rings >= 30);
        });
        Assert.Contains("| 1 | 2 | 30 |", StageBotRunner.Format(results));
    }
}
