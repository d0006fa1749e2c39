using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Resources;

namespace Game.Stage.Json;

/// <summary>
/// The four stage tables, read once from "GameJson/…" resources (JSON arrays of objects keyed by field name).
/// A table that is missing, empty or malformed is one log line and a built-in row, so a stage can always be built.
/// </summary>
public sealed class GameJson
{
    public const string Folder = "GameJson/";

    public static GameJson GetInstance() => World.Current.Services.GetOrAdd(static () => Load());

    public IReadOnlyList<RoadSettingStruct> RoadSetting { get; private init; } = [];
    public IReadOnlyList<RoadSettingLoopStruct> RoadSettingLoop { get; private init; } = [];
    public IReadOnlyList<SkinStruct> Skin { get; private init; } = [];
    public IReadOnlyList<MusicStruct> Music { get; private init; } = [];

    /// <summary>The recipe used when a recipe table gives none: 40 rings with gentle gaps.</summary>
    public static readonly RoadSettingStruct DefaultRoad = new()
    {
        ID = 0, length = 40, startEmpty = 5, fillMain = 10, sectorFill = 40, sectorLenMin = 6, sectorLenMax = 14, sectorLenRandom = 5,
    };

    public static readonly RoadSettingLoopStruct DefaultRoadLoop = new()
    {
        ID = 0, length = 100, startEmpty = 3, fillMain = 25, sectorFill = 55, sectorLenMin = 5, sectorLenMax = 12, sectorLenRandom = 6,
    };

    public static readonly SkinStruct DefaultSkin = new()
    {
        ID = 0, Level = 0,
        colWall = [40, 40, 60], colBall = [255, 90, 60], colObj1 = [90, 200, 255], colObj2 = [40, 110, 230],
        colBG1 = [200, 235, 255], colBG2 = [120, 180, 240],
    };

    public static readonly MusicStruct DefaultMusic = new()
    {
        ID = 0, Name = "Classic", Brick = ResPath.Brick, ball_brick = ResPath.BallBrick, fire_start = ResPath.FireStart,
        fire_loop = ResPath.FireLoop, jump = ResPath.Jump, game_over = ResPath.GameOver, pass = ResPath.Pass,
    };

    /// <summary>Tables given directly (tuning tools and tests); a null or empty table takes its built-in row.</summary>
    public static GameJson FromRows(IReadOnlyList<RoadSettingStruct>? road = null, IReadOnlyList<RoadSettingLoopStruct>? loop = null,
        IReadOnlyList<SkinStruct>? skin = null, IReadOnlyList<MusicStruct>? music = null) => new()
    {
        RoadSetting = road is { Count: > 0 } ? road : [DefaultRoad],
        RoadSettingLoop = loop is { Count: > 0 } ? loop : [DefaultRoadLoop],
        Skin = skin is { Count: > 0 } ? skin : [DefaultSkin],
        Music = music is { Count: > 0 } ? music : [DefaultMusic],
    };

    public static GameJson Load() => new()
    {
        RoadSetting = Read("RoadSetting", DefaultRoad, GameJsonContext.Default.ListRoadSettingStruct, IsValid),
        RoadSettingLoop = Read("RoadSettingLoop", DefaultRoadLoop, GameJsonContext.Default.ListRoadSettingLoopStruct, IsValid),
        Skin = Read("Skin", DefaultSkin, GameJsonContext.Default.ListSkinStruct, static _ => true),
        Music = Read("Music", DefaultMusic, GameJsonContext.Default.ListMusicStruct, static _ => true),
    };

    /// <summary>Parses <paramref name="json"/> as an array of <typeparamref name="T"/>; null (with the reason) when it is not one.</summary>
    public static List<T>? Parse<T>(string json, JsonTypeInfo<List<T?>> rowsInfo, out string? error) where T : class
    {
        error = null;
        try
        {
            var rows = JsonSerializer.Deserialize(json, rowsInfo);
            if (rows == null) { error = "not an array"; return null; }
            return rows.Where(static r => r != null).Select(static r => r!).ToList();
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    private static IReadOnlyList<T> Read<T>(string name, T fallback, JsonTypeInfo<List<T?>> rowsInfo, Func<T, bool> valid) where T : class
    {
        var asset = Resources.LoadText(Folder + name);
        if (asset == null)
        {
            Log.Error($"stage table \"{Folder}{name}\" is missing; using its built-in row");
            return [fallback];
        }
        var rows = Parse(asset.Text, rowsInfo, out var error);
        if (rows == null)
        {
            Log.Error($"stage table \"{Folder}{name}\" is not a JSON array of rows ({error}); using its built-in row");
            return [fallback];
        }
        var kept = rows.Where(valid).ToList();
        if (kept.Count == 0)
        {
            Log.Error($"stage table \"{Folder}{name}\" has no usable row; using its built-in row");
            return [fallback];
        }
        if (kept.Count < rows.Count)
            Log.Warning($"stage table \"{Folder}{name}\": {rows.Count - kept.Count} row(s) with impossible values skipped");
        return kept;
    }

    // A recipe whose ranges are empty would make the builder loop forever or draw from an empty range.
    private static bool IsValid(RoadSettingStruct r) => IsValid(r.length, r.startEmpty, r.sectorLenMin, r.sectorLenMax, r.sectorLenRandom);
    private static bool IsValid(RoadSettingLoopStruct r) => IsValid(r.length, r.startEmpty, r.sectorLenMin, r.sectorLenMax, r.sectorLenRandom);

    private static bool IsValid(int length, int startEmpty, int lenMin, int lenMax, int lenRandom) =>
        length > 0 && length <= MaxRings && startEmpty >= 0 && lenMin >= 1 && lenMax > lenMin && lenRandom >= 1;

    /// <summary>More rings than a tower can hold: every ring is built (and kept) when the stage starts.</summary>
    public const int MaxRings = 1000;
}
