using Engine.Audio;
using Engine.Core;
using Game.Stage.Feel;
using Game.Stage.Json;
using Game.Stage.Tower;

namespace Game.Tests.Stage;

/// <summary>
/// One player per clip name swallows a smash whose clip is still playing, so the smash clips must be over before the
/// next smash of a drop can ask for them.
/// </summary>
public class SmashSoundTests
{
    [Fact]
    public void Every_balls_smash_clips_end_before_the_closest_two_smashes_of_a_drop()
    {
        using var f = new StageFixture();
        // Rings pass at the tower's spacing over the drop speed (about 0.046 s); smashes are found on physics steps,
        // so the closest two are whole steps apart, and a player frees up only at the end of a frame.
        var interval = TowerGeometry.WorldSpacing(f.Builder.m_offset) / f.Mover._downSpeed;
        var fixedDt = Time.FixedDeltaTime;
        var closest = MathF.Floor(interval / fixedDt) * fixedDt;
        var heardWithin = MathF.Floor(closest / StageFixture.Dt + 1e-4f) * StageFixture.Dt;
        Assert.InRange(interval, 0.04f, 0.05f);

        var names = GameJson.GetInstance().Music.SelectMany(static m => new[] { m.ball_brick, m.Brick }).Distinct().ToList();
        Assert.NotEmpty(names);
        foreach (var name in names)
        {
            var clip = AudioClip.Load(StageAudioOutput.ClipFolder + name);
            Assert.NotNull(clip);
            Assert.True(clip.Length < heardWithin, $"{name} lasts {clip.Length:0.000} s; smashes can come {heardWithin:0.000} s apart");
        }
    }

    [Fact]
    public void Each_smash_of_a_long_drop_is_heard_at_a_higher_pitch_than_the_one_before()
    {
        using var f = new StageFixture();
        f.Begin();
        f.Freeze();
        f.Layout(plain: 14, darkAfter: false);
        f.WaitForLanding();
        var backend = (NullAudioBackend)AudioSystem.Backend;
        backend.ClearHistory();

        f.Player.Press();
        for (var i = 0; i < 120 && f.Logic._mNumSmashed < 12; i++) f.Step();
        f.Player.Release();
        f.Step();

        var smashes = f.Logic._mNumSmashed;
        Assert.True(smashes >= 12);
        var heard = backend.History.Where(static p => p.ClipName.EndsWith("ball_brick", StringComparison.Ordinal)).ToList();
        Assert.Equal(smashes, heard.Count);
        for (var i = 1; i < heard.Count; i++) Assert.True(heard[i].Pitch > heard[i - 1].Pitch, $"smash {i} at pitch {heard[i].Pitch} after {heard[i - 1].Pitch}");
    }
}
