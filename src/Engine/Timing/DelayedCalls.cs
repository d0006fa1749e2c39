using System.Collections;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Timing;

/// <summary>
/// Calls after a number of seconds of game time (scaled, so they freeze with the time scale), optionally with a
/// per-frame progress callback that receives the seconds elapsed so far. Each call is named by a handle that
/// cancels it. The calls of a world are stepped once per frame by a routine of that world (after Update), or by
/// hand with <see cref="Step"/>. Main thread only.
/// </summary>
public sealed class DelayedCalls
{
    private sealed class Entry
    {
        public long Id;
        public double Start;
        public double Due;
        public Action? Complete;
        public Action<float>? Progress;
    }

    private readonly GameClock _clock;
    private readonly List<Entry> _entries = [];
    private readonly Dictionary<long, Entry> _byId = [];
    private readonly Stack<Entry> _free = new();
    private long _nextId;
    private bool _stepping;
    private bool _dirty;

    public DelayedCalls(GameClock clock) => _clock = clock;

    /// <summary>The calls of the current world, made (and attached to its frame) on first use.</summary>
    public static DelayedCalls Current => World.Current.Services.GetOrAdd(static () =>
    {
        var world = World.Current;
        var calls = new DelayedCalls(world.Clock);
        world.Routines.Start(calls.Run());
        return calls;
    });

    /// <summary>Calls still pending.</summary>
    public int Count => _byId.Count;

    /// <summary>Calls <paramref name="complete"/> once <paramref name="seconds"/> of game time have passed (at the first frame step at or after that moment).</summary>
    public DelayedCallHandle After(float seconds, Action complete, Action<float>? progress = null)
    {
        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.Id = ++_nextId;
        e.Start = _clock.Elapsed;
        e.Due = _clock.Elapsed + Math.Max(0f, float.IsNaN(seconds) ? 0f : seconds);
        e.Complete = complete;
        e.Progress = progress;
        _entries.Add(e);
        _byId[e.Id] = e;
        return new DelayedCallHandle(e.Id);
    }

    /// <summary>Cancels the call; a handle that already ran, was cancelled or names none is ignored.</summary>
    public bool Cancel(DelayedCallHandle handle)
    {
        if (handle.IsNone || !_byId.Remove(handle.Id, out var e)) return false;
        // The entry is only marked; the next step (or the one under way) sweeps it out.
        e.Id = -1;
        _dirty = true;
        return true;
    }

    public bool IsPending(DelayedCallHandle handle) => !handle.IsNone && _byId.ContainsKey(handle.Id);

    /// <summary>Drops every pending call.</summary>
    public void CancelAll()
    {
        foreach (var e in _entries) e.Id = -1;
        _byId.Clear();
        _dirty = true;
    }

    /// <summary>Runs progress callbacks and the calls that are due. Calls added by a callback wait for the next step.</summary>
    public void Step()
    {
        if (_stepping) return;
        _stepping = true;
        var now = _clock.Elapsed;
        var n = _entries.Count;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var e = _entries[i];
                if (e.Id < 0) continue;
                var id = e.Id;
                if (e.Progress != null)
                {
                    try { e.Progress((float)Math.Min(now - e.Start, e.Due - e.Start)); }
                    catch (Exception ex) { Log.Exception(ex, "delayed call progress"); }
                }
                if (now < e.Due || e.Id != id) continue;
                e.Id = -1;
                _byId.Remove(id);
                _dirty = true;
                try { e.Complete?.Invoke(); }
                catch (Exception ex) { Log.Exception(ex, "delayed call"); }
            }
        }
        finally
        {
            _stepping = false;
            if (_dirty) Sweep();
        }
    }

    private void Sweep()
    {
        _dirty = false;
        var write = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Id >= 0) { _entries[write++] = e; continue; }
            e.Complete = null;
            e.Progress = null;
            e.Id = 0;
            _free.Push(e);
        }
        _entries.RemoveRange(write, _entries.Count - write);
    }

    private IEnumerator Run()
    {
        while (true)
        {
            Step();
            yield return null;
        }
    }
}
