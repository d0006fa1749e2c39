using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>A fresh host (world, clock and tween manager) per test.</summary>
public abstract class TweenTestBase : IDisposable
{
    protected TweenTestBase() => Host = new EngineHost();

    protected EngineHost Host { get; }
    protected TweenManager Tweens => Host.Tweens;

    /// <summary>Steps only the tweens, with equal game and real time.</summary>
    protected void Step(float dt, int frames = 1)
    {
        for (var i = 0; i < frames; i++) Tweens.Update(dt, dt);
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
    }
}
