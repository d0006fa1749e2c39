/*
 * Runs an iterator method in steps, keeping nested iterators on a stack so that the innermost one
 * advances first. MoveNext runs code up to the next yield and records what to wait for; IsReady
 * then tests that wait against the same clock. Finishing, Stop and a thrown exception all set
 * IsDone, which also releases a routine that yielded this one.
 */
using System.Collections;

namespace Engine.Core;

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
        // Entering or leaving a nested routine loops again at once, so neither costs a frame; only
        // a real wait returns true.
        while (_stack.Count > 0 && !IsDone)
        {
            var top = _stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Diagnostics.Log.Exception(e, $"routine of {Owner?.ToString() ?? "engine"}");
                // A throw in a nested routine ends the whole stack; the outer routines do not
                // resume.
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
                    // The deadline is absolute: yielding 2 seconds at Elapsed 10 resumes on the
                    // first check at 12 or later.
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
                // A throwing predicate stops the routine, otherwise it would throw again on each
                // check.
                try { return u.Predicate(); }
                catch (Exception e) { Diagnostics.Log.Exception(e, "WaitUntil predicate"); Stop(); return false; }
            case IAwaitable a: return a.IsDone;
            default: return true;
        }
    }
}
