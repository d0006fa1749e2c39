using Engine.Core;
using Game.Common;
using Game.Stage;
using Game.Stage.Ball;
using Game.Stage.Json;
using Game.Stage.Tower;
using Game.Tests.Support;

namespace Game.Tests.Stage;

/// <summary>
/// The stage alone on a fresh headless host, entered as through the fight button. Frames are 1/60 s.
/// <see cref="Freeze"/> stops the tower's turn so a test can lay out the parts under the ball.
/// </summary>
public sealed class StageFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    public StageFixture(int stageLevel = 1, GameJson? json = null, int seed = 1)
    {
        Env = new TestEnvironment();
        GameRandom.Seed(seed);
        Global.gPlayerData.iStageLevel = stageLevel;
        if (json != null) World.Current.Services.Replace(json);
        GameManager.Install();
        GameManager.StartGame(true);
        Step();
    }

    public TestEnvironment Env { get; }
    public EngineHost Host => Env.Host;
    public GameLogicControl Logic => GameLogicControl.Instance!;
    public BeadBallController Mover => Logic.MBeadBallController!;
    public Game.Stage.Ball.Player Player => Mover.GameObject.GetComponent<Game.Stage.Ball.Player>()!;
    public LevelComponentBuilder Builder => Logic.Builder;
    public GameSettingPrefsData Prefs => GameGlobalData.GameSettingPrefas;
    public double Now => Host.Clock.Elapsed;

    public void Send(string note) => StageServices.Facade.SendNotification(note);

    public void Begin() => Send(StageNotes.GAME_START);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.RunFrame(Dt);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Dt));

    /// <summary>Stops the tower's turn (at 0 the ball, at yaw 0, is over part 0 of an untwisted ring).</summary>
    public void Freeze(float turn = 0)
    {
        Builder.PagodaControl._IsTurn = false;
        Builder.PagodaControl.Stack.Turn = turn;
    }

    /// <summary>Makes ring <paramref name="index"/> all dark (or all plain) and untwisted, so whatever turn it shows one kind of part.</summary>
    public void MakeRing(int index, bool dark)
    {
        var ring = Builder.Rings[index];
        for (var p = 0; p < ring.m_numParts; p++)
        {
            ring.Collider.SetTrigger(p, !dark);
            if (dark) ring.Parts[p].SetObstacle();
        }
    }

    /// <summary>Makes the first <paramref name="plain"/> rings plain and ring <paramref name="plain"/> dark.</summary>
    public void Layout(int plain, bool darkAfter = true)
    {
        for (var i = 0; i < plain; i++) MakeRing(i, false);
        if (darkAfter) MakeRing(plain, true);
    }

    /// <summary>Rests the ball on the top ring with the bounce just landed, so a press falls a known short way.</summary>
    public void WaitForLanding()
    {
        for (var i = 0; i < 120 && Mover.BounceValue > 0.05f; i++) Step();
    }

    public void Dispose() => Env.Dispose();
}
