using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A tween through a list of offsets from the start value (punch and shake). Each leg eases on its own;
/// the last offset is zero, so the value ends where it started.
/// </summary>
public sealed class PathTweener : Tweener
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _offsets;
    private readonly float[] _legEnds;
    private int _leg;

    /// <param name="offsets">Where each leg ends, relative to the start value.</param>
    /// <param name="legDurations">Each leg's share of the duration (any positive scale; normalised here).</param>
    internal PathTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3[] offsets, float[] legDurations, float duration)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _offsets = offsets;
        _legEnds = new float[offsets.Length];
        var sum = 0f;
        foreach (var d in legDurations) sum += d;
        var acc = 0f;
        for (var i = 0; i < _legEnds.Length; i++)
        {
            acc += sum > 0 ? legDurations[i] / sum : 1f / _legEnds.Length;
            _legEnds[i] = acc;
        }
        if (_legEnds.Length > 0) _legEnds[^1] = 1f;
    }

    public Vector3 StartValue { get; private set; }

    /// <summary>The offsets of the legs' ends, relative to the start.</summary>
    public ReadOnlySpan<Vector3> Offsets => _offsets;

    private protected override void Startup() => StartValue = _getter();

    private protected override void Apply(float progress, int increment)
    {
        if (_offsets.Length == 0) { _setter(StartValue); return; }
        // Legs are visited in order almost every frame, so search from the last one.
        if (_leg >= _legEnds.Length) _leg = _legEnds.Length - 1;
        while (_leg > 0 && progress < _legEnds[_leg - 1]) _leg--;
        while (_leg < _legEnds.Length - 1 && progress > _legEnds[_leg]) _leg++;

        var legStart = _leg == 0 ? 0f : _legEnds[_leg - 1];
        var legLength = _legEnds[_leg] - legStart;
        var legProgress = legLength > 0 ? Math.Clamp((progress - legStart) / legLength, 0f, 1f) : 1f;
        var from = _leg == 0 ? Vector3.Zero : _offsets[_leg - 1];
        var offset = from + (_offsets[_leg] - from) * EaseValue(legProgress);
        _setter(StartValue + offset);
    }
}
