using Engine.Core;

namespace Engine.Tests.Core;

public class FramePacerTests
{
    /// <summary>Draws in ten seconds of 60 frames a second.</summary>
    private static long DrawsInTenSeconds(bool focused, bool minimized, bool changing)
    {
        var pacer = new FramePacer();
        for (var i = 0; i < 600; i++) pacer.ShouldDraw(i / 60.0, focused, minimized, changing);
        return pacer.Drawn;
    }

    [Theory]
    // The bands are the promise, not the current tuning: a still focused window is repainted at least once a
    // second (an uncovered window must not stay blank) and at most three times; an unfocused one draws at most once
    // a second, but at least every two seconds so it never looks frozen.
    [InlineData(true, false, true, 600, 600)]  // focused and moving: every frame
    [InlineData(true, false, false, 10, 30)]   // focused and still: a redraw now and then
    [InlineData(false, false, true, 5, 11)]    // in the background: about once a second
    [InlineData(false, false, false, 5, 11)]
    [InlineData(false, true, true, 0, 0)]      // minimised: nothing
    public void Drawing_follows_focus_and_change(bool focused, bool minimized, bool changing, long min, long max)
    {
        var drawn = DrawsInTenSeconds(focused, minimized, changing);
        Assert.InRange(drawn, min, max);
    }

    [Fact]
    public void A_forced_frame_draws_and_a_change_after_a_still_spell_draws_at_once()
    {
        var pacer = new FramePacer();
        Assert.True(pacer.ShouldDraw(0, focused: false, minimized: true, changed: false, forced: true));
        Assert.True(pacer.ShouldDraw(0.01, true, false, changed: true));
        Assert.False(pacer.ShouldDraw(0.02, true, false, changed: false));
        Assert.True(pacer.ShouldDraw(0.03, true, false, changed: true));
        Assert.Equal(1, pacer.Spared);
    }

    /// <summary>The pacer's rules as one table: the frame after a draw <paramref name="since"/> seconds ago, drawn or not.</summary>
    [Theory]
    //          focused minimised changed cosmetic forced since   draw
    [InlineData(true,  false, true,  false, false, 0.0167, true)]  // play or input: every frame
    [InlineData(true,  false, true,  true,  false, 0.0167, false)] // cosmetic motion only: not the very next frame
    [InlineData(true,  false, true,  true,  false, 0.0300, true)]  // ... but at 30 a second, a frame landing a little early included
    [InlineData(true,  false, true,  true,  false, 0.0333, true)]
    [InlineData(true,  false, false, false, false, 0.0333, false)] // still: only now and then
    [InlineData(true,  false, false, false, false, 0.5000, true)]
    [InlineData(true,  false, true,  true,  true,  0.0010, true)]  // forced always draws
    [InlineData(false, true,  false, false, true,  0.0010, true)]
    [InlineData(false, false, true,  false, false, 0.5000, false)] // in the background: once a second, change or not
    [InlineData(false, false, true,  true,  false, 0.0333, false)]
    [InlineData(false, false, true,  false, false, 1.0000, true)]
    [InlineData(false, false, false, false, false, 1.0000, true)]
    [InlineData(true,  true,  true,  false, false, 5.0000, false)] // minimised: nothing unless forced
    [InlineData(false, true,  false, false, false, 5.0000, false)]
    public void The_rules_decide_each_frame(bool focused, bool minimized, bool changed, bool cosmeticOnly, bool forced, double since, bool draw)
    {
        var pacer = new FramePacer();
        Assert.True(pacer.ShouldDraw(10, true, false, true, forced: true));
        Assert.Equal(draw, pacer.ShouldDraw(10 + since, focused, minimized, changed, forced, cosmeticOnly));
    }

    /// <summary>A calm screen's cosmetic motion: the frame <paramref name="since"/> seconds after a draw, drawn or not.</summary>
    [Theory]
    //          focused changed cosmetic calm   since   draw
    [InlineData(true,  true,  true,  true,  0.0333, false)] // calm: not at the cosmetic beat
    [InlineData(true,  true,  true,  true,  0.0470, true)]  // ... but at 20 a second, a frame landing a little early included
    [InlineData(true,  true,  true,  true,  0.0500, true)]
    [InlineData(true,  true,  false, true,  0.0167, true)]  // play or input on a calm screen: every frame all the same
    [InlineData(true,  true,  true,  false, 0.0333, true)]  // not calm: the cosmetic beat
    [InlineData(false, true,  true,  true,  0.0500, false)] // in the background: once a second, calm or not
    [InlineData(true,  false, true,  true,  0.0500, false)] // nothing changed: only now and then
    public void A_calm_screen_draws_its_cosmetic_motion_less_often(bool focused, bool changed, bool cosmeticOnly, bool calm, double since, bool draw)
    {
        var pacer = new FramePacer();
        Assert.True(pacer.ShouldDraw(10, true, false, true, forced: true));
        Assert.Equal(draw, pacer.ShouldDraw(10 + since, focused, false, changed, cosmeticOnly: cosmeticOnly, calm: calm));
    }

    [Theory]
    [InlineData(false, 290, 310)] // cosmetic motion: every other frame
    [InlineData(true, 190, 210)]  // on a calm screen: every third
    public void Cosmetic_motion_at_60_frames_a_second_keeps_its_beat_through_jitter(bool calm, long min, long max)
    {
        var pacer = new FramePacer();
        for (var i = 0; i < 600; i++) pacer.ShouldDraw(i / 60.0 + (i % 3 == 0 ? 0.001 : -0.001), true, false, changed: true, cosmeticOnly: true, calm: calm);
        Assert.InRange(pacer.Drawn, min, max);
    }

    [Fact]
    public void Cosmetic_motion_at_60_frames_a_second_draws_every_other_frame()
    {
        var pacer = new FramePacer();
        // A beat with a little jitter, as a window's sleep gives.
        for (var i = 0; i < 600; i++) pacer.ShouldDraw(i / 60.0 + (i % 3 == 0 ? 0.001 : -0.001), true, false, changed: true, cosmeticOnly: true);
        Assert.InRange(pacer.Drawn, 290, 310);
    }
}
