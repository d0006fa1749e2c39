/*
 * Checks start-up from launch to the game scene, the countdowns, and saving and restoring the
 * record. Each test makes its own TestEnvironment, prepares preferences, files or the clock in it,
 * then starts the game and steps frames by hand. The order matters: whatever a launch should find
 * must be written before the start, and StorageTool.Flush comes before anything that reads the
 * saved record back. The failure cases start the game through GameApp directly, so that they can
 * point it at a damaged asset folder or an unusable data folder.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Game.Boot;
using Game.Common;
using Game.Events;
using Game.Player;
using Game.Tests.Support;
using Game.Timers;

namespace Game.Tests.Boot;

public class BootTests
{
    /// <summary>
    /// The in-window days are not one unbroken stretch: 2022-03-20 is out although 2022-01-01 and
    /// 2022-05-12 are in.
    /// </summary>
    [Theory]
    [InlineData(2022, 5, 12, true)]
    [InlineData(2022, 5, 13, false)]
    [InlineData(2022, 3, 20, false)]
    [InlineData(2022, 1, 1, true)]
    [InlineData(2023, 1, 1, false)]
    public void First_launch_date_check_sets_the_early_access_flag(int y, int m, int d, bool inWindow)
    {
        using var env = new TestEnvironment(new DateTime(y, m, d, 9, 0, 0));
        env.StartGame();
        Assert.Equal(inWindow, LoadingMgr._isInAlphaDateTime);
        // The result is also kept in preferences, 101 for in and 0 for out, which is where later
        // launches read it.
        Assert.Equal(inWindow ? 101 : 0, PlayerPrefs.GetInt("err_c"));
        Assert.Equal(1, PlayerPrefs.GetInt("lauch"));
        Assert.True(Global.gPlayerData.isVibrateOn);
    }

    [Theory]
    [InlineData(101, true)]
    [InlineData(0, false)]
    public void Later_launch_takes_the_flag_from_preferences_whatever_the_date(int errC, bool expected)
    {
        // Both rows use the same date and expect different flags, so only the stored preference
        // can decide.
        using var env = new TestEnvironment(new DateTime(2022, 5, 1));
        PlayerPrefs.SetInt("lauch", 1);
        PlayerPrefs.SetInt("err_c", errC);
        PlayerPrefs.Save();
        env.StartGame();
        Assert.Equal(expected, LoadingMgr._isInAlphaDateTime);
    }

    [Fact]
    public void Later_launch_leaves_the_vibration_setting_alone()
    {
        using var env = new TestEnvironment();
        var record = new PlayerData { isVibrateOn = false };
        record.SaveData();
        StorageTool.Flush();
        // A non-first launch is marked by this preference. A first launch ends with vibration on,
        // so without the mark the false saved above would not be a fair check.
        PlayerPrefs.SetInt("lauch", 1);
        PlayerPrefs.Save();
        env.StartGame();
        Assert.False(Global.gPlayerData.isVibrateOn);
    }

    [Fact]
    public void Boot_reaches_the_game_scene_and_keeps_the_persistent_root()
    {
        using var env = new TestEnvironment();
        env.BootToGameScene();
        Assert.Equal(GameScenes.Game, env.Host.Scenes.ActiveSceneName);
        Assert.NotNull(GameInit.g_Init);
        Assert.NotNull(LoadingMgr.RootObject);
        Assert.NotNull(LoadingMgr.RootObject!.GetComponent<TimerMgr>());
        Assert.True(Global.gPlayerData.NewBag);
        // Both must be one object, or changes made through one would be missed by readers of the
        // other.
        Assert.Same(LoadingMgr.Inst!.gPlayerData, Global.gPlayerData);
    }

    [Fact]
    public void Time_out_never_fires_once_the_scene_load_was_requested()
    {
        using var env = new TestEnvironment();
        env.StartGame();
        var fired = 0;
        EventManager.Add(EventEnum.LoadSceneTimeOut, () => fired++);
        // 400 steps of 0.1 s make 40 s, well past the loading time-out, which LoadingPageTests
        // places before 31 s.
        env.Step(40 * 10, 0.1f);
        Assert.True(LoadingMgr.Inst!.IsLoadCompleteScene);
        Assert.Equal(0, fired);
    }

    /// <summary>
    /// Each row pairs an event with a setter and getter for its countdown field, so one test body
    /// serves them all.
    /// </summary>
    public static TheoryData<string, Action<PlayerData, float>, Func<PlayerData, float>> Countdowns => new()
    {
        { EventEnum.RefreshShopRedPoint, (p, v) => p.fFreeGetCarTime = v, p => p.fFreeGetCarTime },
        { EventEnum.FreeBonusTime, (p, v) => p.FreeBonusTime = v, p => p.FreeBonusTime },
        { EventEnum.Refresh_5_SpeedUp, (p, v) => p.Money5Time = v, p => p.Money5Time },
        { EventEnum.ShowFreeBonusTime, (p, v) => p.ShowFreeBonusTime = v, p => p.ShowFreeBonusTime },
        { EventEnum.StopSpeedUp, (p, v) => p.speedUp.durationTime = v, p => p.speedUp.durationTime },
        { EventEnum.SpinTimeComplete, (p, v) => p.SpinFreeTime = v, p => p.SpinFreeTime },
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void A_countdown_that_crosses_zero_raises_its_event_once_and_stays_at_zero(
        string evt, Action<PlayerData, float> set, Func<PlayerData, float> get)
    {
        using var env = new TestEnvironment();
        var p = new PlayerData();
        var raised = 0;
        EventManager.Add(evt, () => raised++);
        set(p, 0.25f);
        // 0.25 falls to 0.15, then 0.05, and the third tick crosses zero: the event is raised and
        // the value held at exactly 0. Ticks four and five must not raise it again.
        for (var i = 0; i < 5; i++) GameInit.TickCountdowns(p, 0.1f);
        Assert.Equal(1, raised);
        Assert.Equal(0f, get(p));

        set(p, -1f);
        // A value already below zero counts as not running: it is neither lowered, reset to 0 nor
        // announced.
        GameInit.TickCountdowns(p, 0.1f);
        Assert.Equal(1, raised);
        Assert.Equal(-1f, get(p));
    }

    [Fact]
    public void A_second_GameInit_destroys_itself_and_the_first_keeps_running()
    {
        using var env = new TestEnvironment();
        env.BootToGameScene();
        var first = GameInit.g_Init;
        var second = new GameObject("another").AddComponent<GameInit>();
        // The check comes straight after AddComponent, with no frame between, so the duplicate has
        // to go while it is being added.
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first, GameInit.g_Init);
        env.Step(2);
        Assert.False(first!.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("focus")]
    [InlineData("quit")]
    [InlineData("autosave")]
    public void The_record_is_saved_at_each_save_moment_and_restored_on_restart(string moment)
    {
        var start = new DateTime(2026, 6, 1, 12, 0, 0);
        using var env = new TestEnvironment(start);
        env.BootToGameScene();
        Global.gPlayerData.ChangeDiamond(123);
        // Moves the clock to 12:05, the time the restored record must carry as LastOffLineTime.
        env.Clock.Advance(TimeSpan.FromMinutes(5));
        switch (moment)
        {
            case "pause": env.Host.SetPaused(true); break;
            case "focus": env.Host.SetFocus(false); break;
            case "quit": env.Host.Quit(); break;
            // 31 * 60 frames are 31 s at 60 frames a second, just over the default 30 s interval.
            case "autosave": env.Step(31 * 60); break;
        }
        StorageTool.Flush();
        // Read before the second start, which puts its own loaded record into Global.gPlayerData.
        var diamonds = Global.gPlayerData.iOwnDiamond;

        // A new run over the same data folder.
        env.Host.MakeCurrent();
        var second = new EngineHost();
        GameApp.Start(new GameLaunchSettings { AssetsRoot = TestEnvironment.AssetsRoot, DataDir = env.DataDir, Clock = env.Clock }, second);
        Assert.Equal(diamonds, Global.gPlayerData.iOwnDiamond);
        Assert.Equal(start.AddMinutes(5), Global.gPlayerData.LastOffLineTime, TimeSpan.FromSeconds(1));
    }

    [Theory]
    [InlineData("Data/conf.txt")]
    [InlineData("UIPrefab/UILoading.json")]
    public void A_missing_start_up_file_is_logged_and_the_game_still_reaches_the_game_scene(string missing)
    {
        using var env = new TestEnvironment();
        var assets = Path.Combine(env.DataDir, "assets");
        AssetCopy.Make(assets, missing);
        using var log = Log.Capture();
        GameApp.Start(new GameLaunchSettings { AssetsRoot = assets, DataDir = Path.Combine(env.DataDir, "save"), Clock = env.Clock }, env.Host);
        // 35 s leaves room for the loading time-out, which brings the game scene even when the
        // missing file stalls the loading chain.
        env.Step(10 * 35, 0.1f);
        Assert.Equal(GameScenes.Game, env.Host.Scenes.ActiveSceneName);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(Path.GetFileNameWithoutExtension(missing)));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_logged_and_the_game_runs_on()
    {
        using var env = new TestEnvironment();
        var blocker = Path.Combine(env.DataDir, "not-a-folder");
        // A plain file stands where the parent folder should be, so creating "save" beneath it
        // must fail.
        File.WriteAllText(blocker, "");
        using var log = Log.Capture();
        GameApp.Start(new GameLaunchSettings { AssetsRoot = TestEnvironment.AssetsRoot, DataDir = Path.Combine(blocker, "save"), Clock = env.Clock }, env.Host);
        env.Step(10 * 10, 0.1f);
        // Quitting is a save moment, so the run also covers a save with no folder to write to.
        env.Host.Quit();
        StorageTool.Flush();
        Assert.Equal(GameScenes.Game, env.Host.Scenes.ActiveSceneName);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("data folder"));
    }
}
