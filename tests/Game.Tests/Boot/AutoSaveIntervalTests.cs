/*
 * Starts the game with a chosen autosave interval, reaches the game scene and counts the autosave
 * lines logged over ten seconds.
 */
using Engine.Diagnostics;
using Game.Boot;
using Game.Tests.Support;

namespace Game.Tests.Boot;

public sealed class AutoSaveIntervalTests
{
    [Theory]
    [InlineData(30f, 0)]   // the default: no autosave within 10 s of play
    [InlineData(1f, 10)]
    public void The_launch_settings_set_the_autosave_interval(float every, int expectedSaves)
    {
        using var env = new TestEnvironment();
        GameApp.Start(new GameLaunchSettings { AssetsRoot = TestEnvironment.AssetsRoot, DataDir = env.DataDir, Clock = env.Clock, AutoSaveInterval = every }, env.Host);
        for (var i = 0; i < 600 && env.Host.Scenes.ActiveSceneName != GameScenes.Game; i++) env.Step(1, 0.1f);
        env.Step(1, 0.1f);
        // Capturing only now keeps saves made during loading out of the count.
        using var log = Log.Capture();

        // 100 steps of 0.1 s; the range below allows one save fewer, 9 or 10 for a 1 s interval,
        // depending on the timer's phase.
        env.Step(100, 0.1f);

        Assert.InRange(log.Lines.Count(l => l.Message == "saving the record (autosave)"), Math.Max(0, expectedSaves - 1), expectedSaves);
    }
}
