using System.Runtime.CompilerServices;

namespace Engine.Graphics.Painting;

/// <summary>Colour stops sorted by offset; positions before the first or after the last take the end colours.</summary>
public sealed class Gradient
{
    private const int LutSize = 1024;

    private readonly GradientStop[] _stops;
    private Color[]? _lut;
    private float _lutStart;
    private float _lutScale;

    public Gradient(params IEnumerable<GradientStop> stops)
    {
        _stops = stops.OrderBy(s => s.Offset).ToArray();
        if (_stops.Length == 0) throw new ArgumentException("a gradient needs at least one stop", nameof(stops));
    }

    public Gradient(Color from, Color to) : this(new GradientStop(0, from), new GradientStop(1, to)) { }

    public IReadOnlyList<GradientStop> Stops => _stops;

    /// <summary>The colour at <paramref name="t"/> from a 1024-step table (finer than 8-bit output can show).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Color Sample(float t)
    {
        var lut = _lut ??= BuildLut();
        var i = (int)((t - _lutStart) * _lutScale + 0.5f);
        return lut[i < 0 ? 0 : i >= LutSize ? LutSize - 1 : i];
    }

    private Color[] BuildLut()
    {
        // The table spans 0 … 1 and any stops placed beyond it; outside that every colour is an end colour anyway.
        var start = MathF.Min(0f, _stops[0].Offset);
        var end = MathF.Max(1f, _stops[^1].Offset);
        var lut = new Color[LutSize];
        for (var i = 0; i < LutSize; i++) lut[i] = At(start + (end - start) * i / (LutSize - 1));
        _lutStart = start;
        _lutScale = (LutSize - 1) / (end - start);
        return lut;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Color At(float t)
    {
        if (t <= _stops[0].Offset) return _stops[0].Color;
        for (var i = 1; i < _stops.Length; i++)
        {
            var b = _stops[i];
            if (t > b.Offset) continue;
            var a = _stops[i - 1];
            var span = b.Offset - a.Offset;
            return span <= 0 ? b.Color : Mix(a.Color, b.Color, (t - a.Offset) / span);
        }
        return _stops[^1].Color;
    }

    /// <summary>Blends in premultiplied form so a fade to a transparent stop does not pick up that stop's hidden colour.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static Color Mix(Color a, Color b, float t)
    {
        var alpha = a.A + (b.A - a.A) * t;
        if (alpha <= 1e-6f) return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 0f);
        var wa = a.A * (1 - t);
        var wb = b.A * t;
        return new Color((a.R * wa + b.R * wb) / alpha, (a.G * wa + b.G * wb) / alpha, (a.B * wa + b.B * wb) / alpha, alpha);
    }
}
