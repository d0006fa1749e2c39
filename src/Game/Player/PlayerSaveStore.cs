using System.Globalization;
using Engine.Diagnostics;
using Engine.Platform;

namespace Game.Player;

/// <summary>
/// The save file of one run (kept in the world's services): reading it at start, the queue of writes, and what
/// the run has learnt about the file (a save that keeps failing, a file this user may not read).
/// </summary>
/// <remarks>
/// A save serialises the record on the calling (main) thread and hands only the bytes to a pool worker. Saves are
/// written one at a time in request order; a save still waiting when a newer one arrives is skipped, and a write
/// never lands after a newer one, so the file always ends with the latest record. A save that fails is kept and
/// tried again at the next moment (the next save, or the next <see cref="Flush"/>: at quit and at process exit);
/// only the first failure and the recovery are logged.
/// </remarks>
internal sealed class PlayerSaveStore
{
    // Writes of every run of the process go one at a time, so two runs in one process never interleave on a file.
    private static readonly object FileLock = new();

    private readonly object _gate = new();
    private WriteJob? _pending;
    private WriteJob? _failed;
    private int _writing;
    private bool _workerQueued;
    private long _lastRequested;
    private bool _exitHooked;
    private bool _boundLogged;
    private string? _savingRefused;
    private bool _refusalLogged;

    // Guarded by FileLock.
    private long _lastWritten;
    private int _failedAttempts;

    /// <summary>How a save file is read; tests put a failing reader here.</summary>
    internal Func<string, FileReadResult> ReadFile { get; set; } = static path => BoundedFile.Read(path, PlayerSaveFormat.MaxFileBytes);

    public bool HasPendingWrites
    {
        get { lock (_gate) return _pending != null || _writing > 0; }
    }

    /// <summary>True while the last save could not be written (it is tried again at the next moment).</summary>
    public bool IsFailing
    {
        get { lock (FileLock) return _failedAttempts > 0; }
    }

    /// <summary>Why this run writes no save, or null.</summary>
    public string? SavingRefused
    {
        get { lock (_gate) return _savingRefused; }
    }

    // ---- load -----------------------------------------------------------------------------------

    public bool Load(ref PlayerData model, string path, string backup)
    {
        Flush();
        var main = ReadFile(path);
        if (main.Status == FileReadStatus.Missing) return LoadBackup(ref model, backup, "missing");
        if (main.IsAccessProblem)
        {
            OutOfReach(path, main);
            return LoadBackup(ref model, backup, "out of reach");
        }
        var error = $"{Path.GetFileName(path)}: {main.Detail}";
        if (main.Status == FileReadStatus.Ok)
        {
            if (TryParse(main.Bytes, path, out var record, out var parseError))
            {
                model = record;
                return true;
            }
            error = parseError!;
        }
        ReadError(error);
        SetAside(path);
        return LoadBackup(ref model, backup, "unreadable");
    }

    private bool LoadBackup(ref PlayerData model, string backup, string mainState)
    {
        var bak = ReadFile(backup);
        if (bak.Status == FileReadStatus.Missing) return false;
        if (bak.IsAccessProblem)
        {
            OutOfReach(backup, bak);
            return false;
        }
        var error = $"{Path.GetFileName(backup)}: {bak.Detail}";
        if (bak.Status == FileReadStatus.Ok)
        {
            if (TryParse(bak.Bytes, backup, out var record, out var parseError))
            {
                Log.Warning($"readPlayerData: the save was {mainState}; loaded the backup {Path.GetFileName(backup)}");
                model = record;
                return true;
            }
            error = parseError!;
        }
        ReadError("backup: " + error);
        SetAside(backup);
        return false;
    }

    private static void ReadError(string error) =>
        Log.Error(string.Format(CultureInfo.InvariantCulture, "readPlayerData Error={0}", error));

    /// <summary>
    /// A file that is there but cannot be read (no permission, an input/output error) is not corrupt: it stays where
    /// it is, and this run writes no save, so it is not replaced by a record that never saw its content.
    /// </summary>
    private void OutOfReach(string path, FileReadResult read)
    {
        var name = Path.GetFileName(path);
        ReadError($"{name} cannot be read ({read.Detail}); it is left in place");
        lock (_gate)
        {
            _savingRefused ??= $"{name} in {Path.GetDirectoryName(path)} could not be read ({read.Detail}); fix that and start the game again";
        }
    }

    private static bool TryParse(byte[] bytes, string path, out PlayerData record, out string? error)
    {
        record = null!;
        var name = Path.GetFileName(path);
        var fixes = new List<string>();
        PlayerSaveFile file;
        try
        {
            file = PlayerSaveFormat.Deserialize(bytes, fixes);
        }
        catch (InvalidDataException e)
        {
            error = $"{name}: {e.Message}";
            return false;
        }
        if (file.Version > PlayerSaveFile.CurrentVersion)
            Log.Warning($"readPlayerData: {name} has format version {file.Version}, newer than {PlayerSaveFile.CurrentVersion}; reading the fields this build knows");
        record = file.Record!;
        fixes.AddRange(PlayerDataRepair.Repair(record, Application.Clock.Now));
        if (fixes.Count > 0)
        {
            const int shown = 20;
            var listed = string.Join("; ", fixes.Take(shown)) + (fixes.Count > shown ? $"; and {fixes.Count - shown} more" : "");
            Log.Warning($"readPlayerData: repaired {fixes.Count} value(s) of {name}: {listed}");
        }
        error = null;
        return true;
    }

