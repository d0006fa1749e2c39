/*
 * Keeps colour keys in two parallel arrays, sorted once by time, and Evaluate scans them for the
 * pair around a normalised age; ParticleGraphic multiplies the result into the particle's colour.
 */
using Engine.Graphics;

namespace Engine.Particles;

/// <summary>A colour over a particle's normalised age, linear between keys; multiplies the particle's start colour.</summary>
public sealed class ParticleGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    public ParticleGradient(params (float Time, Color Color)[] keys)
    {
        // An empty list becomes one white key, which leaves a multiplied colour unchanged and
        // keeps index 0 valid in Evaluate.
        if (keys.Length == 0) keys = [(0f, Color.White)];
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _times = sorted.Select(k => k.Time).ToArray();
        _colors = sorted.Select(k => k.Color).ToArray();
    }

    /// <summary>White that fades from <paramref name="fromAlpha"/> to <paramref name="toAlpha"/>.</summary>
    public static ParticleGradient Fade(float fromAlpha = 1f, float toAlpha = 0f) =>
        new((0f, Color.White.WithAlpha(fromAlpha)), (1f, Color.White.WithAlpha(toAlpha)));

    public int KeyCount => _times.Length;

    public (float Time, Color Color) Key(int i) => (_times[i], _colors[i]);

    public Color Evaluate(float t)
    {
        if (t <= _times[0]) return _colors[0];
        var last = _times.Length - 1;
        if (t >= _times[last]) return _colors[last];
        var i = 1;
        while (_times[i] < t) i++;
        // With keys at 0, 0.5 and 1, t = 0.75 stops at i = 2 and blends by 0.25 / 0.5 = 0.5.
        var span = _times[i] - _times[i - 1];
        return Color.LerpUnclamped(_colors[i - 1], _colors[i], span <= 0 ? 1f : (t - _times[i - 1]) / span);
    }
}
