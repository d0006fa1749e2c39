using System.Text;
using Engine.Platform;

namespace Engine.Diagnostics;

/// <summary>
/// The log file of a run. Every line goes straight to the file (no buffer of its own), so a crash loses none and a
/// full disk fails the line being written rather than a flush at exit. A write that fails throws, and the log then
/// drops this sink; <see cref="Dispose"/> never throws.
/// A flood cannot fill the disk: a line repeated within a second of its last copy is counted instead of written
/// (<see cref="RepeatCollapser"/>), and past <see cref="MaxBytes"/> the file is rotated into "NAME.prev.EXT" and
/// started afresh, so the log never holds more than twice that.
/// The file is created new (0600 on Linux): a link planted at its place is removed, never written through.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The size at which the log is rotated.</summary>
    public const long DefaultMaxBytes = 16L * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly string _path;
    private readonly RepeatCollapser _repeats;
    private readonly Func<long> _milliseconds;
    private FileStream _stream;
    private StreamWriter _writer;
    private long _written;
    private bool _disposed;

    /// <param name="path">The log file; created afresh.</param>
    /// <param name="keepPrevious">
    /// Keep the file already there (the previous run's log, perhaps of a crash) as "NAME.prev.EXT" instead of erasing it.
    /// </param>
    /// <param name="maxBytes">Rotate the file once it holds this many bytes.</param>
    /// <param name="milliseconds">The clock of the repeat count (a steady millisecond count); for tests.</param>
    public FileLogSink(string path, bool keepPrevious = false, long maxBytes = DefaultMaxBytes, Func<long>? milliseconds = null)
    {
        _path = path;
        MaxBytes = Math.Max(1024, maxBytes);
        _milliseconds = milliseconds ?? (static () => Environment.TickCount64);
        _repeats = new RepeatCollapser();
        PrivateFiles.CreateFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (keepPrevious) KeepPrevious(path);
        (_stream, _writer) = Open(path);
    }

    public long MaxBytes { get; }

    /// <summary>"log.txt" → "log.prev.txt", beside it.</summary>
    public static string PreviousPath(string path) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!,
            Path.GetFileNameWithoutExtension(path) + ".prev" + Path.GetExtension(path));

    private static void KeepPrevious(string path)
    {
        var info = new FileInfo(path);
        // Only a real earlier log moves; a link in its place is removed when the new log is made, a device left alone.
        if (!info.Exists || info.LinkTarget != null) return;
        try { File.Move(path, PreviousPath(path), overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the old log is then replaced */ }
    }

    private static (FileStream, StreamWriter) Open(string path)
    {
        FileStream stream;
        if (PrivateFiles.IsFileOrLink(path) || !File.Exists(path))
            stream = PrivateFiles.CreateNew(path, FileAccess.Write, FileShare.Read, bufferSize: 0);
        else
            stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0); // a device such as /dev/null
        return (stream, new StreamWriter(stream, Utf8) { AutoFlush = true });
    }

    public void Write(LogLevel level, string message)
    {
        // The log calls its sinks one at a time, but a sink written to directly may be shared between threads
        // (the background save and the frame): one line at a time, whole.
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            var now = _milliseconds();
            var admitted = _repeats.Admit(level, message, now, out var summaries);
            foreach (var (l, m) in summaries) WriteLine(l, m);
            if (admitted) WriteLine(level, message);
        }
    }

    private void WriteLine(LogLevel level, string message)
    {
#pragma warning disable RS0030 // log lines carry the machine's wall time, even when --now sets the game's clock
        var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Log.Prefix(level)} {message}";
#pragma warning restore RS0030
        if (_written + line.Length + 1 > MaxBytes && _written > 0) Rotate();
        _writer.WriteLine(line);
        _written += Utf8.GetByteCount(line) + 1;
    }

    private void Rotate()
    {
        _writer.WriteLine($"{Log.Prefix(LogLevel.Warning)} the log reached {MaxBytes / 1024} KiB; it goes on in a fresh {Path.GetFileName(_path)}, this part is {Path.GetFileName(PreviousPath(_path))}");
        _writer.Dispose();
        _written = 0;
        try { File.Move(_path, PreviousPath(_path), overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the new file then replaces it */ }
        (_stream, _writer) = Open(_path);
    }

    public void Dispose()
    {
        lock (_gate) DisposeLocked();
    }

    private void DisposeLocked()
    {
        if (_disposed) return;
        try
        {
            foreach (var (l, m) in _repeats.Flush()) WriteLine(l, m);
        }
        catch { /* a full disk: the counts are lost with the rest */ }
        _disposed = true;
        // After a failed write the writer still holds that line and flushing it fails again; let it go.
        try { _writer.Dispose(); }
        catch { try { _stream.Dispose(); } catch { /* the handle is released either way */ } }
    }
}
