using System.Globalization;
using Engine.Diagnostics;
using Engine.Platform;

namespace Game.Player;

/// <summary>
/// The save file of the player record: "PlayerData.data" in <see cref="cfg_BasePath"/>, with the previous good file
/// kept beside it as "PlayerData.data.bak".
/// </summary>
/// <remarks>
/// A save serialises the record on the calling (main) thread and hands only the bytes to a pool worker, which writes
/// them beside the file, flushes and moves them into place. Saves are written one at a time in request order; a save
/// still waiting when a newer one arrives is skipped, and a write never lands after a newer one, so the file always
/// ends with the latest record. <see cref="Flush"/> blocks until the last requested save is on disk; it runs at
/// process exit as well.
/// </remarks>
public static class StorageTool
{
    public const string FileExtension = ".data";
    public const string BackupExtension = ".bak";

    private static readonly object Gate = new();
    private static readonly object FileLock = new();
    private static WriteJob? _pending;
    private static int _writing;
    private static bool _workerQueued;
    private static long _lastRequested;
    private static long _lastWritten;
    private static int _exitHooked;

    /// <summary>The folder of the save file: the app's data folder.</summary>
    public static string cfg_BasePath => Application.PersistentDataPath;

    /// <summary>The file of a record: the base folder, the record's type name and ".data".</summary>
    public static string GetFilePath(string typeName) => Path.Combine(cfg_BasePath, typeName + FileExtension);

    public static string PlayerDataPath => GetFilePath(nameof(PlayerData));

    public static string PlayerDataBackupPath => PlayerDataPath + BackupExtension;

    /// <summary>True while a requested save has not reached the disk yet.</summary>
    public static bool HasPendingWrites
    {
        get { lock (Gate) return _pending != null || _writing > 0; }
    }

    // ---- load -----------------------------------------------------------------------------------

    /// <summary>
    /// Replaces <paramref name="model"/> with the saved record when there is a readable one; returns whether it did.
    /// Never throws for a bad file: an unreadable save is logged ("readPlayerData Error={0}"), kept aside under a
    /// timestamped name, and the backup is tried; with neither readable, <paramref name="model"/> stays as it is.
    /// Out-of-range values of a loaded record are repaired and logged.
    /// </summary>
    public static bool LoadClassFromLocal(ref PlayerData model)
    {
        Flush();
        var path = PlayerDataPath;
        var backup = PlayerDataBackupPath;
        var hadMain = File.Exists(path);
        if (hadMain)
        {
            if (TryRead(path, out var record, out var error))
            {
                model = record;
                return true;
            }
            Log.Error(string.Format(CultureInfo.InvariantCulture, "readPlayerData Error={0}", error));
            SetAside(path);
        }

        if (!File.Exists(backup)) return false;
        if (TryRead(backup, out var fromBackup, out var backupError))
        {
            Log.Warning($"readPlayerData: {(hadMain ? "the save was unreadable" : "the save was missing")}; loaded the backup {Path.GetFileName(backup)}");
            model = fromBackup;
            return true;
        }
        Log.Error(string.Format(CultureInfo.InvariantCulture, "readPlayerData Error={0}", $"backup: {backupError}"));
        SetAside(backup);
        return false;
    }

    private static bool TryRead(string path, out PlayerData record, out string error)
    {
        record = null!;
        try
        {
            var length = new FileInfo(path).Length;
            if (length > PlayerSaveFormat.MaxFileBytes)
            {
                error = $"{Path.GetFileName(path)} is {length} bytes, too large for a save";
                return false;
            }
            var file = PlayerSaveFormat.Deserialize(File.ReadAllBytes(path));
            if (file.Version > PlayerSaveFile.CurrentVersion)
                Log.Warning($"readPlayerData: {Path.GetFileName(path)} has format version {file.Version}, newer than {PlayerSaveFile.CurrentVersion}; reading the fields this build knows");
            record = file.Record!;
            var fixes = PlayerDataRepair.Repair(record, Application.Clock.Now);
            if (fixes.Count > 0)
                Log.Warning($"readPlayerData: repaired {fixes.Count} value(s) of {Path.GetFileName(path)}: {string.Join("; ", fixes)}");
            error = "";
            return true;
        }
        catch (Exception e)
        {
            error = $"{Path.GetFileName(path)}: {e.Message}";
            return false;
        }
    }

