/*
 * Boots the game on a copy of its assets in which tables or a settings file have been broken, then
 * judges start-up by its log lines and, for tables, by the scene it reaches. Each test that breaks
 * something calls WithAssets, edits the copy, opens a log capture and only then calls Start, so
 * that nothing logged during start-up is missed. It then steps the host until the Game scene is
 * active or a step limit is used up. The last test boots untouched tables and expects none of the
 * complaints.
 */
using Engine.Diagnostics;
using Game.Boot;
using Game.Events;
using Game.Tables;
using Game.Tests.Support;

namespace Game.Tests.Boot;

/// <summary>Start-up checks every table's content and tells of each bad one, and a missing table does not stall it.</summary>
public sealed class StartupTableCheckTests
{
    public static TheoryData<string> Damage() => ["random bytes", "invalid UTF-8", "a line of 50 000 characters"];

    /// <summary>
    /// Only the random kind uses the seed, and it throws the good bytes away. The UTF-8 kind splits
    /// them in the middle: 0xC3 opens a two-byte sequence that 0x28 cannot finish, and 0xFF occurs
    /// nowhere in UTF-8. A label added to Damage without an arm here would get the long line.
    /// </summary>
    private static byte[] Damaged(string kind, byte[] good, int seed) => kind switch
    {
        "random bytes" => RandomBytes(seed),
        "invalid UTF-8" => [.. good.Take(good.Length / 2), 0xC3, 0x28, 0xFF, .. good.Skip(good.Length / 2)],
        _ => [.. good, .. System.Text.Encoding.ASCII.GetBytes(new string('7', 50_000)), (byte)'\n'],
    };

    private static byte[] RandomBytes(int seed)
    {
        var bytes = new byte[4096];
        var x = (uint)seed * 2654435761u;
        for (var i = 0; i < bytes.Length; i++)
        {
            x = x * 1664525u + 1013904223u; // a fixed sequence per seed, so a failure repeats
            // The top byte is taken because the low bits of such a generator repeat after few
            // steps; the lowest byte cycles within 256 values.
            bytes[i] = (byte)(x >> 24);
        }
        return bytes;
    }

    /// <summary>
    /// The caller must dispose Env. The copy lies inside its data directory, beside the "save"
    /// folder that Start uses.
    /// </summary>
    private static (TestEnvironment Env, string Assets) WithAssets()
    {
        var env = new TestEnvironment();
        var assets = Path.Combine(env.DataDir, "assets");
        AssetCopy.Make(assets);
        return (env, assets);
    }

    private static void Start(TestEnvironment env, string assets) =>
        GameApp.Start(new GameLaunchSettings { AssetsRoot = assets, DataDir = Path.Combine(env.DataDir, "save"), Clock = env.Clock, Seed = 1 }, env.Host);

    [Theory]
    [MemberData(nameof(Damage))]
    public void Every_damaged_table_gets_one_clear_line_and_the_game_still_starts(string kind)
    {
        var (env, assets) = WithAssets();
        using (env)
        {
            // The conf table is left whole, which lets the end of the test check that an undamaged
            // table is not reported.
            var names = TableMgr.GetInstance().TableNameList.Where(n => n != TableMgr.cfg_ConfTableName).ToArray();
            var seed = 1;
            foreach (var name in names)
            {
                var file = Path.Combine(assets, "Data", name + ".txt");
                File.WriteAllBytes(file, Damaged(kind, File.ReadAllBytes(file), seed++));
            }
            using var log = Log.Capture();

            // The 400 steps of 0.1 s below allow 40 s, enough to outlast the 30 s loading
            // time-out.
            Start(env, assets);
            // Random rows in the sound and effect tables may stall their stages; the time-out then carries on.
            for (var i = 0; i < 400 && env.Host.Scenes.ActiveSceneName != GameScenes.Game; i++) env.Step(1, 0.1f);

            Assert.Equal(GameScenes.Game, env.Host.Scenes.ActiveSceneName);
            foreach (var name in names)
            {
                // The closing quote after the name keeps "item" from also counting the line for
                // "itemcell".
                var lines = log.Lines.Count(l => l.Level >= LogLevel.Warning && l.Message.StartsWith($"table \"{name}\" is damaged", StringComparison.Ordinal));
                Assert.True(lines == 1, $"{kind}: {lines} summary lines for table {name}");
            }
            Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("table \"conf\" is damaged", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("hint", "")]
    [InlineData("sound", "")]
    [InlineData("Effect", null)]
    public void A_missing_or_empty_table_is_one_line_and_does_not_leave_the_loading_page_waiting_for_its_time_out(string table, string? content)
    {
        var (env, assets) = WithAssets();
        using (env)
        {
            var file = Path.Combine(assets, "Data", table + ".txt");
            // A null content stands for a missing file, an empty string for a file of zero bytes.
            if (content == null) File.Delete(file);
            else File.WriteAllText(file, content);
            using var log = Log.Capture();
            var timeOuts = 0;

            Start(env, assets);
            EventManager.Add(EventEnum.LoadSceneTimeOut, () => timeOuts++);
            for (var i = 0; i < 100 && env.Host.Scenes.ActiveSceneName != GameScenes.Game; i++) env.Step(1, 0.1f);

            Assert.Equal(GameScenes.Game, env.Host.Scenes.ActiveSceneName); // within 10 s, well before the 30 s time-out
            Assert.Equal(0, timeOuts);
            Assert.Single(log.Lines, l => l.Message.Contains($"table \"{table}\" could not be loaded") && l.Message.EndsWith("the game goes on without it", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("{\"storeAddress\": \"https://store.example/app?id=\", \"packageId\": ")]  // cut short
    [InlineData("{\"storeAddress\": \"javascript:alert(1)\", \"packageId\": \"x\"}")]
    [InlineData("")]
    public void A_damaged_store_setting_is_told_at_start_up_not_first_when_rate_us_is_pressed(string content)
    {
        var (env, assets) = WithAssets();
        using (env)
        {
            File.WriteAllText(Path.Combine(assets, "Settings", "Store.json"), content);
            using var log = Log.Capture();

            Start(env, assets);
            // Reaching the scene is not asserted here; the loop only gives start-up up to 10 s in
            // which to log.
            for (var i = 0; i < 100 && env.Host.Scenes.ActiveSceneName != GameScenes.Game; i++) env.Step(1, 0.1f);

            Assert.Single(log.Lines, l => l.Message.StartsWith("store link:", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_shipped_tables_pass_the_start_up_check()
    {
        using var env = new TestEnvironment();
        using var log = Log.Capture();
        env.BootToGameScene();
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("is damaged") || l.Message.Contains("could not be loaded") || l.Message.StartsWith("store link:", StringComparison.Ordinal));
    }
}
