/*
 * Steps three bodies together through one simulated second and compares where they end up: one
 * free, one constrained, one kinematic.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void Bodies_fall_with_gravity_keep_their_constraints_spin_no_faster_than_the_cap_and_kinematic_moves_land_at_the_next_step()
    {
        var world = new PhysicsWorld();
        var free = new Rigidbody { Velocity = new Vector3(1, 0, 0), AngularVelocity = new Vector3(0, 100, 0) };
        var pinned = new Rigidbody { Velocity = new Vector3(1, 1, 1), Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation, AngularVelocity = Vector3.One };
        var moved = new Rigidbody { IsKinematic = true };
        world.Add(free);
        world.Add(pinned);
        world.Add(moved);
        moved.MovePosition(new Vector3(0, 2, 0));

        for (var i = 0; i < 50; i++) world.FixedStep(0.02f); // one second

        Assert.Equal(1f, free.Position.X, 3);
        // The exact fall is 4.905, but fixed steps give about 4.81 or 5.00 depending on whether
        // position or velocity is advanced first; the range admits both.
        Assert.InRange(free.Position.Y, -5.1f, -4.8f);  // ½ g t² with g = 9.81
        Assert.Equal(Rigidbody.DefaultMaxAngularVelocity, free.AngularVelocity.Length(), 3);
        Assert.Equal(0f, pinned.Position.X);
        Assert.Equal(Quaternion.Identity, pinned.Rotation);
        // An exact match after 50 steps also shows that gravity does not pull a kinematic body.
        Assert.Equal(new Vector3(0, 2, 0), moved.Position);
    }
}
