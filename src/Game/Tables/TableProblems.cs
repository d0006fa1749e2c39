using Engine.Diagnostics;

namespace Game.Tables;

/// <summary>
/// Where the reader and the catalogue report bad or missing data. Each distinct problem is logged
/// once per run, so a getter called every frame cannot flood the log; a content check can collect
/// every problem while it runs.
/// </summary>
internal static class TableProblems
{
    // Past this many distinct lines the set stops growing; later problems are still logged.
    private const int RememberedLimit = 4096;

    private static readonly HashSet<string> Logged = new(StringComparer.Ordinal);
    private static Collector? _collector;

    public static void Warn(string message) => Report(LogLevel.Warning, message);

    public static void Error(string message) => Report(LogLevel.Error, message);

    public static void Report(LogLevel level, string message)
    {
        _collector?.Into.Add(message);
        if (_collector is { Quiet: true } || Logged.Contains(message)) return;
        if (Logged.Count < RememberedLimit) Logged.Add(message);
        Log.Write(level, message);
    }

    /// <summary>Collects every reported problem (logged or not) until the returned scope is disposed.</summary>
    public static CollectScope Collect(List<string> into) => new(new Collector(into, Quiet: false));

    /// <summary>Collects every reported problem without logging it, for a caller that sums them up itself.</summary>
    public static CollectScope CollectQuietly(List<string> into) => new(new Collector(into, Quiet: true));

    public static void ResetForTests()
    {
        Logged.Clear();
        _collector = null;
    }

    internal sealed record Collector(List<string> Into, bool Quiet);

    internal readonly struct CollectScope : IDisposable
    {
        private readonly Collector? _previous;

        public CollectScope(Collector into)
        {
            _previous = _collector;
            _collector = into;
        }

        public void Dispose() => _collector = _previous;
    }
}
