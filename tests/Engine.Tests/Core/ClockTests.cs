using Engine.Core;

namespace Engine.Tests.Core;

public class ClockTests
{
    private sealed class FixedCounter : MonoBehaviour
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    [Theory]
    [InlineData(0.02f, 1, 1)]
    [InlineData(0.05f, 4, 10)] // 0.2 s in 0.02 s steps
    [InlineData(0.01f, 4, 2)]
    public void Fixed_steps_follow_the_accumulated_game_time(float dt, int frames, int expectedSteps)
    {
        var host = new EngineHost();
        var c = new GameObject("c").AddComponent<FixedCounter>();
        for (var i = 0; i < frames; i++) host.RunFrame(dt);
        Assert.Equal(expectedSteps, c.Steps);
    }

    [Fact]
    public void A_long_stall_is_clamped_and_cannot_spiral()
    {
        var host = new EngineHost();
        var c = new GameObject("c").AddComponent<FixedCounter>();
        host.RunFrame(30f);
        // 30 s shrinks to a third of a second, which holds more fixed steps than one frame may run.
        Assert.Equal(host.Clock.MaxDeltaTime, host.Clock.Elapsed, 5);
        Assert.Equal(8, c.Steps);
        // The backlog is dropped, not paid back: a normal frame afterwards runs its own step and at most one carried.
        host.RunFrame(0.02f);
        Assert.Equal(10, c.Steps);
        host.RunFrame(0.02f);
        Assert.Equal(11, c.Steps);
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    public void A_fixed_frame_time_longer_than_the_stall_limit_is_honoured_with_every_fixed_step(float dt, int stepsPerFrame)
    {
        var host = new EngineHost();
        host.UseFixedFrameTime(dt);
        var c = new GameObject("c").AddComponent<FixedCounter>();
        host.RunFrame(dt);
        host.RunFrame(dt);
        Assert.Equal(2 * dt, host.Clock.Elapsed, 5);
        Assert.Equal(dt, host.Clock.DeltaTime, 5);
        Assert.InRange(c.Steps, 2 * stepsPerFrame - 1, 2 * stepsPerFrame);
        // A real stall is still clamped to the (raised) limit.
        host.RunFrame(30f);
        Assert.Equal(dt, host.Clock.DeltaTime, 5);
    }

    [Fact]
    public void Time_scale_scales_game_time_but_not_real_time()
    {
        var host = new EngineHost();
        host.Clock.TimeScale = 0.5f;
        host.RunFrame(0.1f);
        Assert.Equal(0.05, host.Clock.Elapsed, 5);
        Assert.Equal(0.1, host.Clock.RealtimeSinceStartup, 5);
        host.RunFrame(float.NaN);
        Assert.Equal(0.05, host.Clock.Elapsed, 5);
    }
}
