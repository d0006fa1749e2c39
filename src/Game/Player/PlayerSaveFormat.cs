using System.Text.Json;
using Engine.UI.Graphics;

namespace Game.Player;

/// <summary>The bytes of "PlayerData.data": UTF-8 JSON of <see cref="PlayerSaveFile"/>, our own versioned format.</summary>
internal static class PlayerSaveFormat
{
    /// <summary>A real save is a few kilobytes; anything this large is not ours and is not read into memory.</summary>
    public const long MaxFileBytes = 8L * 1024 * 1024;

    public static byte[] Serialize(PlayerData record) =>
        JsonSerializer.SerializeToUtf8Bytes(
            new PlayerSaveFile { Version = PlayerSaveFile.CurrentVersion, Record = record },
            PlayerSaveJsonContext.Default.PlayerSaveFile);

    /// <summary>Reads a record; throws <see cref="InvalidDataException"/> for anything that is not a readable save.</summary>
    public static PlayerSaveFile Deserialize(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty) throw new InvalidDataException("the file is empty");
        PlayerSaveFile? file;
        try
        {
            file = JsonSerializer.Deserialize(bytes, PlayerSaveJsonContext.Default.PlayerSaveFile);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not a readable save ({e.Message})", e);
        }
        if (file?.Record == null || file.Version < 1)
            throw new InvalidDataException("the file holds no PlayerData record");
        return file;
    }
}
