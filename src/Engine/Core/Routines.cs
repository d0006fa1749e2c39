using System.Collections;

namespace Engine.Core;

/// <summary>Yield instruction: resume after this many scaled game seconds.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield instruction: resume after this many real (unscaled) seconds.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield instruction: resume after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Yield instruction: resume once the predicate is true (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> predicate)
{
    public Func<bool> Predicate { get; } = predicate;
}

/// <summary>Something a routine can wait on that completes by itself (scene loads and the like).</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}

/// <summary>
/// A running routine. Yield <c>null</c> for one frame, a <see cref="WaitForSeconds"/>, a
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>,
/// an <see cref="IAwaitable"/>, another <see cref="Coroutine"/> or a nested <see cref="IEnumerator"/>.
/// </summary>
public sealed class Coroutine : IAwaitable
{
    private readonly Stack<IEnumerator> _stack = new();
    internal readonly MonoBehaviour? Owner;
    internal object? Waiting;
    internal double ResumeAt;
    internal bool AtEndOfFrame;

    internal Coroutine(IEnumerator routine, MonoBehaviour? owner)
    {
        _stack.Push(routine);
        Owner = owner;
    }

    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    /// <summary>Advances the routine by one step; returns false when it has finished.</summary>
    internal bool MoveNext(GameClock clock)
    {
        while (_stack.Count > 0 && !IsDone)
        {
            var top = _stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Diagnostics.Log.Exception(e, $"routine of {Owner?.ToString() ?? "engine"}");
                IsDone = true;
                return false;
            }
            if (!more)
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    Waiting = w;
                    ResumeAt = clock.Elapsed + w.Seconds;
                    break;
                case WaitForSecondsRealtime r:
                    Waiting = r;
                    ResumeAt = clock.RealtimeSinceStartup + r.Seconds;
                    break;
                case WaitForEndOfFrame:
                    Waiting = null;
                    AtEndOfFrame = true;
                    break;
                default:
                    Waiting = top.Current; // null (one frame), WaitUntil, IAwaitable
                    break;
            }
            return true;
        }
        IsDone = true;
        return false;
    }

    internal bool IsReady(GameClock clock)
    {
        switch (Waiting)
        {
            case null: return true;
            case WaitForSeconds: return clock.Elapsed >= ResumeAt;
            case WaitForSecondsRealtime: return clock.RealtimeSinceStartup >= ResumeAt;
            case WaitUntil u:
                try { return u.Predicate(); }
                catch (Exception e) { Diagnostics.Log.Exception(e, "WaitUntil predicate"); Stop(); return false; }
            case IAwaitable a: return a.IsDone;
            default: return true;
        }
    }
}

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
