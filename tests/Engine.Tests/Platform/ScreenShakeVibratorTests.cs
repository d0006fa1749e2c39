/*
 * Checks how ScreenShakeVibrator scales, ends and replaces one-shots, with a clock that the tests
 * set by hand.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class ScreenShakeVibratorTests
{
    [Fact]
    public void A_one_shot_shakes_in_proportion_to_its_amplitude_and_stops_after_its_length()
    {
        // The lambda captures this variable, so assigning to it moves the vibrator's time.
        var now = 0.0;
        var v = new ScreenShakeVibrator(() => now);

        v.Vibrate(80, 255);
        Assert.Equal(ScreenShakeVibrator.MaxOffset, v.Strength, 3);
        now = 0.01;
        Assert.True(v.Offset.Length() > 0);
        // 80 milliseconds end at 0.08 seconds, so this is just past the end.
        now = 0.081;
        Assert.False(v.IsShaking);
        Assert.Equal(System.Numerics.Vector2.Zero, v.Offset);

        v.Vibrate(20, 20);
        Assert.Equal(ScreenShakeVibrator.MaxOffset * 20 / 255f, v.Strength, 3);
    }

    [Fact]
    public void A_weak_one_shot_does_not_cut_a_strong_one_short_but_a_strong_one_replaces_a_weak_one()
    {
        var now = 0.0;
        var v = new ScreenShakeVibrator(() => now);
        v.Vibrate(80, 255);
        now = 0.01;
        // The strong shake still has 70 milliseconds to run here.
        v.Vibrate(20, 20);
        Assert.Equal(ScreenShakeVibrator.MaxOffset, v.Strength, 3);

        now = 1;
        v.Vibrate(20, 20);
        v.Vibrate(40, 120);
        Assert.Equal(ScreenShakeVibrator.MaxOffset * 120 / 255f, v.Strength, 3);
        // Count includes the weak call that changed nothing.
        Assert.Equal(4, v.Count);
    }
}
