using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.Resources;
using Game.Common;
using Game.Stage;
using Game.Stage.Contacts;

namespace Bench;

/// <summary>
/// The stage's fixed step with a long tower (30 rings switched on) and the pieces of six shattered rings in flight:
/// the physics (bodies and the ball's sweep through the rings) and the conductor's per-step part; and a whole
/// stage frame (update, notifications, delayed calls and the fixed step) with the ball bouncing.
/// </summary>
[MemoryDiagnoser]
public class StageStepBench
{
    private EngineHost _host = null!;
    private PhysicsWorld _physics = null!;
    private RingContacts _contacts = null!;
    private GameLogicControl _logic = null!;
    private Rigidbody _ball = null!;
    private float _top;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Diagnostics.Log.SetSinks();
        _host = new EngineHost();
        GameRandom.Seed(1);
        Resources.Store = new ResourceStore(Resources.DefaultAssetsRoot);
        PlayerPrefs.Store = new PreferenceStore(null);
        Global.gPlayerData = new Game.Player.PlayerData { iStageLevel = 60 };
        GameManager.Install();
        GameManager.StartGame(true);
        _host.RunFrame(1f / 60f);
        StageServices.Facade.SendNotification(StageNotes.GAME_START);
        _logic = GameLogicControl.Instance!;
        _physics = StageServices.Physics;
        _contacts = StageServices.Contacts;
        var rings = _logic.Builder.Rings;
        for (var i = 0; i < 6; i++) rings[i].KillMeNew(rings[i].Parts[0], 0, _physics, StageServices.Pool);
        for (var i = 0; i < 6; i++) _logic.Builder.UpdateVisible();
        _ball = _logic.MBeadBallController!.Body;
        _top = rings[6].Collider.Top;
        if (rings.Count(r => r.Active) != 30) throw new InvalidOperationException("expected 30 rings switched on");
    }

    /// <summary>One fixed step: pieces fly, the falling ball sweeps the tower (between two rings, so nothing shatters).</summary>
    [Benchmark]
    public void FixedStep()
    {
        _ball.Position = new Vector3(0, _top + 0.3f + 0.15f, 0.95f); // 0.15 above the standing top ring, falling
        _ball.Velocity = new Vector3(0, -6.95f, 0);
        _physics.FixedStep(0.02f);
        _contacts.FixedStep(0.02f);
        _logic.PhysicsStep();
    }

    /// <summary>A whole stage frame at 60 per second with the ball bouncing on the top ring.</summary>
    [Benchmark]
    public void Frame() => _host.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _host.Quit();
}
