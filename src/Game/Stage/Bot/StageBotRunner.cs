/*
 * Measures how hard the stages are by letting the bot play them and counting attempts. Run sets up
 * one host, enters the stage once, then reuses the same ball and conductor for each attempt.
 * Attempt restarts the tower through the GAME_MAIN and GAME_START notifications and steps frames
 * until the state turns to Pass or Fail, or time runs out. Run sorts those outcomes into one
 * result per stage, which Format prints.
 */
using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Platform;
using Engine.Resources;
using Game.Common;

namespace Game.Stage.Bot;

/// <summary>
/// Plays stages with <see cref="StageBot"/> on a headless host of its own (the stage alone, over the shipped stage
/// tables) and counts attempts until each run passes. Frames of 1/60 s, physics at its usual 0.02 s step.
/// </summary>
public static class StageBotRunner
{
    public const float FrameTime = 1f / 60f;

    /// <summary>
    /// With the defaults a sweep makes at most 50 stages × 10 runs × 20 attempts = 10,000 attempts;
    /// LastStage is included.
    /// </summary>
    public sealed record Options
    {
        public int FirstStage { get; init; } = 1;
        public int LastStage { get; init; } = 50;
        public int Runs { get; init; } = 10;
        public int MaxAttempts { get; init; } = 20;
        public float MaxSecondsPerAttempt { get; init; } = 300;
        public int Seed { get; init; } = 1;
        public float ReactionDelay { get; init; } = 0.2f;
        public string AssetsRoot { get; init; } = Resources.DefaultAssetsRoot;
    }

    public static List<StageBotResult> Run(Options o, Action<StageBotResult>? onStage = null)
    {
        var host = new EngineHost();
        host.MakeCurrent();
        GameRandom.Seed(o.Seed);
        Resources.Store = new ResourceStore(o.AssetsRoot);
        // Preferences and player record must be in place before Install: the manager's Awake reads
        // the best score from one and iStageLevel from the other.
        PlayerPrefs.Store = new PreferenceStore(null);
        Global.gPlayerData = new Player.PlayerData();
        GameManager.Install();
        // Entering here also marks the manager as entered, so its Start does not enter again with
        // false and shut the touches off.
        GameManager.StartGame(true);
        // The ball registers with the conductor when it starts, which takes a frame. Without it
        // the first GAME_MAIN would still find no ball controller and ask for a spawn instead of
        // restarting the tower.
        host.RunFrame(FrameTime);
        var logic = GameLogicControl.Instance ?? throw new InvalidOperationException("the stage did not start");
        var bot = new StageBot(o.Seed) { ReactionDelay = o.ReactionDelay };
        var results = new List<StageBotResult>();
        for (var stage = o.FirstStage; stage <= o.LastStage; stage++)
        {
            int attempts = 0, passes = 0, unpassed = 0, rings = 0, first = 0, held = 0, timedOut = 0;
            double passSeconds = 0;
            for (var run = 0; run < o.Runs; run++)
            {
                var passed = false;
                for (var a = 0; a < o.MaxAttempts && !passed; a++)
                {
                    attempts++;
                    var (ok, seconds) = Attempt(host, logic, bot, stage, o.MaxSecondsPerAttempt);
                    rings = logic._mNumPlies;
                    // A failed attempt whose ball is not dead ran out of time; a dead ball with no
                    // smashes died on its first ring, any other was held too long. So first + held
                    // + timedOut equals attempts − passes.
                    if (ok) { passed = true; passes++; passSeconds += seconds; }
                    else if (logic.MBeadBallController is not { IsDead: true }) timedOut++;
                    else if (logic.MBeadBall!.SmashCount == 0) first++;
                    else held++;
                }
                if (!passed) unpassed++;
            }
            var result = new StageBotResult(stage, rings, o.Runs, attempts, passes, unpassed, passes == 0 ? 0 : passSeconds / passes, first, held, timedOut);
            results.Add(result);
            onStage?.Invoke(result);
        }
        host.Quit();
        return results;
    }

    private static (bool passed, double seconds) Attempt(EngineHost host, GameLogicControl logic, StageBot bot, int stage, float maxSeconds)
    {
        // Set for each attempt because InitStart picks the tower from CurLevel, and a pass runs
        // CurLevelUpPass on this same progress object.
        GameGlobalData.GameSettingPrefas.CurLevel = stage;
        Global.gPlayerData.iStageLevel = stage;
        var facade = StageServices.Facade;
        facade.SendNotification(StageNotes.GAME_MAIN);
        facade.SendNotification(StageNotes.GAME_START);
        bot.Reset();
        ReleasePointer();
        var start = host.Clock.Elapsed;
        while (host.Clock.Elapsed - start < maxSeconds)
        {
            bot.BeforeFrame(logic, host.Clock.Elapsed);
            host.RunFrame(FrameTime);
            var state = GameGlobalData.GameState;
            // Pass is set by GAME_PASS, which the conductor sends PassDelay (1 s) after the
            // landing, so that second is part of the time returned.
            if (state == GameState.Pass) return (true, host.Clock.Elapsed - start);
            if (state == GameState.Fail) return (false, host.Clock.Elapsed - start);
        }
        return (false, maxSeconds);
    }

    /// <summary>
    /// An attempt can end while the bot still presses; letting go here keeps that press out of the
    /// next attempt.
    /// </summary>
    private static void ReleasePointer()
    {
        if (Engine.Input.PointerInput.Current.IsDown) Engine.Input.PointerInput.Current.Up(new System.Numerics.Vector2(360, 900));
    }

    /// <summary>The results as a Markdown table.</summary>
    public static string Format(IReadOnlyList<StageBotResult> results)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| stage level | shown as | rings | pass rate | attempts per pass | runs not passed | seconds per pass | deaths: first ring / held |");
        sb.AppendLine("|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in results)
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.StageLevel} | {r.StageLevel + 1} | {r.Rings} | {r.PassRate:P0} | {r.AttemptsPerPass:0.00} | {r.Unpassed} | {r.SecondsPerPass:0.0} | {r.DarkOnFirstRing} / {r.HeldTooLong} |"));
        // Totals weigh stages by attempts: 10 passes in 10 and 10 in 30 give 20/40 = 50%, not the
        // mean of the two rates.
        var total = results.Sum(static r => r.Attempts);
        var passed = results.Sum(static r => r.Passes);
        sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"\nall stages: {passed} passes in {total} attempts ({(total == 0 ? 0 : (double)passed / total):P0}); runs never passed: {results.Sum(static r => r.Unpassed)}"));
        return sb.ToString();
    }
}
