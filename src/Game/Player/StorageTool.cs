using Engine.Core;
using Engine.Platform;

namespace Game.Player;

/// <summary>
/// The save file of the player record: "PlayerData.data" in <see cref="cfg_BasePath"/>, with the previous good file
/// kept beside it as "PlayerData.data.bak". The work is done by the run's <see cref="PlayerSaveStore"/>.
/// </summary>
/// <remarks>
/// A save serialises the record on the calling (main) thread and hands only the bytes to a pool worker, which writes
/// them beside the file, syncs them and moves them into place. Saves are written one at a time in request order, so
/// the file always ends with the latest record. <see cref="Flush"/> blocks until the last requested save is on
/// disk; it runs at process exit as well.
/// </remarks>
public static class StorageTool
{
    public const string FileExtension = ".data";
    public const string BackupExtension = ".bak";

    private static PlayerSaveStore Store => World.Current.Services.GetOrAdd<PlayerSaveStore>();

    /// <summary>The folder of the save file: the app's data folder.</summary>
    public static string cfg_BasePath => Application.PersistentDataPath;

    /// <summary>The file of a record: the base folder, the record's type name and ".data".</summary>
    public static string GetFilePath(string typeName) => Path.Combine(cfg_BasePath, typeName + FileExtension);

    public static string PlayerDataPath => GetFilePath(nameof(PlayerData));

    public static string PlayerDataBackupPath => PlayerDataPath + BackupExtension;

    /// <summary>True while a requested save has not reached the disk yet.</summary>
    public static bool HasPendingWrites => Store.HasPendingWrites;

    /// <summary>True while the last save could not be written; it is tried again at the next save or flush.</summary>
    public static bool IsSaveFailing => Store.IsFailing;

    /// <summary>
    /// Replaces <paramref name="model"/> with the saved record when there is a readable one; returns whether it did.
    /// Never throws for a bad file: an unreadable save is logged ("readPlayerData Error={0}"), kept aside under a
    /// timestamped name, and the backup is tried; with neither readable, <paramref name="model"/> stays as it is.
    /// Bad values of a loaded record are repaired field by field and logged. A file that is there but may not be
    /// read is left in place, and the run then writes no save.
    /// </summary>
    public static bool LoadClassFromLocal(ref PlayerData model) => Store.Load(ref model, PlayerDataPath, PlayerDataBackupPath);

    /// <summary>
    /// Saves <paramref name="model"/>: serialised now, on the calling thread, so later changes to the live record do
    /// not reach this save; written to the file on a worker. A failed write is logged and the game goes on.
    /// </summary>
    public static void SaveClassToLocal(PlayerData model) => Store.Save(model, PlayerDataPath);

    /// <summary>
    /// Blocks until every requested save is on disk (or has failed and been logged); a save that failed before is
    /// tried once more. Returns false when <paramref name="millisecondsTimeout"/> ran out first.
    /// </summary>
    public static bool Flush(int millisecondsTimeout = Timeout.Infinite) => Store.Flush(millisecondsTimeout);

    internal static PlayerSaveStore CurrentStore => Store;

}
