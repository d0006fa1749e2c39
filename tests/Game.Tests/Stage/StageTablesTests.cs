/*
 * Checks how the stage's JSON tables are read, first from the shipped files and then with one
 * table damaged at a time. The damaged case fills a private assets folder, points the shared
 * resource store at it, starts the game, and judges the captured log and the stage that results.
 * The log capture has to begin before the load it observes.
 */
using Engine.Diagnostics;
using Engine.Resources;
using Game.Stage;
using Game.Stage.Json;
using Game.Tests.Support;

namespace Game.Tests.Stage;

public class StageTablesTests
{
    [Fact]
    public void The_shipped_tables_read_into_records_by_field_name()
    {
        using var env = new TestEnvironment();
        using var capture = Log.Capture();
        var json = GameJson.Load();

        Assert.DoesNotContain(capture.Lines, l => l.Level != LogLevel.Info);
        Assert.True(json.RoadSetting.Count >= 10);
        Assert.True(json.RoadSettingLoop.Count >= 1);
        // The sector bounds must differ strictly: a row with both at 6 is among the unusable ones
        // below.
        Assert.All(json.RoadSetting, r => Assert.True(r.length > r.startEmpty && r.sectorLenMax > r.sectorLenMin));
        Assert.All(json.Skin, s => Assert.Equal(3, s.colObj1!.Length));
        Assert.All(json.Music, m => Assert.False(string.IsNullOrEmpty(m.ball_brick)));
    }

    /// <summary>
    /// A null content leaves the file out, while "" writes an empty one. The last two rows are
    /// valid JSON turned down for their values: sector bounds of 6 and 6, and a length of
    /// int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("RoadSetting", null, "is missing")]
    [InlineData("RoadSetting", "", "is not a JSON array")]
    [InlineData("RoadSettingLoop", "[]", "has no usable row")]
    [InlineData("Skin", "{\"ID\": 1}", "is not a JSON array")]
    [InlineData("Music", "[{\"ID\": 1, \"Name\": ", "is not a JSON array")]
    [InlineData("RoadSetting", "[{\"ID\": 1, \"length\": 30, \"sectorLenMin\": 6, \"sectorLenMax\": 6, \"sectorLenRandom\": 3}]", "has no usable row")]
    [InlineData("RoadSettingLoop", "[{\"ID\": 1, \"length\": 2147483647, \"sectorLenMin\": 6, \"sectorLenMax\": 9, \"sectorLenRandom\": 3}]", "has no usable row")]
    public void A_missing_empty_or_broken_table_is_one_log_line_and_a_built_in_row_and_the_stage_still_builds(string table, string? content, string message)
    {
        using var env = new TestEnvironment();
        var root = Path.Combine(env.DataDir, "assets");
        var folder = Path.Combine(root, "GameJson");
        Directory.CreateDirectory(folder);
        foreach (var name in new[] { "RoadSetting", "RoadSettingLoop", "Skin", "Music" })
            if (name != table) File.Copy(Path.Combine(TestEnvironment.AssetsRoot, "GameJson", name + ".json"), Path.Combine(folder, name + ".json"));
        if (content != null) File.WriteAllText(Path.Combine(folder, table + ".json"), content);
        Resources.Store = new ResourceStore(root);

        using var capture = Log.Capture();
        GameManager.Install();
        GameManager.StartGame(true);
        env.Step(2);

        // The closing quote in the filter keeps a search for RoadSetting from also matching lines
        // about RoadSettingLoop.
        var lines = capture.Lines.Where(l => l.Message.Contains("GameJson/" + table + "\"")).ToList();
        Assert.Single(lines);
        Assert.Contains(message, lines[0].Message);
        Assert.True(GameLogicControl.Instance!._mNumPlies > 0);
        Assert.NotNull(GameLogicControl.Instance.Builder.Platform);
    }
}
