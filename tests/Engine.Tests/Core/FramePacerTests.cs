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
}
