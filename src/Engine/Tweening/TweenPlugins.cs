/*
 * Supplies the arithmetic behind the `Tween.To` overloads, which hand one of these shared,
 * stateless instances to each new tween: `Add` offsets a start value, `Lerp` blends two values.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>The plugins for the value types the library tweens out of the box.</summary>
public static class TweenPlugins
{
    public static readonly ITweenPlugin<float> Float = new FloatPlugin();
    public static readonly ITweenPlugin<Vector2> Vector2 = new Vector2Plugin();
    public static readonly ITweenPlugin<Vector3> Vector3 = new Vector3Plugin();
    public static readonly ITweenPlugin<Quaternion> Quaternion = new QuaternionPlugin();

    private sealed class FloatPlugin : ITweenPlugin<float>
    {
        public float Add(float start, float amount) => start + amount;
        /// <summary>
        /// Does not clamp `t`, so a curve that overshoots carries through: from 2 to 10 at 1.25
        /// gives 12.
        /// </summary>
        public float Lerp(float from, float to, float t) => from + (to - from) * t;
    }

    private sealed class Vector2Plugin : ITweenPlugin<Vector2>
    {
        public Vector2 Add(Vector2 start, Vector2 amount) => start + amount;
        public Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
    }

    private sealed class Vector3Plugin : ITweenPlugin<Vector3>
    {
        public Vector3 Add(Vector3 start, Vector3 amount) => start + amount;
        public Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
    }

    /// <summary>Rotations interpolate spherically; a relative amount is applied after the start rotation.</summary>
    private sealed class QuaternionPlugin : ITweenPlugin<Quaternion>
    {
        /// <summary>
        /// The full type name is needed because plain `Quaternion` in an expression here means the
        /// field above. `Concatenate` applies its first argument first, so swapping them changes
        /// the result.
        /// </summary>
        public Quaternion Add(Quaternion start, Quaternion amount) => System.Numerics.Quaternion.Concatenate(start, amount);
        /// <summary>
        /// Slerp takes the shorter arc, so an end 270 degrees away is reached by turning 90 the
        /// other way.
        /// </summary>
        public Quaternion Lerp(Quaternion from, Quaternion to, float t) => System.Numerics.Quaternion.Slerp(from, to, t);
    }
}
