/*
 * Tests punch and shake tweens, which throw a value off its start through a list of offsets and
 * bring it back. Some tests step a live transform and record how far it strays; others read the
 * offsets straight from the tween, without playing it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class PunchShakeTests : TweenTestBase
{
    // vibrato x duration swings, at least two: out and back; only a third swing and more can pass the start.
    [Theory]
    [InlineData(10, 1f, 0.2f, false)]
    [InlineData(10, 1f, 0.5f, true)]
    [InlineData(10, 0f, 0.5f, false)]
    [InlineData(3, 0.5f, 1f, true)]
    [InlineData(1, 1f, 0.1f, false)]
    public void A_punch_swings_around_the_start_and_returns_to_it(int vibrato, float elasticity, float duration, bool swingsPast)
    {
        // The rows with 10 × 0.2 and 10 × 0.5 make two and five swings, while 1 × 0.1 is raised to
        // the minimum of two. Five swings with an elasticity of 0 still stay on one side.
        var t = new GameObject("icon").Transform;
        t.LocalScale = Vector3.One;
        t.DOPunchScale(new Vector3(0.2f), duration, vibrato, elasticity);
        float max = 1f, min = 1f;
        // The 200 steps cover twice the duration, so the tween has surely finished when the final
        // scale is compared exactly.
        for (var i = 0; i < 200; i++)
        {
            Step(duration / 100f);
            max = MathF.Max(max, t.LocalScale.X);
            min = MathF.Min(min, t.LocalScale.X);
        }
        Assert.Equal(Vector3.One, t.LocalScale);
        // The peak may fall between two steps, hence the looser lower bound.
        Assert.InRange(max, 1.15f, 1.2001f);
        if (swingsPast) Assert.True(min < 0.99f, $"an elastic punch swings past the start (min {min})");
        else Assert.True(min >= 1f - 1e-5f, $"the punch stays on its side (min {min})");
    }

    [Fact]
    public void A_punch_has_vibrato_swings_per_second_with_shrinking_reach()
    {
        var p = DOTween.Punch(() => Vector3.Zero, _ => { }, new Vector3(10f, 0, 0), 1f, vibrato: 5, elasticity: 1f);
        var offsets = p.Offsets.ToArray().Select(o => o.X).ToArray();
        Assert.Equal(5, offsets.Length);
        // The reach shrinks by a fifth of the strength per swing and the sign alternates; the last
        // offset is zero so that the value lands on its start.
        Assert.Equal([10f, -8f, 6f, -4f, 0f], offsets);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_settles_where_it_began()
    {
        var t = new GameObject("panel").Transform;
        t.LocalPosition = new Vector3(100f, 50f, 0f);
        t.DOShakePosition(0.5f, strength: 10f);
        var farthest = 0f;
        for (var i = 0; i < 60; i++)
        {
            Step(0.01f);
            farthest = MathF.Max(farthest, Vector2.Distance(new Vector2(t.LocalPosition.X, t.LocalPosition.Y), new Vector2(100f, 50f)));
            Assert.Equal(0f, t.LocalPosition.Z);
        }
        Assert.Equal(new Vector3(100f, 50f, 0f), t.LocalPosition);
        // X and Y may each reach the strength of 10, so the limit is the diagonal, about 14.14.
        // The lower bound proves that the panel moved at all.
        Assert.InRange(farthest, 1f, 10f * MathF.Sqrt(2f) + 1e-3f);
    }

    [Fact]
    public void The_same_seed_shakes_the_same_way()
    {
        float[] Run()
        {
#pragma warning disable RS0030 // reseeding the shakes' own source is what this test checks
            Tweens.Random = new Random(42);
#pragma warning restore RS0030
            var p = DOTween.Shake(() => Vector3.Zero, _ => { }, 1f, new Vector3(3f));
            // Folding X and Y into one number lets a difference on either axis show up in the
            // comparison.
            return p.Offsets.ToArray().Select(o => o.X + 10 * o.Y).ToArray();
        }
        Assert.Equal(Run(), Run());
    }
}
