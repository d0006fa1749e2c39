using System.Collections;

namespace Engine.Core;

/// <summary>Steps every running routine once per frame, after Update.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Coroutine> _running = [];
    private readonly List<Coroutine> _endOfFrame = [];
    private readonly GameClock _clock;

    public RoutineScheduler(GameClock clock) => _clock = clock;

    public int Count => _running.Count + _endOfFrame.Count;

    /// <summary>Starts a routine; it runs up to its first yield at once, before this call returns.</summary>
    public Coroutine Start(IEnumerator routine, MonoBehaviour? owner = null)
    {
        var c = new Coroutine(routine, owner);
        if (c.MoveNext(_clock)) Park(c);
        return c;
    }

    private void Park(Coroutine c)
    {
        if (c.AtEndOfFrame) _endOfFrame.Add(c);
        else _running.Add(c);
    }

    public void StopAll(MonoBehaviour owner)
    {
        foreach (var c in _running) if (c.Owner == owner) c.Stop();
        foreach (var c in _endOfFrame) if (c.Owner == owner) c.Stop();
    }

    internal void Step() => StepList(_running, endOfFrame: false);

    internal void StepEndOfFrame() => StepList(_endOfFrame, endOfFrame: true);

    private void StepList(List<Coroutine> list, bool endOfFrame)
    {
        // Routines started or re-parked while stepping wait for the next pass.
        var n = list.Count;
        var write = 0;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if (c.IsDone || (c.Owner != null && !c.Owner.IsActiveAndEnabled)) { c.Stop(); continue; }
            if (!endOfFrame && !c.IsReady(_clock)) { list[write++] = c; continue; }
            c.AtEndOfFrame = false;
            if (!c.MoveNext(_clock)) continue;
            if (c.AtEndOfFrame != endOfFrame) (endOfFrame ? _running : _endOfFrame).Add(c);
            else list[write++] = c;
        }
        // Keep anything appended during the pass (started by a routine step).
        for (var i = n; i < list.Count; i++) list[write++] = list[i];
        list.RemoveRange(write, list.Count - write);
    }
}
