using Engine.Core;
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

    // What was logged and who collects belong to the running world, so each run (and test) reports afresh.
    private sealed class Reported
    {
        public readonly HashSet<string> Logged = new(StringComparer.Ordinal);
        public Collector? Collector;
    }

    private static Reported State => World.Current.Services.GetOrAdd<Reported>();

    public static void Warn(string message) => Report(LogLevel.Warning, message);

    public static void Error(string message) => Report(LogLevel.Error, message);

    public static void Report(LogLevel level, string message)
    {
        var state = State;
        state.Collector?.Into.Add(message);
        var logged = state.Logged;
        if (state.Collector is { Quiet: true } || logged.Contains(message)) return;
        if (logged.Count < RememberedLimit) logged.Add(message);
        Log.Write(level, message);
    }

    /// <summary>Collects every reported problem (logged or not) until the returned scope is disposed.</summary>
    public static CollectScope Collect(List<string> into) => new(new Collector(into, Quiet: false));

    /// <summary>Collects every reported problem without logging it, for a caller that sums them up itself.</summary>
    public static CollectScope CollectQuietly(List<string> into) => new(new Collector(into, Quiet: true));

    internal sealed record Collector(List<string> Into, bool Quiet);

    internal readonly struct CollectScope : IDisposable
    {
        private readonly Collector? _previous;

        public CollectScope(Collector into)
        {
            _previous = State.Collector;
            State.Collector = into;
        }

        public void Dispose() => State.Collector = _previous;
    }
}
