/*
 * Runs the loading page inside a simulated host and checks its progress count, its timing and its
 * hand-over to the game scene. A test boots the game through the test environment, steps frames of
 * a chosen length, then reads the page's counters and texts. The count has to climb to 38 of 39
 * before the scene loads. Two further tests cover the time-out event, once while the chain is
 * stuck and once after the scene is already there. The last two check the percentage text and the
 * canvas scale alone.
 */
using Engine.Diagnostics;
using Game.Boot;
using Game.Events;
using Game.Tests.Support;
using Game.UI;

namespace Game.Tests.Boot;

public class LoadingPageTests
{
    /// <summary>
    /// The page is looked up by its class name, and every caller steps at least one frame before
    /// asking for it.
    /// </summary>
    private static UILoading Page() => (UILoading)PageMgr.allPages[nameof(UILoading)];

    [Fact]
    public void The_chain_walks_tables_sounds_and_effects_then_loads_the_game_scene()
    {
        using var env = new TestEnvironment();
        env.StartGame();
        var percents = new List<string>();
        env.Step(1);
        var page = Page();
        Assert.Equal(39, page.m_MaxCount);
        Assert.Equal("v:1.0.0", page.m_VersionText!.Value);
        Assert.Equal("Loading...", page.m_AlertText!.Value);

        // Steps are 0.1 s apart and a frame here lasts a thirtieth of a second, so the count can
        // be sampled once per value and percents[n] belongs to count n + 1.
        var lastCount = 0;
        for (var i = 0; i < 60 * 10 && env.Host.Scenes.ActiveSceneName != GameScenes.Game; i++)
        {
            env.Step(1, 1f / 30f);
            if (page.m_CurCount != lastCount)
            {
                lastCount = page.m_CurCount;
                percents.Add(page.m_ValueText!.Value);
            }
        }
        Assert.Equal(GameScenes.Game, env.Host.Scenes.ActiveSceneName);
        // The scene takes over at 38, one short of the maximum, so the page ends on 38 / 39 =
        // 97.44% and does not show 100%.
        Assert.Equal(38, page.m_CurCount);
        Assert.Equal("2.56%", percents[0]);
        Assert.Equal("46.15%", percents[17]);
        Assert.Equal("97.44%", percents[^1]);
        Assert.Equal(0.9744f, page.m_Slider!.Value, 3);
        Assert.False(page.isActived); // the game scene closed it
    }

    /// <summary>
    /// The 38 steps of 0.1 s take 3.8 s whatever the frame length: a step that ends late on a frame boundary makes the
    /// next one shorter, so the page is not a frame longer per step.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.016f)]
    [InlineData(0.03f)]
    [InlineData(0.045f)]
    public void The_chain_takes_the_sum_of_its_steps_whatever_the_frame_length(float dt)
    {
        using var env = new TestEnvironment();
        env.StartGame();
        env.Step(1, dt);
        var page = Page();
        var start = env.Host.World.Clock.Elapsed;
        for (var i = 0; i < 10 * 60 && page.m_CurCount < 38; i++) env.Step(1, dt);
        var took = env.Host.World.Clock.Elapsed - start;
        // The last step may land up to one frame late, hence the allowance of dt; 1e-4 absorbs
        // floating-point rounding.
        Assert.True(took >= 3.8 - 1e-4 && took <= 3.8 + dt + 1e-4, $"the chain took {took:0.000} s with frames of {dt:0.000} s");
    }

    /// <summary>
    /// With one sound line removed the count stops at 25 and the chain cannot finish by itself. The
    /// scene is still absent after 28 s and present after 31 s, so the time-out has to fall between
    /// the two.
    /// </summary>
    [Fact]
    public void A_chain_that_stalls_at_the_sounds_still_reaches_the_game_scene_after_the_time_out()
    {
        using var env = new TestEnvironment();
        var assets = Path.Combine(env.DataDir, "assets");
        AssetCopy.Make(assets);
        var sound = Path.Combine(assets, "Data", "sound.txt");
        File.WriteAllLines(sound, File.ReadAllLines(sound).Where(l => l.Length > 0).SkipLast(1)); // 7 sounds, not 8
        using var log = Log.Capture();
        Game.Boot.GameApp.Start(new GameLaunchSettings { AssetsRoot = assets, DataDir = Path.Combine(env.DataDir, "save"), Clock = env.Clock }, env.Host);

        env.Step(10 * 28, 0.1f);
        Assert.NotEqual(GameScenes.Game, env.Host.Scenes.ActiveSceneName);
        var page = Page();
        Assert.Equal(18 + 7, page.m_CurCount);

        env.Step(10 * 3, 0.1f);
        Assert.Equal(GameScenes.Game, env.Host.Scenes.ActiveSceneName);
        Assert.Equal("64.10%", page.m_ValueText!.Value); // 25 of 39: the fraction reached
    }

    [Fact]
    public void The_time_out_after_the_scene_was_requested_changes_nothing()
    {
        using var env = new TestEnvironment();
        env.StartGame();
        // Six seconds cover the 3.8 s chain, so the scene is already active. The load counter is
        // attached only afterwards and sees nothing but a second load.
        env.Step(60 * 6, 1f / 30f);
        Assert.Equal(GameScenes.Game, env.Host.Scenes.ActiveSceneName);
        var loads = 0;
        env.Host.Scenes.SceneLoaded += _ => loads++;
        EventManager.Trigger(EventEnum.LoadSceneTimeOut);
        env.Step(10);
        Assert.Equal(0, loads);
    }

    /// <summary>
    /// The cast to float comes before the division; whole-number division would give 0 for every
    /// row but the last.
    /// </summary>
    [Theory]
    [InlineData(0, 39, "0.00%")]
    [InlineData(1, 39, "2.56%")]
    [InlineData(18, 39, "46.15%")]
    [InlineData(38, 39, "97.44%")]
    [InlineData(39, 39, "100.00%")]
    public void The_percentage_has_two_decimals(int done, int total, string expected) =>
        Assert.Equal(expected, UILoading.FormatPercent((float)done / total));

    [Fact]
    public void Screen_set_scales_its_canvas_from_a_1920_pixel_design()
    {
        using var env = new TestEnvironment();
        var go = new Engine.Core.GameObject("canvas");
        go.AddComponent<Engine.UI.RectTransform>();
        go.AddComponent<Engine.UI.Canvas>();
        var scaler = go.AddComponent<Engine.UI.CanvasScaler>();
        go.AddComponent<UIScreenSet>();
        Assert.Equal(1280f / 1920f, scaler.ScaleFactor, 4);
    }
}
