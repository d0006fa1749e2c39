/*
 * Checks the feedback a player feels and hears in the stage: vibration with its screen shake, and
 * the volumes of music and effects under the player's settings. Tests flip the switches in
 * Global.gPlayerData, run the fixture or call the logic directly, then read a recording vibrator,
 * ScreenShakeVibrator.Current or StageServices.Sound. The settings and the vibration device are
 * static, so each test sets the switches it depends on.
 */
using Engine.Platform;
using Game.Common;
using Game.Stage;
using Game.Stage.Feel;

namespace Game.Tests.Stage;

public class FeelTests
{
    /// <summary>
    /// Records the length and strength of each request in place of a real device.
    /// </summary>
    private sealed class CountingVibrator : IVibrator
    {
        public readonly List<(int ms, int amp)> Shots = [];
        public bool HasAmplitudeControl => true;
        public void Vibrate(int milliseconds, int amplitude) => Shots.Add((milliseconds, amplitude));
        public void Cancel() { }
    }

    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.06f, 2)]
    public void Two_smashes_close_together_vibrate_once_and_further_apart_twice(float gap, int expected)
    {
        using var f = new StageFixture();
        var device = new CountingVibrator();
        VibrateUtil.Device = device;
        Global.gPlayerData.isVibrateOn = true;
        f.StepSeconds(0.2f);
        f.Begin();
        // Both baselines are taken after Begin, so shots and landings from the warm-up do not
        // enter the count.
        var smashStart = device.Shots.Count;
        var landings = f.Mover.Landings;

        f.Logic.OnPliesSmash(false);
        // The whole gap passes as a single frame: 0.02 s is too short for a second vibration, 0.06
        // s is long enough.
        f.Host.RunFrame(gap);
        f.Logic.OnPliesSmash(false);

        // Landings vibrate lightly too; leave them out of the count.
        Assert.Equal(expected + (f.Mover.Landings - landings), device.Shots.Count - smashStart);
        Assert.All(device.Shots, s => Assert.Equal((20, 20), s));
    }

    [Fact]
    public void Vibration_follows_the_setting_and_each_strength_asks_for_a_screen_shake_of_its_size()
    {
        using var f = new StageFixture();
        f.StepSeconds(0.2f);
        Global.gPlayerData.isVibrateOn = false;
        VibrateUtil.Heavy();
        Assert.False(ScreenShakeVibrator.Current.IsShaking);

        Global.gPlayerData.isVibrateOn = true;
        VibrateUtil.Medium();
        // Shake scales with vibration strength out of 255, so medium at 120 gives about 0.47 of
        // the largest offset and heavy gives all of it.
        Assert.Equal(ScreenShakeVibrator.MaxOffset * 120 / 255f, ScreenShakeVibrator.Current.Strength, 3);
        VibrateUtil.Heavy();
        Assert.Equal(ScreenShakeVibrator.MaxOffset, ScreenShakeVibrator.Current.Strength, 3);
    }

    [Fact]
    public void With_music_off_effects_still_play_at_full_volume_and_music_comes_back_when_it_is_switched_on()
    {
        using var f = new StageFixture();
        var sound = StageServices.Sound;
        Global.gPlayerData.IsMusicOn = false;
        GameManager.StartGame(true);
        f.Step();
        Assert.Equal(0f, sound.VolumeBgm);
        Assert.Equal(1f, sound.VolumeSound);

        var jumps = sound.PlayedCount("jump");
        // At about 0.52 s a bounce, 1.2 s is sure to contain a landing and its jump sound.
        f.StepSeconds(1.2f);
        Assert.True(sound.PlayedCount("jump") > jumps);
        Assert.Equal(1f, sound.Last!.Value.Volume);

        Global.gPlayerData.IsMusicOn = true;
        // One frame is enough for the switch to take effect, without starting the game again.
        f.Step();
        Assert.Equal(1f, sound.VolumeBgm);
    }

    [Fact]
    public void With_the_sound_setting_off_or_outside_the_fight_no_stage_sound_plays()
    {
        using var f = new StageFixture();
        var sound = StageServices.Sound;
        Global.gPlayerData.PlaySound = false;
        var before = sound.TotalPlayed;
        f.StepSeconds(1.2f);
        // A direct smash call is tried as well as the landings, since the two play different
        // sounds.
        f.Logic.OnPliesSmash(false);
        Assert.Equal(before, sound.TotalPlayed);
        Assert.Equal(0f, sound.VolumeSound);

        Global.gPlayerData.PlaySound = true;
        GameManager.StartGame(false); // the scene start: prepared behind the merge game
        f.StepSeconds(1.2f);
        // The count is compared with the one taken at the start, so neither the muted stretch nor
        // the one outside the fight may have added a sound.
        Assert.Equal(before, sound.TotalPlayed);
    }
}
