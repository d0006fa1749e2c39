/*
 * Runs the game with both networks unable to fill, sends one milestone, and checks the level at
 * which each is logged. The capture opens before the game boots, so load failures during the boot
 * are seen too.
 */
using Engine.Diagnostics;
using Game.Common;

namespace Game.Tests.Ads;

/// <summary>A scan of the log for errors finds errors: an ad without a fill and an attribution milestone are routine.</summary>
public sealed class RoutineEventLevelTests
{
    [Fact]
    public void Ad_loads_without_a_fill_are_logged_at_info_and_milestones_go_to_the_events_file_only()
    {
        using var log = Log.Capture();
        using var run = new AdsRun(() => AdsRun.Reliable() with { Mediation = AdsRun.Tuning(0f, 1f), Direct = AdsRun.Tuning(0f, 1f) });
        run.Step(20f);
        // Level 30 is past the attribution gate at level 10; below it the milestone would be
        // dropped and never reach the file.
        Global.gPlayerData.m_iPlayerLv = 30;
        run.Ads.SynCubeLevelEvent(15);
        // Longer than the three seconds for which a milestone event is held back.
        run.Step(3.5f);

        foreach (var routine in new[] { "OnInterstitialFailedEvent", "OnMRecAdLoadFailedEvent" })
        {
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Message.StartsWith(routine, StringComparison.Ordinal));
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(routine, StringComparison.Ordinal));
        }
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("BALL_LEVEL", StringComparison.Ordinal));
        Assert.Contains("BALL_LEVEL15", File.ReadAllText(Path.Combine(run.Env.DataDir, Game.Analytics.AnalyticsEventLog.FileName)));
    }
}
