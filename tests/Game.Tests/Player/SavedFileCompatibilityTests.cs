using System.Text;
using System.Text.Json.Nodes;
using Engine.Platform;
using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Player;

/// <summary>
/// Files written by earlier builds of the game (kept under Fixtures, byte for byte) load into the same values, and
/// saving those values again writes the same bytes: players' saves and preferences outlive any change to how the
/// game reads and writes JSON.
/// </summary>
public sealed class SavedFileCompatibilityTests : IDisposable
{
    private readonly TestEnvironment _env = new();

    public void Dispose() => _env.Dispose();

    private static readonly DateTime FixtureNow = new(2026, 5, 1, 9, 30, 0, DateTimeKind.Local);

    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Player", "Fixtures", name));

    [Fact]
    public void AnEarlierRecordLoadsWithoutRepairsIntoTheSameValues_AndSavesToTheSameBytes()
    {
        var bytes = Fixture("record-v1.json");
        var fixes = new List<string>();

        var file = PlayerSaveFormat.Deserialize(bytes, fixes);

        Assert.Empty(fixes);
        Assert.Equal(1, file.Version);
        Assert.Empty(RecordFixtures.Differences(RecordFixtures.Full(FixtureNow), file.Record, "record"));
        Assert.Equal(Encoding.UTF8.GetString(bytes), Encoding.UTF8.GetString(PlayerSaveFormat.Serialize(file.Record!)));
    }

    /// <summary>One damaged value at every depth of the record: the repair reaches it and keeps everything else.</summary>
    public static TheoryData<string, string, string> DamagedValues() => new()
    {
        { "a number field", "iOwnDiamond", "iOwnDiamond" },
        { "an item of a number list", "curItemCarId.3", "curItemCarId[3]" },
        { "a value of a number map", "buyItemDic.7", "buyItemDic[7]" },
        { "a field of an object in a map", "TaskInfoDic.205.targetNum", "TaskInfoDic[205].targetNum" },
        { "a field of an object in a list", "CacheCarDataList.1.carId", "CacheCarDataList[1].carId" },
        { "a field of a nested object", "speedUp.durationTime", "speedUp.durationTime" },
        { "an enum field", "iGuideId", "iGuideId" },
        { "a date field", "signInTime", "signInTime" },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void AWrongKindOfValueAtAnyDepthCostsOnlyThatValue(string what, string jsonPath, string reportedPath)
    {
        _ = what;
        var root = JsonNode.Parse(Fixture("record-v1.json"))!;
        var parts = jsonPath.Split('.');
        JsonNode parent = root["record"]!;
        foreach (var part in parts[..^1]) parent = parent is JsonArray a ? a[int.Parse(part, System.Globalization.CultureInfo.InvariantCulture)]! : parent[part]!;
        if (parent is JsonArray list) list[int.Parse(parts[^1], System.Globalization.CultureInfo.InvariantCulture)] = "oops";
        else parent[parts[^1]] = "oops";
        var fixes = new List<string>();

        var file = PlayerSaveFormat.Deserialize(Encoding.UTF8.GetBytes(root.ToJsonString()), fixes);

        var fix = Assert.Single(fixes);
        Assert.StartsWith(reportedPath + " \"oops\"", fix);
        // Only that value differs from the original (a map's entry goes with its value; a list item or field takes
        // its default); every other field and entry came through.
        var diffs = RecordFixtures.Differences(RecordFixtures.Full(FixtureNow), file.Record, "record");
        var field = "record." + reportedPath.Split('[', '.')[0];
        Assert.NotEmpty(diffs);
        Assert.All(diffs, d => Assert.StartsWith(jsonPath.StartsWith("buyItemDic", StringComparison.Ordinal) ? field : "record." + reportedPath, d));
    }

    [Fact]
    public void EarlierPreferencesLoadIntoTheSameValues_AndSavingThemAgainWritesTheSameBytes()
    {
        var bytes = Fixture("prefs-v1.json");
        File.WriteAllBytes(Path.Combine(_env.DataDir, PreferenceStore.FileName), bytes);

        var prefs = new PreferenceStore(_env.DataDir);
        Assert.Equal(1, prefs.GetInt("music"));
        Assert.Equal(0.75f, prefs.GetFloat("volume"));
        Assert.Equal("2026-05-01T09:30:16.0000000+02:00", prefs.GetString("signInDateTime"));
        Assert.Equal("Zoë \"<&>\"", prefs.GetString("name"));
        Assert.Equal(1e-7f, prefs.GetFloat("tiny"));

        // Written again from values set anew, in the same order, the file is the same.
        File.Delete(Path.Combine(_env.DataDir, PreferenceStore.FileName));
        var fresh = new PreferenceStore(_env.DataDir);
        fresh.SetInt("music", prefs.GetInt("music"));
        fresh.SetFloat("volume", prefs.GetFloat("volume"));
        fresh.SetString("signInDateTime", prefs.GetString("signInDateTime"));
        fresh.SetString("name", prefs.GetString("name"));
        fresh.SetFloat("tiny", prefs.GetFloat("tiny"));
        fresh.Save();
        Assert.Equal(Encoding.UTF8.GetString(bytes), File.ReadAllText(Path.Combine(_env.DataDir, PreferenceStore.FileName)));
    }
}
