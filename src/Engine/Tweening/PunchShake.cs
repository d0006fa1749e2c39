using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// The leg layouts of punch and shake tweens: <c>vibrato</c> legs per second (at least two), each leg
/// smaller than the last, the last one returning to the start.
/// </summary>
internal static class PunchShake
{
    public static PathTweener Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 direction, float duration, int vibrato, float elasticity)
    {
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        var strength = direction.Length();
        var legs = LegCount(vibrato, duration);
        var decay = strength / legs;
        var offsets = new Vector3[legs];
        for (var i = 0; i < legs - 1; i++)
        {
            // Out along the punch, back past the start by the elastic share, out again a little less, ...
            if (i == 0) offsets[i] = direction;
            else if (i % 2 == 1) offsets[i] = -ClampLength(direction, strength * elasticity);
            else offsets[i] = ClampLength(direction, strength);
            strength -= decay;
        }
        return new PathTweener(getter, setter, offsets, GrowingLegs(legs), duration);
    }

    /// <param name="strength">Largest offset per axis.</param>
    /// <param name="randomness">How far (degrees, 0..180) each leg's direction may turn from straight back.</param>
    /// <param name="ignoreZ">Shake in the X/Y plane only (screen-space objects).</param>
    public static PathTweener Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato,
        float randomness, bool fadeOut, bool ignoreZ, Random random)
    {
        randomness = Math.Clamp(randomness, 0f, 180f);
        var legs = LegCount(vibrato, duration);
        var offsets = new Vector3[legs];
        var angle = Range(random, 0f, 360f);
        var magnitude = 1f;
        var decay = 1f / legs;
        for (var i = 0; i < legs - 1; i++)
        {
            if (i > 0) angle = angle - 180f + Range(random, -randomness, randomness);
            var rad = angle * MathF.PI / 180f;
            var dir = new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0f);
            if (!ignoreZ)
            {
                var tilt = Range(random, -randomness, randomness) * MathF.PI / 180f;
                dir = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.UnitY, tilt));
            }
            offsets[i] = dir * strength * magnitude;
            if (fadeOut) magnitude -= decay;
        }
        return new PathTweener(getter, setter, offsets, fadeOut ? GrowingLegs(legs) : EqualLegs(legs), duration);
    }

    private static int LegCount(int vibrato, float duration) => Math.Max(2, (int)(vibrato * duration));

    // Later legs last longer, so the motion slows as it dies down.
    private static float[] GrowingLegs(int legs)
    {
        var d = new float[legs];
        for (var i = 0; i < legs; i++) d[i] = (i + 1f) / legs;
        return d;
    }

    private static float[] EqualLegs(int legs)
    {
        var d = new float[legs];
        Array.Fill(d, 1f);
        return d;
    }

    private static Vector3 ClampLength(Vector3 v, float max)
    {
        var len = v.Length();
        return len > max && len > 0 ? v * (max / len) : v;
    }

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
