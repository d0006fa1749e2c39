using System.Text.Json.Serialization;

namespace Game.Player;

/// <summary>What "PlayerData.data" holds: the format's version and the record.</summary>
internal sealed class PlayerSaveFile
{
    /// <summary>The version this build writes. Raise it when a field changes meaning; added fields need no bump.</summary>
    public const int CurrentVersion = 1;

    [JsonPropertyName("version")]
    public int Version { get; set; }

    [JsonPropertyName("record")]
    public PlayerData? Record { get; set; }
}
