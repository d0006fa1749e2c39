namespace Engine.Diagnostics;

/// <summary>
/// The log file of a run. Every line goes straight to the file (no buffer of its own), so a crash loses none and a
/// full disk fails the line being written rather than a flush at exit. A write that fails throws, and the log then
/// drops this sink; <see cref="Dispose"/> never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly FileStream _stream;
    private readonly StreamWriter _writer;
    private bool _disposed;

    /// <param name="path">The log file; created afresh.</param>
    /// <param name="keepPrevious">
    /// Keep the file already there (the previous run's log, perhaps of a crash) as "NAME.prev.EXT" instead of erasing it.
    /// </param>
    public FileLogSink(string path, bool keepPrevious = false)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (keepPrevious) KeepPrevious(path);
        _stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        _writer = new StreamWriter(_stream) { AutoFlush = true };
    }

    /// <summary>"log.txt" → "log.prev.txt", beside it.</summary>
    public static string PreviousPath(string path) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!,
            Path.GetFileNameWithoutExtension(path) + ".prev" + Path.GetExtension(path));

    private static void KeepPrevious(string path)
    {
        var info = new FileInfo(path);
        // Only a real earlier log moves; a link or a device in its place is left alone and simply opened.
        if (!info.Exists || info.LinkTarget != null) return;
        try { File.Move(path, PreviousPath(path), overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the old log is then overwritten */ }
    }

    public void Write(LogLevel level, string message)
    {
#pragma warning disable RS0030 // log lines carry the machine's wall time, even when --now sets the game's clock
        var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Log.Prefix(level)} {message}";
#pragma warning restore RS0030
        // The log calls its sinks one at a time, but a sink written to directly may be shared between threads
        // (the background save and the frame): one line at a time, whole.
        lock (_stream)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _writer.WriteLine(line);
        }
    }

    public void Dispose()
    {
        lock (_stream) DisposeLocked();
    }

    private void DisposeLocked()
    {
        if (_disposed) return;
        _disposed = true;
        // After a failed write the writer still holds that line and flushing it fails again; let it go.
        try { _writer.Dispose(); }
        catch { try { _stream.Dispose(); } catch { /* the handle is released either way */ } }
    }
}
