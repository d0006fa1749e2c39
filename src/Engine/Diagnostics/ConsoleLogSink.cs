namespace Engine.Diagnostics;

/// <summary>
/// Standard output and error, written by a background thread of its own. A console that is not read (a pipe
/// nobody drains, a stopped terminal) blocks only that thread: the frame, the saves and the quit signal go on.
/// While the writer is stuck the lines queue up to <see cref="QueueLimit"/>; later ones are counted and dropped,
/// and the count is written once the console takes lines again.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    public const int QueueLimit = 2048;

    private readonly TextWriter? _out;
    private readonly TextWriter? _err;
    private readonly Queue<(LogLevel Level, string Line)> _queue = new();
    private Thread? _thread;
    private bool _busy;
    private long _dropped;
    private readonly RepeatCollapser _repeats = new();

    /// <summary>A sink on the process's console.</summary>
    public ConsoleLogSink() { }

    /// <summary>A sink on the given writers; for tests.</summary>
    public ConsoleLogSink(TextWriter output, TextWriter errors)
    {
        _out = output;
        _err = errors;
    }

    public LogLevel MinLevel { get; set; } = LogLevel.Info;

    /// <summary>Lines dropped so far because the console did not take them.</summary>
    public long Dropped
    {
        get { lock (_queue) return _dropped; }
    }

    public void Write(LogLevel level, string message)
    {
        if (level < MinLevel) return;
        lock (_queue)
        {
            // Standard output may be a file too (nohup.out, a redirect): a flood is counted there as well.
            var admitted = _repeats.Admit(level, message, Environment.TickCount64, out var summaries);
            foreach (var (l, m) in summaries) Enqueue(l, m);
            if (admitted) Enqueue(level, message);
        }
    }

    private void Enqueue(LogLevel level, string message)
    {
        {
            if (_queue.Count >= QueueLimit)
            {
                _dropped++;
                return;
            }
            _queue.Enqueue((level, $"{Log.Prefix(level)} {message}"));
            if (_thread == null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "console log" };
                _thread.Start();
            }
            else
            {
                Monitor.Pulse(_queue);
            }
        }
    }

    /// <summary>Waits up to <paramref name="millisecondsTimeout"/> for the queue to be written; false when it was not.</summary>
    public bool Drain(int millisecondsTimeout)
    {
        var deadline = Environment.TickCount64 + millisecondsTimeout;
        lock (_queue)
        {
            while (_queue.Count > 0 || _busy)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(_queue, (int)Math.Min(left, 50));
            }
        }
        return true;
    }

    private void Run()
    {
        long reported = 0;
        while (true)
        {
            (LogLevel Level, string Line) item;
            long dropped;
            lock (_queue)
            {
                _busy = false;
                Monitor.PulseAll(_queue);
                while (_queue.Count == 0) Monitor.Wait(_queue);
                item = _queue.Dequeue();
                dropped = _dropped;
                _busy = true;
            }
            try
            {
                if (dropped > reported)
                {
                    (_out ?? Console.Out).WriteLine($"[W] {dropped - reported} log line(s) dropped: the console was not being read");
                    reported = dropped;
                }
                (item.Level == LogLevel.Error ? _err ?? Console.Error : _out ?? Console.Out).WriteLine(item.Line);
            }
            catch
            {
                // A closed console (the terminal went away) takes no more lines; the file log still has them.
            }
        }
    }
}
