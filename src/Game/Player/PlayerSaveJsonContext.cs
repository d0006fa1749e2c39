using System.Text.Json.Serialization;

namespace Game.Player;

/// <summary>
/// Source-generated JSON for the save file: only the record's own types, no type names in the file, public fields
/// included (the record is made of fields), named float literals allowed so that a stray NaN countdown can be saved
/// and repaired on the next load instead of failing the save.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    Converters = [typeof(LocalTicksDateTimeConverter)])]
[JsonSerializable(typeof(PlayerSaveFile))]
[JsonSerializable(typeof(PlayerData))]
internal sealed partial class PlayerSaveJsonContext : JsonSerializerContext;
