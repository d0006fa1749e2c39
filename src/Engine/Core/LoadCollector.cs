using System.Runtime;

namespace Engine.Core;

/// <summary>
/// Building a screen or a level makes garbage in bulk (pictures painted, tables parsed, sounds decoded, meshes
/// built). The collector then grows into pages it keeps for the rest of the run, since nothing tells it the burst is
/// over, and steady frames allocate too little to make it give them back. A load that has finished calls
/// <see cref="Settled"/>; where the process's owner has switched the collector on (the desktop window, which cares
/// about its resident memory), that runs one full, compacting collection at once, before the frame goes on to draw
/// what was built and the pictures' memory comes on top of the garbage, and then <see cref="Collected"/> (the window
/// trims the C heap there). Steady frames never collect here. Tests and tools leave it off and pay nothing.
/// </summary>
public sealed class LoadCollector
{
    /// <summary>True when a finished load collects; off unless the process's owner sets it.</summary>
    public bool Enabled { get; set; }

    /// <summary>Runs after each collection.</summary>
    public Action? Collected { get; set; }

    /// <summary>Loads reported so far (tests and tools).</summary>
    public int Settles { get; private set; }

    /// <summary>Collections run so far.</summary>
    public int Collections { get; private set; }

    /// <summary>A load has finished: its garbage goes now, when the collector is on.</summary>
    public void Settled()
    {
        Settles++;
        if (!Enabled) return;
        Collections++;
        var before = GC.GetTotalMemory(false);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Large pictures and sound buffers live in the large object heap, which is compacted only on request.
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Collected?.Invoke();
        Diagnostics.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"load collected in {watch.Elapsed.TotalMilliseconds:0.0} ms: {before / 1048576.0:0.0} → {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB managed"));
    }

    /// <summary>The current world's collector, made on first use.</summary>
    public static LoadCollector Current => World.Current.Services.GetOrAdd<LoadCollector>();
}
