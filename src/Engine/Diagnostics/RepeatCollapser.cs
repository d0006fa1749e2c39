namespace Engine.Diagnostics;

/// <summary>
/// Counts a line instead of letting it through again when the same line came less than a second before: a component
/// failing every frame then costs one line and a count once a second ("… repeated 1,443 times: …"), not a line a
/// frame. A line that comes back after a quiet second is written again as usual. Not thread-safe: its sink locks.
/// </summary>
public sealed class RepeatCollapser
{
    /// <summary>Closer than this to its last copy, a line is a repeat.</summary>
    public const long WindowMilliseconds = 1000;

    private const int Remembered = 64;
    private const int QuotedLength = 200;

    private readonly Dictionary<string, Entry> _recent = new(StringComparer.Ordinal);

    private sealed class Entry
    {
        public LogLevel Level;
        public long LastSeen;
        public long LastWritten;
        public long Count;
    }

    /// <summary>
    /// True when <paramref name="message"/> is to be written now. <paramref name="summaries"/> holds the count lines
    /// due at <paramref name="now"/> (milliseconds), to be written before it.
    /// </summary>
    public bool Admit(LogLevel level, string message, long now, out List<(LogLevel, string)> summaries)
    {
        summaries = [];
        var admitted = true;
        if (_recent.TryGetValue(message, out var e) && now - e.LastSeen < WindowMilliseconds)
        {
            e.Count++;
            e.LastSeen = now;
            admitted = false;
        }
        else
        {
            if (e != null) Summarize(message, e, summaries);
            _recent[message] = new Entry { Level = level, LastSeen = now, LastWritten = now };
        }

        // Counts of lines that went quiet, or that have kept repeating for a second since their last count.
        foreach (var (text, entry) in _recent)
        {
            if (entry.Count > 0 && (now - entry.LastSeen >= WindowMilliseconds || now - entry.LastWritten >= WindowMilliseconds))
            {
                Summarize(text, entry, summaries);
                entry.LastWritten = now;
            }
        }
        if (_recent.Count > Remembered) Forget(now, summaries);
        return admitted;
    }

    /// <summary>The counts still held (at exit).</summary>
    public List<(LogLevel, string)> Flush()
    {
        var summaries = new List<(LogLevel, string)>();
        foreach (var (text, entry) in _recent) Summarize(text, entry, summaries);
        _recent.Clear();
        return summaries;
    }

    private void Forget(long now, List<(LogLevel, string)> summaries)
    {
        foreach (var (text, entry) in _recent.Where(p => now - p.Value.LastSeen >= WindowMilliseconds).ToList())
        {
            Summarize(text, entry, summaries);
            _recent.Remove(text);
        }
        if (_recent.Count > Remembered)
        {
            foreach (var (text, entry) in _recent) Summarize(text, entry, summaries);
            _recent.Clear();
        }
    }

    private static void Summarize(string text, Entry entry, List<(LogLevel, string)> summaries)
    {
        if (entry.Count == 0) return;
        var quoted = text.Length <= QuotedLength ? text : string.Concat(text.AsSpan(0, QuotedLength), "…");
        var times = $"{entry.Count.ToString("N0", System.Globalization.CultureInfo.InvariantCulture)} time{(entry.Count == 1 ? "" : "s")}";
        summaries.Add((entry.Level, $"… repeated {times}: {quoted}"));
        entry.Count = 0;
    }
}
