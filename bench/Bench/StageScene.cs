using Engine.Core;
using Engine.Input;
using Game.Ads.Platform;
using Game.Common;
using Game.Stage;
using Game.Stage.Json;
using Game.Stage.Screens;

namespace Bench;

/// <summary>
/// The real game booted and the stage entered through the fight entry, held in one of its looks for the render
/// bench: "start" (the start screen), "play" (an autoplayer drops the ball in short bursts and restarts after a
/// death), "fire" (fire mode held, the ball smashing ring after ring: the most pieces in flight), "drop" (one long
/// drop held through rings whose dark parts were cleared, no fire mode), "fail" (the fail screen) and "pass" (fire
/// mode down to the finish and the pass panel). <c>level=N</c> picks the stage index. A full-screen ad that comes up
/// (leaving the main screen may roll one) is closed at once, as a player would close it, so the figures and the
/// pictures are of the stage and not of an ad; the banner stays, as the player sees it.
/// </summary>
internal static class StageScene
{
    public static void Build(EngineHost host, string dataDir, string mode, int level)
    {
        MainScreenBench.Boot(host, dataDir);
        new GameObject("bench ad closer").AddComponent<AdCloser>();
        Global.gPlayerData.iStageLevel = level;
        GameGlobalData.InitPlayerPrefs();
        StageNavigation.EnterFromMerge();
        for (var i = 0; i < 10; i++) host.RunFrame(1f / 60f);
        if (mode == "start") return;
        if (mode == "drop")
        {
            // Towers without dark parts (every ring counts as one of the plain first rings), built afresh.
            var j = GameJson.GetInstance();
            World.Current.Services.Replace(GameJson.FromRows(
                [.. j.RoadSetting.Select(static r => r with { startEmpty = r.length })],
                [.. j.RoadSettingLoop.Select(static r => r with { startEmpty = r.length })], j.Skin, j.Music));
            StageServices.Facade.SendNotification(StageNotes.GAME_MAIN);
        }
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
                player.Drop = mode == "drop";
                return;
        }
    }

    /// <summary>Closes a full-screen ad the frame it shows: its close button as soon as it has one, a hanging one taken down.</summary>
    private sealed class AdCloser : MonoBehaviour
    {
        protected internal override void Update()
        {
            if (AdPlatform.Current?.Views.FullScreen is not { Ended: false } ad) return;
            if (ad.Hangs)
            {
                ad.Abort();
                return;
            }
            if (!ad.CanClose) ad.Advance(ad.CloseDelay);
            ad.PressClose();
        }
    }

    /// <summary>Holds the ball down in bursts (all the time in fire mode or a long drop) and starts again after a death or a pass.</summary>
    private sealed class AutoPlayer : MonoBehaviour
    {
        public bool Fire, StopAtPass, Drop;
        private float _t;
        private bool _down;

        protected internal override void Update()
        {
            _t += Time.DeltaTime;
            var logic = GameLogicControl.Instance;
            if (logic == null) return;
            var state = GameGlobalData.GameState;
            // "pass" holds on through the last rings to the finish; the other modes start again before it.
            if (StopAtPass && (logic._mPass || state == GameState.Pass))
            {
                if (_down) KeyInput.Current.Up(GameKey.Space);
                _down = false;
                return;
            }
            if (state is GameState.Fail or GameState.Pass || logic._mPass || (!StopAtPass && logic.RingsLeft < 4))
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
            if (Drop) logic.MInvincible.Reset(); // the meter kept empty: an ordinary ball all the way down
            var want = Fire || Drop || _t % 0.9f < 0.3f;
            if (want == _down) return;
            _down = want;
            if (want) KeyInput.Current.Down(GameKey.Space);
            else KeyInput.Current.Up(GameKey.Space);
        }
    }
}
