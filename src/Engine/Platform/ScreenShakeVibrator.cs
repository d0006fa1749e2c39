using System.Numerics;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The desktop has no vibrator, so a one-shot shakes the screen instead: an offset that jitters with a size in
/// proportion to the amplitude (<see cref="MaxOffset"/> canvas units at 255) and fades out over the one-shot's
/// length. A stronger one-shot replaces a weaker one still running; a weaker one does not cut a stronger one short.
/// The renderer reads <see cref="Offset"/> each frame and moves the picture by it. Real time, so a paused game
/// still finishes its shake.
/// </summary>
public sealed class ScreenShakeVibrator : IVibrator
{
    public const float MaxOffset = 14f;

    private readonly Func<double> _now;
    private double _start = double.NegativeInfinity;
    private double _length;

    public ScreenShakeVibrator(Func<double> now) => _now = now;

    /// <summary>The vibrator of the current world, shaking on that world's real-time clock.</summary>
    public static ScreenShakeVibrator Current => World.Current.Services.GetOrAdd(static () =>
    {
        var clock = World.Current.Clock;
        return new ScreenShakeVibrator(() => clock.RealtimeSinceStartup);
    });

    public bool HasAmplitudeControl => true;

    /// <summary>Size of the running shake at its start, in canvas units; 0 when none runs.</summary>
    public float Strength => IsShaking ? _strength : 0f;
    private float _strength;

    /// <summary>One-shots received so far.</summary>
    public int Count { get; private set; }

    public bool IsShaking => _now() - _start < _length;

    public void Vibrate(int milliseconds, int amplitude)
    {
        if (milliseconds <= 0 || amplitude <= 0) return;
        var strength = MaxOffset * Math.Clamp(amplitude, 1, 255) / 255f;
        Count++;
        var now = _now();
        if (IsShaking && Remaining(now) * _strength > strength) return;
        _strength = strength;
        _start = now;
        _length = milliseconds / 1000.0;
    }

    public void Cancel() => _length = 0;

    /// <summary>This moment's screen offset in canvas units.</summary>
    public Vector2 Offset
    {
        get
        {
            var now = _now();
            if (now - _start >= _length) return Vector2.Zero;
            var size = _strength * Remaining(now);
            var t = (float)(now - _start);
            // Two unrelated fast frequencies give a jitter that does not read as a circle.
            return new Vector2(MathF.Sin(t * 173f), MathF.Cos(t * 211f)) * size;
        }
    }

    private float Remaining(double now) => _length <= 0 ? 0f : (float)Math.Clamp(1 - (now - _start) / _length, 0, 1);
}
