/*
 * Drives the ring contact code with a hand-built world and checks which part the ball touches, in
 * what order, and where it ends up. Setup stacks four-part rings one unit apart with a ball over
 * them, Fall sends the ball down, and Stepper advances the physics and the contacts together.
 * Listener writes each contact as a line of text, so the falling tests can compare the whole
 * sequence at once.
 */
using System.Numerics;
using Engine.Physics;
using Game.Stage.Contacts;

namespace Game.Tests.Stage;

public class RingContactTests
{
    private sealed class Listener : IRingContactListener
    {
        public readonly List<string> Log = [];
        public void OnTriggerContact(BallBody ball, SectorRing ring, int part) => Log.Add($"trigger {ring.Owner}/{part}");
        public void OnSolidContact(BallBody ball, SectorRing ring, int part) => Log.Add($"solid {ring.Owner}/{part}");
    }

    // 8 parts of 45°: part 0 begins at yaw 0, part 7 at 45°, part 6 at 90°, … (the parts run the other way round).
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0)]
    [InlineData(0.9f, 0f, 0f, 7)]      // 51.6° lies in slot 1, which holds part 7
    [InlineData(-0.1f, 0f, 0f, 1)]     // just below 360°: slot 7, part 1
    [InlineData(0.1f, 0.5f, 0f, 1)]    // the stack turned by 0.5: the ball's yaw is -0.4 in the ring
    [InlineData(0.1f, 0.5f, -0.5f, 0)] // the ring's twist undoes the turn
    [InlineData(0.1f, 0.5f + 6.2831855f * 3, -0.5f, 0)]
    public void The_part_under_a_yaw_comes_from_the_yaw_the_stacks_turn_and_the_rings_twist(float yaw, float turn, float twist, int expected)
    {
        // With 8 parts a slot is about 0.785 rad wide. For yaw 0.1 and turn 0.5 the yaw in the
        // ring is -0.4, which wraps to 5.88 and falls in slot 7, so part 1. The last row adds
        // three whole turns, because a turn need not lie within one circle.
        var ring = new SectorRing(8) { Twist = twist };
        Assert.Equal(expected, ring.PartAt(yaw, turn));
    }

    // The stage steps its physics and then the contacts, every fixed step.
    private sealed class Stepper
    {
        private readonly PhysicsWorld _physics = new();
        private readonly RingContacts _contacts;

        public Stepper() => _contacts = new RingContacts(_physics);

        public void Add(BallBody ball) => _contacts.Add(ball);

        public void FixedStep(float dt)
        {
            _physics.FixedStep(dt);
            _contacts.FixedStep(dt);
        }
    }

    private static (Stepper world, BallBody ball, Listener listener, RingStack stack) Setup(params (string name, bool trigger)[] rings)
    {
        var world = new Stepper();
        var stack = new RingStack();
        for (var i = 0; i < rings.Length; i++)
        {
            // Ring i has its top at 0.1 - i, so the tops are at 0.1, -0.9, -1.9 and so on. The
            // ball's distance of 1 from the axis lies between the two radii.
            var r = new SectorRing(4) { Y = -i, TopOffset = 0.1f, InnerRadius = 0.3f, OuterRadius = 1.5f, Owner = rings[i].name };
            r.SetAllTriggers(rings[i].trigger);
            stack.Rings.Add(r);
        }
        var listener = new Listener();
        // Gravity is off, so only the velocity a test sets moves the ball.
        var ball = new BallBody(new Rigidbody { UseGravity = false, Position = new Vector3(0, 0.3f, 1f) }, 0.2f) { Stack = stack, Listener = listener };
        world.Add(ball);
        return (world, ball, listener, stack);
    }

    private static void Fall(Stepper world, BallBody ball, int steps)
    {
        // 10 units a second over 0.02 s is 0.2 a step, so 30 steps carry an unstopped ball 6 units
        // down.
        ball.Body.Velocity = new Vector3(0, -10, 0);
        for (var i = 0; i < steps; i++) world.FixedStep(0.02f);
    }

    [Fact]
    public void A_falling_ball_passes_trigger_parts_and_stops_on_the_top_of_the_first_solid_one()
    {
        var (world, ball, listener, _) = Setup(("a", true), ("b", true), ("c", false), ("d", true));

        Fall(world, ball, 30);

        Assert.Equal(["trigger a/0", "trigger b/0", "solid c/0"], listener.Log);
        Assert.Equal(-2f + 0.1f + 0.2f, ball.Body.Position.Y, 4);
        Assert.Equal(0f, ball.Body.Velocity.Y);
    }

    [Fact]
    public void A_trigger_ball_passes_solid_parts_as_triggers_and_switched_off_rings_and_parts_are_not_touched()
    {
        var (world, ball, listener, stack) = Setup(("a", false), ("b", false), ("c", false));
        ball.IsTrigger = true;
        stack.Rings[1].Enabled = false;
        stack.Rings[2].SetPartEnabled(0, false);

        Fall(world, ball, 30);

        Assert.Equal(["trigger a/0"], listener.Log);
        Assert.True(ball.Body.Position.Y < -3);
    }

    [Fact]
    public void A_ball_resting_on_a_top_or_moving_up_touches_nothing_and_a_ball_without_collider_falls_through()
    {
        var (world, ball, listener, _) = Setup(("a", false), ("b", true));
        ball.Body.Position = new Vector3(0, 0.3f, 1f); // its bottom sits exactly on ring a's top
        world.FixedStep(0.02f);
        // This step lifts the ball by 0.1, clear of the top it rested on.
        ball.Body.Velocity = new Vector3(0, 5, 0);
        world.FixedStep(0.02f);
        Assert.Empty(listener.Log);

        ball.ColliderEnabled = false;
        Fall(world, ball, 20);
        Assert.Empty(listener.Log);
    }
}
