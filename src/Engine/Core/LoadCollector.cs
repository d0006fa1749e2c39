using System.Runtime;

namespace Engine.Core;

/// <summary>
/// Building a screen or a level makes garbage in bulk (pictures painted, tables parsed, sounds decoded, meshes
/// built). The collector then grows into pages it keeps for the rest of the run, since nothing tells it the burst is
/// over, and steady frames allocate too little to make it give them back. A load that has finished calls
/// <see cref="Settled"/>; the process's owner (the desktop window, which cares about its resident memory) calls
/// <see cref="CollectIfSettled"/> at the end of every frame, and the first frame that follows a load then runs one
/// full, compacting collection that also returns the free pages to the system. Steady frames never collect here,
/// and any number of loads in one frame collect once. Tests and tools that never call
/// <see cref="CollectIfSettled"/> pay nothing.
/// </summary>
public sealed class LoadCollector
{
    private bool _pending;

    /// <summary>Loads reported so far (tests and tools).</summary>
    public int Settles { get; private set; }

    /// <summary>Collections run so far.</summary>
    public int Collections { get; private set; }

    /// <summary>A load has finished: its garbage may go at the end of this frame.</summary>
    public void Settled()
    {
        Settles++;
        _pending = true;
    }

    /// <summary>Runs the one collection a finished load asked for; false (and nothing done) when none did.</summary>
    public bool CollectIfSettled()
    {
        if (!_pending) return false;
        _pending = false;
        Collections++;
        // Large pictures and sound buffers live in the large object heap, which is compacted only on request.
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return true;
    }

    /// <summary>The current world's collector, made on first use.</summary>
    public static LoadCollector Current => World.Current.Services.GetOrAdd<LoadCollector>();
}
