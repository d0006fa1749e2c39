/*
 * Exercises the smash meter alone, without a stage or a host. Each OnSmashPiles call counts one
 * smash and Tick receives the elapsed seconds by hand, so fill, drain and fire mode follow only
 * from the calls made here.
 */
using Game.Stage.Ball;

namespace Game.Tests.Stage;

public class MeterTests
{
    /// <summary>
    /// The 6th smash puts in 0.1 and each later one 0.05: the 22nd reaches 0.1 + 16 × 0.05 = 0.9
    /// and the 24th reaches 1.
    /// </summary>
    [Theory]
    [InlineData(5, 0f, false)]
    [InlineData(6, 0.1f, false)]     // the 6th smash starts filling with an extra step
    [InlineData(7, 0.15f, false)]
    [InlineData(22, 0.9f, false)]
    [InlineData(23, 0.95f, false)]
    [InlineData(24, 1f, true)]       // fire mode on the 24th
    [InlineData(30, 1f, true)]       // smashes in fire mode add nothing
    public void Smashes_fill_the_meter_from_the_6th_and_the_24th_turns_it_to_fire_mode(int smashes, float fill, bool fire)
    {
        var m = new InvincibleBeadComponent();
        for (var i = 0; i < smashes; i++) m.OnSmashPiles();

        Assert.Equal(fill, m.GetInvincibleFill(), 4);
        Assert.Equal(fire, m.IsInvincible());
    }

    [Fact]
    public void A_full_meter_in_fire_mode_empties_in_two_seconds_and_then_counting_starts_over()
    {
        var m = new InvincibleBeadComponent();
        for (var i = 0; i < 24; i++) m.OnSmashPiles();
        // 119 ticks make about 1.98 s, just short of the end; the double tick after them crosses 2
        // s.
        for (var i = 0; i < 119; i++) m.Tick(1f / 60);
        Assert.True(m.IsInvincible());
        m.Tick(2f / 60);
        Assert.False(m.IsInvincible());
        Assert.Equal(0f, m.GetInvincibleFill());
        Assert.Equal(0, m.SmashCount);
    }

    [Fact]
    public void Draining_from_09_to_085_outside_fire_mode_praises_once_and_the_drain_works_against_slow_smashing()
    {
        var m = new InvincibleBeadComponent();
        var tips = 0;
        m.AlmostFilledTip = () => tips++;
        for (var i = 0; i < 22; i++) m.OnSmashPiles();
        Assert.True(m.IsTipsShow);
        // The drain is 0.3 per second, so this tick leaves 0.87, still above the 0.85 that
        // triggers the tip.
        m.Tick(0.1f);
        Assert.Equal(0, tips);
        m.Tick(0.1f);  // 0.9 − 0.06 = 0.84
        Assert.Equal(1, tips);
        m.Tick(0.1f);
        Assert.Equal(1, tips);

        var slow = new InvincibleBeadComponent();
        for (var i = 0; i < 60; i++)
        {
            slow.OnSmashPiles();
            slow.Tick(0.2f); // one smash every 0.2 s drains 0.06 against 0.05 filled
        }
        Assert.False(slow.IsInvincible());
    }

    [Fact]
    public void A_continue_sets_the_meter_full_in_fire_mode_and_keeps_its_smash_count()
    {
        var m = new InvincibleBeadComponent();
        for (var i = 0; i < 8; i++) m.OnSmashPiles();
        // Eight smashes had filled only 0.2. The count survives the jump to full, whereas the end
        // of fire mode sets it to 0.
        m.SetContinue();

        Assert.True(m.IsInvincible());
        Assert.Equal(1f, m.GetInvincibleFill());
        Assert.Equal(8, m.SmashCount);
        Assert.False(m.IsFilling);
    }
}
