using Engine.Core;
using Engine.Physics;
using Engine.Timing;
using Game.Stage.Contacts;
using Game.Stage.Feel;
using Game.Stage.Tower;

namespace Game.Stage;

/// <summary>The stage game's per-run services, all kept in the current world.</summary>
public static class StageServices
{
    public static ApplicationFacade Facade => ApplicationFacade.GetInstance();

    /// <summary>
    /// The stage's physics, stepped by the host's fixed step from its first use, with the tower's contacts made and
    /// stepped right after it, so every fixed step moves the bodies and then sweeps the balls through the rings.
    /// </summary>
    public static PhysicsWorld Physics => World.Current.Services.GetOrAdd(static () =>
    {
        var physics = new PhysicsWorld();
        var contacts = new RingContacts(physics);
        World.Current.Services.Add(contacts);
        EngineHost.Current?.AddFixedSystem(physics);
        EngineHost.Current?.AddFixedSystem(contacts);
        return physics;
    });

    /// <summary>The tower's contact model, made with the stage's physics.</summary>
    public static RingContacts Contacts
    {
        get
        {
            var physics = Physics;
            return World.Current.Services.GetOrAdd(() =>
            {
                var contacts = new RingContacts(physics);
                EngineHost.Current?.AddFixedSystem(contacts);
                return contacts;
            });
        }
    }

    public static DelayedCalls Calls => DelayedCalls.Current;
    public static DestroyPool Pool => DestroyPool.GetInstance();
    public static StageSoundPlayer Sound => StageSoundPlayer.GetInstance();
    public static IStageViews Views => World.Current.Services.GetOrAdd<IStageViews>(static () => new StageViewRegistry());
}
