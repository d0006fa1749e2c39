/*
 * Checks how long an audio source counts as playing and what its device hears, using silent
 * half-second clips and simulated frames. Setup builds a host, a recording device and a source;
 * the tests then start a sound, move time on with Run and compare the source's state with the
 * device's list of playing sounds.
 */
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    // 0.5 s at 1000 Hz.
    private static AudioClip Clip(string name = "beep", float seconds = 0.5f) =>
        AudioClip.FromPcm16(name, 1000, 1, new short[(int)(1000 * seconds)]);

    private static (EngineHost Host, AudioSource Source, NullAudioBackend Device) Setup()
    {
        var host = new EngineHost();
        var device = new NullAudioBackend();
        // Has to follow the host's creation, because a new host brings its own audio backend and
        // would replace this one.
        AudioSystem.Install(device);
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        return (host, source, device);
    }

    private static void Run(EngineHost host, float seconds, float dt = 0.1f)
    {
        // The small tolerance keeps rounding in the summed steps from adding a frame: 0.4 s at 0.1
        // s per step gives four frames.
        for (var t = 0f; t < seconds - 1e-4f; t += dt) host.RunFrame(dt);
    }

    [Theory]
    [InlineData(1f, 0.4f, true)]
    [InlineData(1f, 0.6f, false)]
    [InlineData(2f, 0.3f, false)] // twice as fast: over after 0.25 s
    [InlineData(0.5f, 0.9f, true)] // half speed: lasts 1 s
    public void A_clip_that_does_not_loop_ends_when_its_length_has_passed(float pitch, float after, bool stillPlaying)
    {
        var (host, source, _) = Setup();
        source.Clip = Clip();
        source.Pitch = pitch;
        source.Play();
        Assert.True(source.IsPlaying);
        // The clip's 0.5 s is divided by the pitch. No case stops exactly at the end, where
        // rounding could decide the result.
        Run(host, after);
        Assert.Equal(stillPlaying, source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_keeps_the_source_busy_until_it_ends()
    {
        var (host, source, device) = Setup();
        source.PlayOneShot(Clip("pop"), 0.5f);
        source.PlayOneShot(Clip("pop"));
        Assert.True(source.IsPlaying);
        // The second one-shot overlaps the first instead of replacing it, and each keeps its own
        // volume.
        Assert.Equal(2, device.Playing.Count);
        Assert.Equal(0.5f, device.Playing[0].Volume);
        Run(host, 0.4f);
        Assert.True(source.IsPlaying);
        // Total time is now 0.6 s, past the 0.5 s both clips last.
        Run(host, 0.2f);
        Assert.False(source.IsPlaying);
        Assert.Empty(device.Playing);
    }

    [Fact]
    public void A_looping_clip_wraps_around_and_plays_on()
    {
        var (host, source, _) = Setup();
        source.Clip = Clip();
        source.Loop = true;
        source.Play();
        Run(host, 1.2f);
        Assert.True(source.IsPlaying);
        // 1.2 s is two full passes of 0.5 s plus 0.2 s; the comparison allows for float error to
        // three decimals.
        Assert.Equal(0.2f, source.Time, 3);
    }

    [Fact]
    public void Pause_holds_the_position_and_UnPause_goes_on_from_it()
    {
        var (host, source, _) = Setup();
        source.Clip = Clip();
        source.Play();
        Run(host, 0.2f);
        source.Pause();
        // Twice the clip's length passes here, so a pause that let time run on would show up in
        // the position.
        Run(host, 1f);
        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);
        source.UnPause();
        // Playback reaches 0.4 s here, still inside the clip; the next 0.2 s carries it past the
        // end.
        Run(host, 0.2f);
        Assert.True(source.IsPlaying);
        Run(host, 0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Mute_and_volume_reach_the_playing_sound()
    {
        var (_, source, device) = Setup();
        source.Clip = Clip();
        source.Volume = 0.25f;
        source.Play();
        Assert.Equal(0.25f, device.Playing.Single().Volume);
        // Muting brings the device volume to 0 but leaves the sound in the playing list, so the
        // source still counts as playing.
        source.Mute = true;
        Assert.Equal(0f, device.Playing.Single().Volume);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Switching_the_object_off_or_destroying_it_silences_the_source()
    {
        var (host, source, device) = Setup();
        source.Clip = Clip();
        source.Loop = true;
        source.Play();
        source.GameObject.SetActive(false);
        Assert.Empty(device.Playing);
        source.Play();
        Assert.Empty(device.Playing); // an inactive source cannot play

        source.GameObject.SetActive(true);
        // Playing again first gives the destruction a live sound to silence; otherwise the empty
        // list would prove nothing.
        source.Play();
        GameObject.Destroy(source.GameObject);
        // A frame runs before the check so that destruction carried out during the frame has
        // happened.
        host.RunFrame(0.01f);
        Assert.Empty(device.Playing);
        Assert.Equal(0, device.VoiceCount);
    }

    [Fact]
    public void A_new_host_starts_with_a_fresh_silent_device()
    {
        var (_, source, device) = Setup();
        source.Clip = Clip();
        source.Play();
        // Constructing the host is enough to swap the global backend, even while a sound is
        // playing on the old one.
        _ = new EngineHost();
        Assert.NotSame(device, AudioSystem.Backend);
        Assert.Empty(AudioSystem.Backend.Playing);
    }
}
