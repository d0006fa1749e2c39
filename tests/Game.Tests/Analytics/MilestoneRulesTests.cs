/*
 * Checks MilestoneRules as pure functions, without booting the game: a table row gives a
 * milestone, a fixed roll, the event name expected for either service and how many rolls may be
 * taken. The random source is replaced by a local function that returns the row's roll and counts
 * its calls.
 */
using Game.Analytics;

namespace Game.Tests.Analytics;

public class MilestoneRulesTests
{
    public enum Kind { Player, BestCar, Stage, HardStage }

    /// <summary>
    /// Columns are kind, number reached, roll, first service's event, second service's event and
    /// rolls taken; null means nothing is sent. At player level 15 a roll of 80 reaches both
    /// services and 79 only the first, so the threshold itself counts as lucky. Level 18 reaches
    /// both even with a roll of 0, because no roll is taken.
    /// </summary>
    [Theory]
    // player level (the level just completed)
    [InlineData(Kind.Player, 8, 99, null, null, 0)]
    [InlineData(Kind.Player, 9, 99, "P_LEVEL9", null, 0)]
    [InlineData(Kind.Player, 14, 99, "P_LEVEL14", null, 0)]
    [InlineData(Kind.Player, 15, 80, "P_LEVEL15", "P_LEVEL15", 1)]
    [InlineData(Kind.Player, 15, 79, "P_LEVEL15", null, 1)]
    [InlineData(Kind.Player, 17, 99, "P_LEVEL17", null, 0)]
    [InlineData(Kind.Player, 18, 0, "P_LEVEL18", "P_LEVEL18", 0)]
    // best car
    [InlineData(Kind.BestCar, 11, 99, null, null, 0)]
    [InlineData(Kind.BestCar, 12, 99, "BALL_LEVEL12", null, 0)]
    [InlineData(Kind.BestCar, 15, 99, "BALL_LEVEL15", null, 0)]
    [InlineData(Kind.BestCar, 18, 0, "BALL_LEVEL18", "BALL_LEVEL18", 0)]
    [InlineData(Kind.BestCar, 19, 99, "BALL_LEVEL19", null, 0)]
    // stage passed
    [InlineData(Kind.Stage, 20, 99, null, null, 0)]
    [InlineData(Kind.Stage, 35, 99, null, null, 0)]
    [InlineData(Kind.Stage, 30, 99, "N_STAGE_LEVEL30", null, 0)]
    [InlineData(Kind.Stage, 60, 99, "N_STAGE_LEVEL60", null, 0)]
    [InlineData(Kind.Stage, 90, 80, "N_STAGE_LEVEL90", "N_STAGE_LEVEL90", 1)]
    [InlineData(Kind.Stage, 90, 79, "N_STAGE_LEVEL90", null, 1)]
    [InlineData(Kind.Stage, 100, 99, "N_STAGE_LEVEL100", null, 0)]
    [InlineData(Kind.Stage, 120, 0, "N_STAGE_LEVEL120", "N_STAGE_LEVEL120", 0)]
    [InlineData(Kind.HardStage, 40, 99, "H_STAGE_LEVEL40", null, 0)]
    public void Each_milestone_reaches_the_services_its_rule_allows(Kind kind, int n, int drawn, string? attribution, string? second, int draws)
    {
        var asked = 0;
        int Draw()
        {
            asked++;
            return drawn;
        }
        // BestCar takes no random source, so its rows must expect 0 rolls. StagePassed gets 0 for
        // Stage and 1 for HardStage as first argument, which selects the N_ or H_ prefix.
        var send = kind switch
        {
            Kind.Player => MilestoneRules.PlayerLevel(n, Draw),
            Kind.BestCar => MilestoneRules.BestCar(n),
            Kind.Stage => MilestoneRules.StagePassed(0, n, Draw),
            _ => MilestoneRules.StagePassed(1, n, Draw),
        };
        Assert.Equal(attribution, send.Attribution);
        Assert.Equal(second, send.Second);
        Assert.Equal(draws, asked); // the game's random source is drawn only where chance decides
    }
}
