/*
 * Maps tween time to eased progress with pure functions that share no state. Evaluate picks the
 * formula by ease; sine, power, exponential, circular and back curves are computed in place, while
 * elastic and bounce go to helpers. In-out curves join two half-size pieces that meet at 0.5 when
 * t is 0.5. Time is not clamped on entry, so the polynomial curves carry on past their end values
 * when t leaves 0..1.
 */
namespace Engine.Tweening;

/// <summary>
/// The easing equations on normalised time: t in 0..1 gives 0 at t = 0 and 1 at t = 1 (back and elastic
/// curves overshoot in between).
/// </summary>
public static class Easing
{
    /// <summary>The overshoot of the back curves when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>
    /// Evaluates <paramref name="ease"/> at <paramref name="t"/>.
    /// <paramref name="overshootOrAmplitude"/>: the back curves' overshoot (default 1.70158) or the elastic curves'
    /// amplitude (default 1); NaN means the default. <paramref name="period"/>: the elastic period as a fraction of the
    /// duration; 0 or less means the default (0.3, or 0.45 for in-out).
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = float.NaN, float period = 0f)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            // The second half is the first turned about the midpoint: t = 0.75 gives 1 - 0.5 * 0.5
            // / 2 = 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            // The power alone would give 2^-10, about 0.001, at t = 0, so the start is pinned to
            // exactly 0.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            // Max keeps the root real; a negative argument would turn the result into NaN.
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc: return MathF.Sqrt(MathF.Max(0f, 1f - (t - 1f) * (t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t))) / 2f
                    : (MathF.Sqrt(MathF.Max(0f, 1f - Pow(-2f * t + 2f, 2))) + 1f) / 2f;
            case Ease.InBack:
            {
                var s = Overshoot(overshootOrAmplitude);
                // Negative while t is below s / (s + 1), about 0.63 by default: t = 0.5 gives
                // about -0.088.
                return t * t * ((s + 1f) * t - s);
            }
            case Ease.OutBack:
            {
                var s = Overshoot(overshootOrAmplitude);
                var u = t - 1f;
                return u * u * ((s + 1f) * u + s) + 1f;
            }
            case Ease.InOutBack:
            {
                // The scaled overshoot changes only the depth of the swing; both halves still give
                // 0.5 at the middle whatever s is.
                var s = Overshoot(overshootOrAmplitude) * 1.525f;
                return t < 0.5f
                    ? 4f * t * t * ((s + 1f) * 2f * t - s) / 2f
                    : (Pow(2f * t - 2f, 2) * ((s + 1f) * (2f * t - 2f) + s) + 2f) / 2f;
            }
            case Ease.InElastic: return InElastic(t, overshootOrAmplitude, period > 0 ? period : 0.3f);
            case Ease.OutElastic: return OutElastic(t, overshootOrAmplitude, period > 0 ? period : 0.3f);
            case Ease.InOutElastic: return InOutElastic(t, overshootOrAmplitude, period > 0 ? period : 0.45f);
            // Bounce-in is bounce-out with time and value both reversed, so one helper serves all
            // three bounce cases.
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            // An ease without a case of its own gets the OutQuad curve.
            default: return -t * (t - 2f);
        }
    }

    /// <summary>
    /// Multiplies v by itself n - 1 times, so n must be at least 1; 0 would return v rather than 1.
    /// </summary>
    private static float Pow(float v, int n)
    {
        var r = v;
        for (var i = 1; i < n; i++) r *= v;
        return r;
    }

    /// <summary>
    /// NaN marks "not given" so that 0 stays usable: it turns InBack into a plain cubic.
    /// </summary>
    private static float Overshoot(float s) => float.IsNaN(s) ? DefaultOvershoot : s;

    // Penner's elastic: an amplitude below 1 is raised to 1 (the curve must still reach its end value).
    private static void ElasticShape(float amplitude, float period, out float a, out float s)
    {
        a = float.IsNaN(amplitude) ? 1f : amplitude;
        if (a < 1f)
        {
            // A quarter period is what the formula below yields for a = 1; Asin(1 / a) has no real
            // result for a between 0 and 1.
            a = 1f;
            s = period / 4f;
        }
        else s = period / (2f * MathF.PI) * MathF.Asin(1f / a);
    }

    /// <summary>
    /// The shift s makes a * sin(2π * s / period) equal 1, so the wave lands on 1 at the end.
    /// </summary>
    private static float InElastic(float t, float amplitude, float period)
    {
        // The decaying wave is not quite 0 here (about -0.0005 with the defaults), hence the exact
        // end values.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        ElasticShape(amplitude, period, out var a, out var s);
        var u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / period));
    }

    private static float OutElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        ElasticShape(amplitude, period, out var a, out var s);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * (2f * MathF.PI) / period) + 1f;
    }

    private static float InOutElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        ElasticShape(amplitude, period, out var a, out var s);
        // Time is remapped to -1..1: the wave grows up to u = 0, then decays around 1.
        var u = 2f * t - 1f;
        var wave = MathF.Sin((u - s) * (2f * MathF.PI) / period);
        return u < 0f
            ? -0.5f * a * MathF.Pow(2f, 10f * u) * wave
            : 0.5f * a * MathF.Pow(2f, -10f * u) * wave + 1f;
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        // Each arc is a parabola centred on its own low point and reaches 1 at both joins; t = 0.5
        // falls here and gives about 0.7656.
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
