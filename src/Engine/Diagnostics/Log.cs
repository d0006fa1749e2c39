namespace Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>A destination for log lines. Sinks are called under the log's lock, from any thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The logging console. Thread-safe: the record save runs on a worker thread and logs from there.
/// A sink that throws (a full disk, a closed terminal) is dropped at once with one line on standard error, so
/// logging can never take the game down nor cost every later line an exception.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [new ConsoleLogSink()];

    // A capture hears the lines of the flow that made it (and of the flows that one starts), so tests running side
    // by side each see only their own lines.
    private static readonly AsyncLocal<LogCapture[]?> FlowCaptures = new();

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e}");

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            foreach (var sink in _sinks)
            {
                try { sink.Write(level, message); }
                catch (System.Exception e) { Drop(sink, e); }
            }
            foreach (var capture in FlowCaptures.Value ?? []) capture.Write(level, message);
        }
    }

    private static void Drop(ILogSink sink, Exception e)
    {
        _sinks = _sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
        try { Console.Error.WriteLine($"[W] log: {sink.GetType().Name} failed ({e.Message}); it gets no more lines"); }
        catch { /* standard error is gone as well; nothing is left to tell */ }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    /// <summary>Stops sending lines to <paramref name="sink"/>; the caller owns (and disposes) it.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
    }

    /// <summary>True while <paramref name="sink"/> receives lines (it was added and has not failed).</summary>
    public static bool HasSink(ILogSink sink)
    {
        lock (Gate) return _sinks.Any(s => ReferenceEquals(s, sink));
    }

    /// <summary>Replaces every sink; used by hosts that want no console output.</summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        lock (Gate) _sinks = sinks;
    }

    /// <summary>
    /// Gives the console sinks up to <paramref name="millisecondsTimeout"/> to write what they still hold; called at exit.
    /// A console nobody reads keeps its lines rather than hold the exit up.
    /// </summary>
    public static void Drain(int millisecondsTimeout)
    {
        ILogSink[] sinks;
        lock (Gate) sinks = _sinks;
        foreach (var s in sinks.OfType<ConsoleLogSink>()) s.Drain(millisecondsTimeout);
    }

    /// <summary>Collects the lines written in the calling flow (and the flows it starts) until disposed; for tests and diagnostics.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        FlowCaptures.Value = [.. FlowCaptures.Value ?? [], capture];
        return capture;
    }

    internal static void EndCapture(LogCapture capture)
    {
        var left = FlowCaptures.Value?.Where(c => !ReferenceEquals(c, capture)).ToArray();
        FlowCaptures.Value = left is { Length: > 0 } ? left : null;
    }

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[W]",
        LogLevel.Error => "[E]",
        _ => "[I]",
    };
}

public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }

    public bool Contains(string fragment) => Lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public int Count(LogLevel level) => Lines.Count(l => l.Level == level);

    public void Dispose()
    {
        Log.EndCapture(this);
        Log.RemoveSink(this);
    }
}