    /// <summary>Moves an unreadable file out of the way under a timestamped name; it is never deleted.</summary>
    private static void SetAside(string path)
    {
        try
        {
            var stamp = Application.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var target = $"{path}.{stamp}.bad";
            for (var n = 1; File.Exists(target); n++) target = $"{path}.{stamp}-{n}.bad";
            File.Move(path, target);
            Log.Info($"readPlayerData: kept the unreadable file as {Path.GetFileName(target)}");
        }
        catch (Exception e)
        {
            Log.Error($"readPlayerData: could not set {Path.GetFileName(path)} aside: {e.Message}");
        }
    }

    // ---- save -----------------------------------------------------------------------------------

    /// <summary>
    /// Saves <paramref name="model"/>: serialised now, on the calling thread, so later changes to the live record do
    /// not reach this save; written to the file on a worker. A failed write is logged and the game goes on.
    /// </summary>
    public static void SaveClassToLocal(PlayerData model)
    {
        if (model == null) return;
        byte[] bytes;
        try
        {
            bytes = PlayerSaveFormat.Serialize(model);
        }
        catch (Exception e)
        {
            Log.Error($"savePlayerData Error={e.Message}");
            return;
        }

        var path = PlayerDataPath;
        HookProcessExit();
        lock (Gate)
        {
            _pending = new WriteJob(path, path + BackupExtension, bytes, ++_lastRequested);
            if (_workerQueued) return;
            _workerQueued = true;
        }
        ThreadPool.QueueUserWorkItem(static _ => Drain(), null); // with the caller's flow, so its log lines reach the caller's captures
    }

    /// <summary>
    /// Blocks until every requested save is on disk (or has failed and been logged). The pending write is done on
    /// the calling thread rather than waiting for a pool thread, so it also works while the process shuts down.
    /// Returns false when <paramref name="millisecondsTimeout"/> ran out first.
    /// </summary>
    public static bool Flush(int millisecondsTimeout = Timeout.Infinite)
    {
        var job = Take();
        if (job != null) WriteAndRelease(job);

        var deadline = millisecondsTimeout == Timeout.Infinite ? long.MaxValue : Environment.TickCount64 + millisecondsTimeout;
        lock (Gate)
        {
            while (_pending != null || _writing > 0)
            {
                var left = deadline == long.MaxValue ? Timeout.Infinite : (int)Math.Max(0, deadline - Environment.TickCount64);
                if (left == 0 || !Monitor.Wait(Gate, left)) return _pending == null && _writing == 0;
            }
        }
        return true;
    }

    private static void Drain()
    {
        while (true)
        {
            WriteJob? job;
            lock (Gate)
            {
                job = _pending;
                if (job == null)
                {
                    _workerQueued = false;
                    return;
                }
                _pending = null;
                _writing++;
            }
            WriteAndRelease(job);
        }
    }

    private static WriteJob? Take()
    {
        lock (Gate)
        {
            var job = _pending;
            if (job == null) return null;
            _pending = null;
            _writing++;
            return job;
        }
    }

    private static void WriteAndRelease(WriteJob job)
    {
        try
        {
            Write(job);
        }
        finally
        {
            lock (Gate)
            {
                _writing--;
                Monitor.PulseAll(Gate);
            }
        }
    }

    private static void Write(WriteJob job)
    {
        lock (FileLock)
        {
            // A worker that took an older save can reach the lock after a flush wrote a newer one.
            if (job.Sequence <= _lastWritten) return;
            _lastWritten = job.Sequence;
            try
            {
                AtomicFile.WriteAllBytes(job.Path, job.Bytes, job.BackupPath);
            }
            catch (Exception e)
            {
                Log.Error($"savePlayerData Error={e.Message}");
            }
        }
    }

    private static void HookProcessExit()
    {
        if (Interlocked.Exchange(ref _exitHooked, 1) == 0)
            AppDomain.CurrentDomain.ProcessExit += static (_, _) => Flush(5000);
    }

    private sealed record WriteJob(string Path, string BackupPath, byte[] Bytes, long Sequence);
}
