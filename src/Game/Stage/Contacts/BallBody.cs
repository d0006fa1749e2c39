using Engine.Physics;

namespace Game.Stage.Contacts;

/// <summary>
/// A ball that falls through a <see cref="RingStack"/>. Its contacts with the stack's parts are found analytically
/// from the ball's yaw about the stack's axis. A trigger ball passes through everything and reports trigger contacts.
/// </summary>
public sealed class BallBody
{
    public BallBody(Rigidbody body, float radius)
    {
        Body = body;
        Radius = radius;
    }

    public Rigidbody Body { get; }
    public float Radius { get; set; }
    public bool IsTrigger { get; set; }

    /// <summary>Off when the ball is dead: no contact reaches it.</summary>
    public bool ColliderEnabled { get; set; } = true;

    public RingStack? Stack { get; set; }
    public IRingContactListener? Listener { get; set; }

    /// <summary>World yaw of the ball's centre about the stack's axis.</summary>
    public float Yaw => MathF.Atan2(Body.Position.X, Body.Position.Z);

    /// <summary>Distance of the ball's centre from the stack's axis.</summary>
    public float AxisDistance => MathF.Sqrt(Body.Position.X * Body.Position.X + Body.Position.Z * Body.Position.Z);
}
