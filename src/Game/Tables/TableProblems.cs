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
    private static List<string>? _collector;

    public static void Warn(string message) => Report(LogLevel.Warning, message);

    public static void Error(string message) => Report(LogLevel.Error, message);

    public static void Report(LogLevel level, string message)
    {
        _collector?.Add(message);
        if (Logged.Contains(message)) return;
        if (Logged.Count < RememberedLimit) Logged.Add(message);
        Log.Write(level, message);
    }

    /// <summary>Collects every reported problem (logged or not) until the returned scope is disposed.</summary>
    public static CollectScope Collect(List<string> into) => new(into);

    public static void ResetForTests()
    {
        Logged.Clear();
        _collector = null;
    }

    internal readonly struct CollectScope : IDisposable
    {
        private readonly List<string>? _previous;

        public CollectScope(List<string> into)
        {
            _previous = _collector;
            _collector = into;
        }

        public void Dispose() => _collector = _previous;
    }
}
