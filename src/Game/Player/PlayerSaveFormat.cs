using System.Text.Json;

namespace Game.Player;

/// <summary>The bytes of "PlayerData.data": UTF-8 JSON of <see cref="PlayerSaveFile"/>, our own versioned format.</summary>
internal static class PlayerSaveFormat
{
    /// <summary>
    /// The largest save the game reads, and so the largest it writes. A real save is a few kilobytes; the largest
    /// record <see cref="PlayerSaveLimits"/> allows is well under this.
    /// </summary>
    public const long MaxFileBytes = 8L * 1024 * 1024;

    public static byte[] Serialize(PlayerData record) =>
        JsonSerializer.SerializeToUtf8Bytes(
            new PlayerSaveFile { Version = PlayerSaveFile.CurrentVersion, Record = record },
            PlayerSaveJsonContext.Default.PlayerSaveFile);

    /// <summary>
    /// Reads a record, repairing it field by field (each change is added to <paramref name="fixes"/>); throws
    /// <see cref="InvalidDataException"/> only for what is not a save at all: not JSON, or no version and record.
    /// </summary>
    public static PlayerSaveFile Deserialize(ReadOnlySpan<byte> bytes, List<string> fixes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..]; // an editor's byte-order mark
        if (bytes.IsEmpty) throw new InvalidDataException("the file is empty");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes.ToArray());
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not a readable save ({e.Message})", e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("record", out var record) || record.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("version", out var versionElement) || versionElement.ValueKind != JsonValueKind.Number)
                throw new InvalidDataException("the file holds no PlayerData record");
            var version = versionElement.TryGetInt32(out var v) ? v : versionElement.GetRawText().StartsWith('-') ? 0 : int.MaxValue;
            if (version < 1) throw new InvalidDataException("the file holds no PlayerData record");

            var clean = PlayerSaveSanitizer.CleanRecord(record, fixes);
            try
            {
                var data = clean.Deserialize(PlayerSaveJsonContext.Default.PlayerData)
                    ?? throw new InvalidDataException("the file holds no PlayerData record");
                return new PlayerSaveFile { Version = version, Record = data };
            }
            catch (JsonException e)
            {
                throw new InvalidDataException($"not a readable save ({e.Message})", e);
            }
        }
    }
}
