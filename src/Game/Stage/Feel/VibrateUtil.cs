using Engine.Core;
using Engine.Platform;
using Game.Common;

namespace Game.Stage.Feel;

/// <summary>
/// Light, medium and heavy vibrations and the long crash of a death, each strength at most once per <see cref="Interval"/> of game time, and only
/// while the player's vibration setting and the master switch are on. On a desktop the vibrator shakes the screen.
/// </summary>
public static class VibrateUtil
{
    public const float Interval = 0.05f;

    public const int LightDuration = 20, LightAmplitude = 20;
    public const int MediumDuration = 40, MediumAmplitude = 120;
    public const int HeavyDuration = 80, HeavyAmplitude = 255;

    /// <summary>The ball breaking: longer than the heavy one-shot, so on a desktop the camera visibly shakes with it.</summary>
    public const int CrashDuration = 280, CrashAmplitude = 255;

    private sealed class State
    {
        public bool VibrateOn = true;
        public readonly float[] Time = new float[4];
        public IVibrator? Device;
    }

    private static State S => World.Current.Services.GetOrAdd<State>();

    /// <summary>The vibrator used; the screen shake of this world unless a test or platform sets another.</summary>
    public static IVibrator Device
    {
        get => S.Device ??= ScreenShakeVibrator.Current;
        set => S.Device = value;
    }

    public static bool vibrateOn => S.VibrateOn;

    public static void SetIsVibrate(bool on) => S.VibrateOn = on;

    public static void Light() => Vibrate(0, LightDuration, LightAmplitude);
    public static void Medium() => Vibrate(1, MediumDuration, MediumAmplitude);
    public static void Heavy() => Vibrate(2, HeavyDuration, HeavyAmplitude);
    public static void Crash() => Vibrate(3, CrashDuration, CrashAmplitude);

    private static void Vibrate(int slot, int ms, int amplitude)
    {
        var s = S;
        if (!Global.gPlayerData.isVibrateOn || !s.VibrateOn) return;
        var now = Engine.Core.Time.Elapsed;
        if (now - s.Time[slot] < Interval) return;
        s.Time[slot] = now;
        var device = Device;
        if (device.HasAmplitudeControl) device.Vibrate(ms, amplitude);
        else device.Vibrate(ms, 255);
    }
}
