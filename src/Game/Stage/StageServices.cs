using Engine.Core;
using Engine.Physics;
using Engine.Timing;
using Game.Stage.Feel;
using Game.Stage.Tower;

namespace Game.Stage;

/// <summary>The stage game's per-run services, all kept in the current world.</summary>
public static class StageServices
{
    public static ApplicationFacade Facade => ApplicationFacade.GetInstance();

    /// <summary>The stage's physics, stepped by the host's fixed step from its first use.</summary>
    public static PhysicsWorld Physics => World.Current.Services.GetOrAdd(static () =>
    {
        var physics = new PhysicsWorld();
        EngineHost.Current?.AddFixedSystem(physics);
        return physics;
    });

    public static DelayedCalls Calls => DelayedCalls.Current;
    public static DestroyPool Pool => DestroyPool.GetInstance();
    public static StageSoundPlayer Sound => StageSoundPlayer.GetInstance();
    public static IStageViews Views => World.Current.Services.GetOrAdd<IStageViews>(static () => new StageViewRegistry());
}
