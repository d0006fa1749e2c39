using System.Diagnostics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Game.Boot;
using Game.Common;
using Game.Events;
using Game.Merge.Board;
using Game.Merge.Main;
using Game.Tables;

namespace Pacing;

/// <summary>
/// Boots the real game headless on a fresh record and lets a <see cref="GreedyPlayer"/> play it in fixed frames:
/// every frame is the game's own (income cycles, timers, free drops, tweens of the merge animation, pop-ups), with
/// the device clock following the game clock. Nothing is drawn and nothing waits for real time.
/// </summary>
public static class PacingRun
{
    private static readonly DateTime Start = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Local);

    /// <summary>Plays one run; <paramref name="assetsRoot"/> defaults to the assets copied beside the program.</summary>
    public static PacingResult Run(PacingOptions options, string? assetsRoot = null, Action<PacingResult, double>? progress = null)
    {
        var wall = Stopwatch.StartNew();
        var dataDir = Path.Combine(Path.GetTempPath(), "mergerush-pacing-" + Guid.NewGuid().ToString("N"));
        // The game logs every purchase and save; at these speeds that would be most of the run. The console log
        // (the default sink) comes back when the run ends.
        Log.SetSinks();
        var host = new EngineHost();
        try
        {
            GameApp.Start(new GameLaunchSettings
            {
                AssetsRoot = assetsRoot ?? Engine.Resources.Resources.DefaultAssetsRoot,
                DataDir = dataDir,
                Clock = new OffsetDeviceClock(Start, () => host.Clock.RealtimeSinceStartup),
                Seed = options.Seed,
            }, host);
            for (var i = 0; i < 600 && UIGameMain.Instance is not { isActive: true }; i++) host.RunFrame(0.1f);
            if (UIGameMain.Instance is not { isActive: true } main) throw new InvalidOperationException("the main screen did not open");

            var topCar = Math.Max(1, Excel_Conf.GetConfigIntValue(Excel_Conf.MaxCarLevel));
            var result = new PacingResult(topCar, PlayerLevels.RoleLevelMax);
            var player = new GreedyPlayer(main, result);
            NoteFeatures(result);
            var record = Global.gPlayerData;
            var stopCar = options.StopAtCar > 0 ? Math.Min(options.StopAtCar, topCar) : topCar;
            var dt = options.StepSeconds;
            var limit = options.Hours * 3600;

            var t = 0.0;
            Action merged = () =>
            {
                result.Merges++;
                if (double.IsNaN(result.FirstMerge)) result.FirstMerge = t;
            };
            EventManager.Add(EventEnum.CombinationCar, merged);

            var nextAction = 0.0;
            var nextSample = 0.0;
            var nextProgress = 3600.0;
            Observe(result, record, t);
            while (t < limit)
            {
                host.RunFrame(dt);
                t += dt;
                Observe(result, record, t);
                if (record.m_iMaxLockedCarId >= stopCar) break;
                if (t >= nextAction && player.Act()) nextAction = t + options.ActionSeconds;
                if (t >= nextSample)
                {
                    result.Samples.Add((t, record.m_iMaxLockedCarId, record.m_iPlayerLv));
                    nextSample = t + options.SampleSeconds;
                }
                if (progress != null && t >= nextProgress)
                {
                    progress(result, t);
                    nextProgress += 3600;
                }
            }
            result.Samples.Add((t, record.m_iMaxLockedCarId, record.m_iPlayerLv));
            result.PlayedSeconds = t;
            EventManager.Remove(EventEnum.CombinationCar, merged);
            result.WallTime = wall.Elapsed;
            return result;
        }
        finally
        {
            host.Quit();
            GameApp.Shutdown();
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            Log.SetSinks(new ConsoleLogSink());
        }
    }

    // The features that wait for a player level, as the game reads their levels (the free bonus shows above its level).
    private static void NoteFeatures(PacingResult result)
    {
        void Add(int level, string name)
        {
            if (level < 1) return;
            result.FeaturesByLevel[level] = result.FeaturesByLevel.TryGetValue(level, out var had) ? had + ", " + name : name;
        }
        Add(Excel_Conf.GetConfigIntValue(Excel_Conf.open_spin_level), "lucky wheel");
        Add(Excel_Conf.GetConfigIntValue(Excel_Conf.TrashGuideOpenLevel), "dustbin hint");
        Add(Excel_Conf.GetConfigIntValue(Excel_Conf.open_airDrop_level) + 1, "free bonus");
        Add(Excel_Conf.GetConfigIntValue(Excel_Conf.open_timeItem_level), "time items");
    }

    private static void Observe(PacingResult result, Game.Player.PlayerData record, double t)
    {
        var car = Math.Min(record.m_iMaxLockedCarId, result.TopCar);
        for (var n = car; n >= 1 && double.IsNaN(result.CarReached[n]); n--) result.CarReached[n] = t;
        var level = Math.Min(record.m_iPlayerLv, result.TopLevel);
        for (var n = level; n >= 1 && double.IsNaN(result.LevelReached[n]); n--)
        {
            result.LevelReached[n] = t;
            // The income the player has as the pop-up opens: the board right after the merge that levelled it up.
            if (n > 1)
                result.LevelUps.Insert(result.LevelUps.Count(l => l.Level < n),
                    new LevelUp(n, t, PlayerLevels.Row(n).level_up_reward, Game.Features.Wheel.PrizePay.IncomePerSecond(), PlayerLevels.OpenSlots(n)));
        }
    }
}
