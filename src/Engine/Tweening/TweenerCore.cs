using Engine.Diagnostics;

namespace Engine.Tweening;

/// <summary>A tween of a <typeparamref name="T"/> value between a start and an end.</summary>
public sealed class TweenerCore<T> : Tweener
{
    private readonly ITweenPlugin<T> _plugin;
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _endArgument;
    private bool _hasFixedStart;

    internal TweenerCore(ITweenPlugin<T> plugin, Func<T> getter, Action<T> setter, T endValue, float duration) : base(duration)
    {
        _plugin = plugin;
        _getter = getter;
        _setter = setter;
        _endArgument = endValue;
        EndValue = endValue;
    }

    /// <summary>The value at progress 0 (read when the tween starts unless it was given).</summary>
    public T? StartValue { get; private set; }

    /// <summary>The value at progress 1 (for a relative tween, known once it starts).</summary>
    public T EndValue { get; private set; }

    /// <summary>
    /// Turns this into a tween that comes from its end value (or from the current value plus it, when
    /// <paramref name="isRelative"/>) to the current value, and shows the start value at once.
    /// </summary>
    public TweenerCore<T> From(bool isRelative = false)
    {
        if (!CanChangeStart("From")) return this;
        var current = _getter();
        SetFrom(isRelative ? _plugin.Add(current, _endArgument) : _endArgument, current, applyNow: true);
        return this;
    }

    /// <summary>Uses <paramref name="start"/> as start value instead of reading one (tweens of plain values).</summary>
    internal TweenerCore<T> WithFixedStart(T start)
    {
        _hasFixedStart = true;
        StartValue = start;
        return this;
    }

    private void SetFrom(T start, T end, bool applyNow)
    {
        IsFrom = true;
        _hasFixedStart = true;
        StartValue = start;
        EndValue = end;
        if (applyNow) Write(start);
    }

    private bool CanChangeStart(string what)
    {
        if (!IsStarted && IsActive) return true;
        Log.Warning($"tween: {what} has no effect on a tween that already started");
        return false;
    }

    private protected override void Startup()
    {
        if (IsFrom || _hasFixedStart)
        {
            if (!IsFrom && IsRelative && StartValue is { } fixedStart) EndValue = _plugin.Add(fixedStart, _endArgument);
            return;
        }
        var start = _getter();
        StartValue = start;
        EndValue = IsRelative ? _plugin.Add(start, _endArgument) : _endArgument;
    }

    private protected override void Apply(float progress, int increment)
    {
        var eased = EaseValue(progress) + increment;
        Write(_plugin.Lerp(StartValue!, EndValue, eased));
    }

    private void Write(T value) => _setter(value);
}
