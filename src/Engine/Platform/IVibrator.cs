namespace Engine.Platform;

/// <summary>The device vibrator: one-shots of a length in milliseconds at an amplitude from 1 to 255.</summary>
public interface IVibrator
{
    bool HasAmplitudeControl { get; }

    void Vibrate(int milliseconds, int amplitude);

    void Cancel();
}
