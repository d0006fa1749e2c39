using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Stage.Contacts;

/// <summary>
/// The tower's contact model, a fixed-step system stepped right after the physics that moves the bodies: it sweeps
/// each ball down through its ring stack. A ball touches a ring when the ball's lowest point passes the ring's top
/// during the step; the part under the ball comes from the ball's yaw, the stack's turn and the ring's twist. When
/// the part or the ball is a trigger, the contact is a trigger contact and the sweep goes on; otherwise it is solid:
/// the ball is set on the part's top, its fall stops and the sweep ends.
/// </summary>
public sealed class RingContacts(PhysicsWorld physics) : IFixedStepSystem
{
    private readonly List<BallBody> _balls = [];

    public IReadOnlyList<BallBody> Balls => _balls;

    /// <summary>Contacts reported since start-up (for diagnostics and benchmarks).</summary>
    public long ContactCount { get; private set; }

    /// <summary>Adds the ball, and its body to the physics that moves it.</summary>
    public void Add(BallBody ball)
    {
        if (!_balls.Contains(ball)) _balls.Add(ball);
        physics.Add(ball.Body);
    }

    public void Remove(BallBody ball)
    {
        _balls.Remove(ball);
        physics.Remove(ball.Body);
    }

    public void FixedStep(float dt)
    {
        // A listener may add or remove balls; walk the ones present when the step began.
        for (var i = 0; i < _balls.Count; i++) Sweep(_balls[i]);
    }

    private void Sweep(BallBody ball)
    {
        var stack = ball.Stack;
        if (!ball.ColliderEnabled || !ball.Body.Enabled || stack is not { Enabled: true }) return;
        var fromBottom = ball.Body.PreviousPosition.Y - ball.Radius;
        var toBottom = ball.Body.Position.Y - ball.Radius;
        if (toBottom >= fromBottom) return; // only a fall reaches a ring's top
        var yaw = ball.Yaw;
        var dist = ball.AxisDistance;
        var rings = stack.Rings;
        for (var i = 0; i < rings.Count; i++)
        {
            var ring = rings[i];
            if (!ring.Enabled) continue;
            var top = ring.Top;
            if (top > fromBottom) continue;       // above where the fall started
            if (top <= toBottom) break;           // this and every later ring lie below where it ended
            if (dist + ball.Radius < ring.InnerRadius || dist - ball.Radius > ring.OuterRadius) continue;
            var part = ring.PartAt(yaw, stack.Turn);
            if (!ring.IsPartEnabled(part)) continue;
            ContactCount++;
            if (ball.IsTrigger || ring.IsTrigger(part))
            {
                ball.Listener?.OnTriggerContact(ball, ring, part);
                if (!ball.ColliderEnabled) return;
                continue;
            }
            var p = ball.Body.Position;
            ball.Body.SetPositionSwept(new Vector3(p.X, top + ball.Radius, p.Z));
            if (ball.Body.Velocity.Y < 0) ball.Body.Velocity = ball.Body.Velocity with { Y = 0 };
            ball.Listener?.OnSolidContact(ball, ring, part);
            return;
        }
    }
}
