using Engine.Diagnostics;

namespace Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline. Build it right after creating it (before it starts):
/// <see cref="Append"/> places after everything so far, <see cref="Join"/> alongside the last placed tween,
/// <see cref="Insert"/> at a given time. Nested tweens start (read their start values) when the timeline reaches
/// them; their own delay shifts them, their own update settings are ignored. A sequence plays linearly.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = [];
    private float _lastInsertTime;
    private bool _freshStart = true;

    public Sequence() : base(0f) => Ease = Ease.Linear;

    /// <summary>Number of tweens and callbacks on the timeline.</summary>
    public int Count => _items.Count;

    private readonly record struct Item(float Start, Tween? Tween, Action? Callback)
    {
        public float End => Start + (Tween == null ? 0f : Tween.FullDuration);
    }

    // ---- building ---------------------------------------------------------------------------

    public Sequence Append(Tween tween) => InsertAt(Duration, tween, setLastInsert: true);

    /// <summary>Places <paramref name="tween"/> at the same time as the last appended, joined or inserted one.</summary>
    public Sequence Join(Tween tween) => InsertAt(_lastInsertTime, tween, setLastInsert: false);

    public Sequence Insert(float atPosition, Tween tween) => InsertAt(Math.Max(0f, atPosition), tween, setLastInsert: true);

    public Sequence AppendInterval(float interval)
    {
        if (!CanBuild() || !(interval > 0)) return this;
        _lastInsertTime = Duration;
        Duration += interval;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the timeline passes <paramref name="atPosition"/> (either way).</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        if (!CanBuild()) return this;
        atPosition = Math.Max(0f, atPosition);
        AddSorted(new Item(atPosition, null, callback));
        if (atPosition > Duration) Duration = atPosition;
        return this;
    }

    private Sequence InsertAt(float time, Tween tween, bool setLastInsert)
    {
        if (!CanNest(tween)) return this;
        tween.BecomeNested(this);
        Place(time, tween, setLastInsert);
        return this;
    }

    private void Place(float time, Tween tween, bool setLastInsert)
    {
        var start = time + tween.Delay;
        AddSorted(new Item(start, tween, null));
        if (setLastInsert) _lastInsertTime = time;
        Duration = Math.Max(Duration, start + tween.FullDuration);
    }

    // Kept ordered by start time (stable), so playing forwards visits earlier tweens first.
    private void AddSorted(Item item)
    {
        var i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start) i--;
        _items.Insert(i, item);
    }

    private bool CanBuild()
    {
        if (IsActive && !IsStarted) return true;
        Log.Warning("tween: a sequence can only be built before it starts");
        return false;
    }

    private bool CanNest(Tween tween)
    {
        if (!CanBuild()) return false;
        if (tween == this || tween.IsNested || tween.IsStarted || !tween.IsActive)
        {
            Log.Warning("tween: only a new, unstarted tween that is in no other sequence can be added to a sequence");
            return false;
        }
        return true;
    }

    // ---- playing ----------------------------------------------------------------------------

    private protected override void Startup() { }

    private protected override void ApplyCycle(int prevLoopIndex, float prevProgress, int loopIndex, float progress, bool callbacks)
    {
        var from = prevProgress * Duration;
        var to = progress * Duration;
        if (loopIndex <= prevLoopIndex)
        {
            Run(from, to, callbacks);
            return;
        }
        // A new cycle began: finish the old one, then carry on from the new cycle's start.
        var yoyo = LoopType == LoopType.Yoyo;
        var endOfOld = yoyo && (prevLoopIndex & 1) == 1 ? 0f : Duration;
        Run(from, endOfOld, callbacks);
        if (!IsActive) return;
        float startOfNew;
        if (yoyo)
        {
            startOfNew = (loopIndex & 1) == 1 ? Duration : 0f;
            if (startOfNew != endOfOld) Run(endOfOld, startOfNew, callbacks: false);
        }
        else
        {
            startOfNew = 0f;
            Run(endOfOld, 0f, callbacks: false);
        }
        if (IsActive) Run(startOfNew, to, callbacks);
    }

    /// <summary>Plays the timeline from <paramref name="from"/> to <paramref name="to"/> seconds within one cycle.</summary>
    private void Run(float from, float to, bool callbacks)
    {
        if (to >= from)
        {
            var inclusive = _freshStart;
            _freshStart = false;
            for (var i = 0; i < _items.Count && IsActive; i++)
            {
                var item = _items[i];
                if (item.Tween is { } t)
                {
                    if (to < item.Start) break; // the rest start later still
                    if (t.IsStarted && from >= item.End && (from > item.Start || !inclusive)) continue;
                    PlayChild(t, to - item.Start, forward: true, callbacks);
                }
                else if (callbacks && (item.Start > from || (inclusive && item.Start >= from)) && item.Start <= to)
                    Fire(item.Callback, "sequence callback");
            }
        }
        else
        {
            for (var i = _items.Count - 1; i >= 0 && IsActive; i--)
            {
                var item = _items[i];
                if (item.Tween is { } t)
                {
                    if (!t.IsStarted || from <= item.Start || to > item.End) continue;
                    PlayChild(t, to - item.Start, forward: false, callbacks);
                }
                else if (callbacks && item.Start < from && item.Start >= to)
                    Fire(item.Callback, "sequence callback");
            }
            if (to <= 0f) _freshStart = true;
        }
    }

    private static void PlayChild(Tween child, float localTime, bool forward, bool callbacks)
    {
        if (!child.IsActive) return;
        if (child.TargetIsDead) { child.KillForDeadTarget(); return; }
        if (!child.EnsureStarted()) return;
        var full = child.FullDuration;
        // Going back to the start of a zero-length child is not its end.
        var toEnd = localTime >= full && (forward || full > 0f);
        child.GotoCore(Math.Clamp(localTime, 0f, full), toEnd, callbacks);
    }

    private protected override void OnKilled()
    {
        foreach (var item in _items)
            item.Tween?.DoKill(false);
    }
}
