using Engine.Core;
using Engine.Diagnostics;

namespace Game.Ads.Platform;

/// <summary>
/// Where the ad networks hand their notifications to the game. A notification posted in one frame is delivered on
/// the main thread at the start of a later frame, never inside the call that caused it, so a handler can always
/// assume the caller's own step has finished. Posting is safe from any thread.
/// </summary>
public sealed class AdCallbackQueue
{
    private readonly object _gate = new();
    private readonly List<(long Frame, Action Call)> _items = [];
    private readonly List<Action> _due = [];

    public int Pending
    {
        get { lock (_gate) return _items.Count; }
    }

    public void Post(Action call)
    {
        var frame = Time.FrameCount;
        lock (_gate) _items.Add((frame, call));
    }

    /// <summary>Runs, in posting order, every notification posted before frame <paramref name="frame"/>.</summary>
    public void Deliver(long frame)
    {
        lock (_gate)
        {
            var keep = 0;
            for (var i = 0; i < _items.Count; i++)
            {
                if (_items[i].Frame < frame) _due.Add(_items[i].Call);
                else _items[keep++] = _items[i];
            }
            _items.RemoveRange(keep, _items.Count - keep);
        }
        foreach (var call in _due)
        {
            try { call(); }
            catch (Exception e) { Log.Exception(e, "ad notification handler"); }
        }
        _due.Clear();
    }
}
