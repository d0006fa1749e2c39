using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Stage.Json;

/// <summary>
/// The stage tables' readers, generated at build time (no reflection at run time): hand-edited files, so trailing
/// commas and comments are allowed.
/// </summary>
[JsonSourceGenerationOptions(AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(List<RoadSettingStruct?>))]
[JsonSerializable(typeof(List<RoadSettingLoopStruct?>))]
[JsonSerializable(typeof(List<SkinStruct?>))]
[JsonSerializable(typeof(List<MusicStruct?>))]
internal sealed partial class GameJsonContext : JsonSerializerContext;