    /// <summary>Moves an unreadable file (or folder, FIFO, link) out of the way under a timestamped name; it is never deleted.</summary>
    private static void SetAside(string path)
    {
        try
        {
            var stamp = Application.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var target = FileAside.Move(path, n => n == 0 ? $"{path}.{stamp}.bad" : $"{path}.{stamp}-{n}.bad");
            Log.Info($"readPlayerData: kept the unreadable file as {Path.GetFileName(target)}");
        }
        catch (Exception e)
        {
            Log.Error($"readPlayerData: could not set {Path.GetFileName(path)} aside: {e.Message}");
        }
    }

    // ---- save -----------------------------------------------------------------------------------

    public void Save(PlayerData model, string path)
    {
        if (model == null) return;
        lock (_gate)
        {
            if (_savingRefused != null)
            {
                if (!_refusalLogged) Log.Warning($"savePlayerData: this run does not save: {_savingRefused}");
                _refusalLogged = true;
                return;
            }
        }

        var trimmed = PlayerDataRepair.Bound(model);
        if (trimmed.Count > 0 && !_boundLogged)
        {
            _boundLogged = true;
            Log.Warning($"savePlayerData: the record outgrew its limits: {string.Join("; ", trimmed)}");
        }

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
        if (bytes.Length > PlayerSaveFormat.MaxFileBytes)
        {
            // The limits keep a record far below this; should one still get here, the file the game could not
            // read back is not written, and the last good save stays.
            Log.Error($"savePlayerData Error=the record is {bytes.Length} bytes, more than a save may hold; the previous save is kept");
            return;
        }

        HookProcessExit();
        lock (_gate)
        {
            _pending = new WriteJob(path, path + StorageTool.BackupExtension, bytes, ++_lastRequested);
            _failed = null; // the new save carries everything the failed one had
            if (_workerQueued) return;
            _workerQueued = true;
        }
        ThreadPool.QueueUserWorkItem(static store => store.Drain(), this, preferLocal: false); // with the caller's flow, so its log lines reach the caller's captures
    }

    /// <summary>
    /// Blocks until every requested save is on disk or has failed. A save that failed earlier is tried once more.
    /// The pending write is done on the calling thread rather than waiting for a pool thread, so it also works
    /// while the process shuts down. Returns false when <paramref name="millisecondsTimeout"/> ran out first.
    /// </summary>
    public bool Flush(int millisecondsTimeout = Timeout.Infinite)
    {
        lock (_gate)
        {
            if (_pending == null && _failed != null)
            {
                _pending = _failed;
                _failed = null;
            }
        }
        var job = Take();
        if (job != null) WriteAndRelease(job);

        var deadline = millisecondsTimeout == Timeout.Infinite ? long.MaxValue : Environment.TickCount64 + millisecondsTimeout;
        lock (_gate)
        {
            while (_pending != null || _writing > 0)
            {
                var left = deadline == long.MaxValue ? Timeout.Infinite : (int)Math.Max(0, deadline - Environment.TickCount64);
                if (left == 0 || !Monitor.Wait(_gate, left)) return _pending == null && _writing == 0;
            }
        }
        return true;
    }

    private void Drain()
    {
        while (true)
        {
            WriteJob? job;
            lock (_gate)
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

    private WriteJob? Take()
    {
        lock (_gate)
        {
            var job = _pending;
            if (job == null) return null;
            _pending = null;
            _writing++;
            return job;
        }
    }

    private void WriteAndRelease(WriteJob job)
    {
        try
        {
            Write(job);
        }
        finally
        {
            lock (_gate)
            {
                _writing--;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private void Write(WriteJob job)
    {
        lock (FileLock)
        {
            // A worker that took an older save can reach the lock after a flush wrote a newer one.
            if (job.Sequence <= _lastWritten) return;
            try
            {
                AtomicFile.WriteAllBytes(job.Path, job.Bytes, job.BackupPath);
            }
            catch (Exception e)
            {
                if (_failedAttempts++ == 0) Log.Error($"savePlayerData Error={e.Message}");
                lock (_gate)
                {
                    // Kept for the next moment, unless a newer save is already waiting.
                    if ((_pending == null || _pending.Sequence < job.Sequence) && (_failed == null || _failed.Sequence < job.Sequence))
                        _failed = job;
                }
                return;
            }
            _lastWritten = job.Sequence;
            if (_failedAttempts > 0) Log.Info($"savePlayerData: saved again after {_failedAttempts} failed attempt(s)");
            _failedAttempts = 0;
        }
    }

    private void HookProcessExit()
    {
        lock (_gate)
        {
            if (_exitHooked) return;
            _exitHooked = true;
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush(5000);
    }

    private sealed record WriteJob(string Path, string BackupPath, byte[] Bytes, long Sequence);
}
