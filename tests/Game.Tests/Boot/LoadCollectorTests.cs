using Engine.Core;
using Game.Stage;
using Game.Stage.Screens;
using Game.Tests.Support;

namespace Game.Tests.Boot;

/// <summary>
/// The window collects the garbage of a load as the load finishes. The loads must say so (or their building garbage
/// stays resident for the whole run), and nothing steady may (or the game would stop for a full collection every
/// frame).
/// </summary>
public class LoadCollectorTests
{
    [Fact]
    public void Start_up_and_each_stage_entry_settle_once_and_a_steady_screen_never_does()
    {
        using var env = new TestEnvironment();
        var collector = env.Host.World.Services.GetOrAdd<LoadCollector>();
        env.BootToGameScene();
        env.Step(2);
        // The loading page's end (tables, sounds) and the game scene's.
        Assert.Equal(2, collector.Settles);

        env.Step(600);
        Assert.Equal(2, collector.Settles);

        StageNavigation.EnterFromMerge();
        env.Step(5);
        Assert.Equal(3, collector.Settles);
        env.Step(300);
        Assert.Equal(3, collector.Settles);

        StageNavigation.BackToMerge(interstitialAbove: int.MaxValue);
        env.Step(5);
        StageNavigation.EnterFromMerge();
        env.Step(5);
        Assert.True(GameManager.bBeginBounce);
        Assert.Equal(4, collector.Settles);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void A_finished_load_collects_only_where_the_owner_switched_it_on(bool enabled, int collections)
    {
        var trims = 0;
        var collector = new LoadCollector { Enabled = enabled, Collected = () => trims++ };
        collector.Settled();
        collector.Settled();
        Assert.Equal(2, collector.Settles);
        Assert.Equal(collections, collector.Collections);
        Assert.Equal(collections, trims);
    }
}
