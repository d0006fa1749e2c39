using Engine.Core;
using Engine.Input;
using Game.Common;
using Game.Stage;
using Game.Stage.Screens;

namespace Bench;

/// <summary>
/// The real game booted and the stage entered through the fight entry, held in one of its looks for the render
/// bench: "start" (the start screen), "play" (an autoplayer drops the ball in short bursts and restarts after a
/// death), "fire" (fire mode held, the ball smashing ring after ring: the most pieces in flight), "fail" (the fail
/// screen) and "pass" (fire mode down to the finish and the pass panel). <c>level=N</c> picks the stage index.
/// </summary>
internal static class StageScene
{
    public static void Build(EngineHost host, string dataDir, string mode, int level)
    {
        MainScreenBench.Boot(host, dataDir);
        Global.gPlayerData.iStageLevel = level;
        GameGlobalData.InitPlayerPrefs();
        StageNavigation.EnterFromMerge();
        for (var i = 0; i < 10; i++) host.RunFrame(1f / 60f);
        if (mode == "start") return;
        StageServices.Facade.SendNotification(StageNotes.GAME_START);
        var logic = GameLogicControl.Instance!;
        switch (mode)
        {
            case "fail":
                logic.MBeadBallController!.OnDie();
                return;
            default:
                var player = new GameObject("bench autoplayer").AddComponent<AutoPlayer>();
                player.Fire = mode is "fire" or "pass";
                player.StopAtPass = mode == "pass";
                return;
        }
    }

    /// <summary>Holds the ball down in bursts (all the time in fire mode) and starts again after a death or a pass.</summary>
    private sealed class AutoPlayer : MonoBehaviour
    {
        public bool Fire, StopAtPass;
        private float _t;
        private bool _down;

        protected internal override void Update()
        {
            _t += Time.DeltaTime;
            var logic = GameLogicControl.Instance;
            if (logic == null) return;
            var state = GameGlobalData.GameState;
            if (StopAtPass && (logic._mPass || state == GameState.Pass))
            {
                if (_down) KeyInput.Current.Up(GameKey.Space);
                _down = false;
                return;
            }
            if (state is GameState.Fail or GameState.Pass || logic._mPass || logic.RingsLeft < 4)
            {
                if (_down)
                {
                    KeyInput.Current.Up(GameKey.Space);
                    _down = false;
                }
                if (_t > 1.2f)
                {
                    StageServices.Pool.Destroy();
                    StageServices.Facade.SendNotification(StageNotes.GAME_MAIN);
                    StageServices.Facade.SendNotification(StageNotes.GAME_START);
                    _t = 0;
                }
                return;
            }
            if (Fire && (!logic.MInvincible.IsInvincible() || logic.MBeadBall is { IsInvincibleMode: false }))
            {
                logic.MInvincible.SetContinue();
                logic.MBeadBall?.SetInvincibleMode(true, true);
            }
            var want = Fire || _t % 0.9f < 0.3f;
            if (want == _down) return;
            _down = want;
            if (want) KeyInput.Current.Down(GameKey.Space);
            else KeyInput.Current.Up(GameKey.Space);
        }
    }
}
