using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A body moved by the physics step: velocity and angular velocity (radians per second, world axes), gravity,
/// constraints, and kinematic moves that reach their target at the next step. Bodies are plain data that a
/// renderer reads (<see cref="Position"/>, <see cref="Rotation"/>); they take part once added to a <see cref="PhysicsWorld"/>.
/// </summary>
public sealed class Rigidbody
{
    /// <summary>Spin is capped here, as game engines do by default, so a wild throw stays readable.</summary>
    public const float DefaultMaxAngularVelocity = 7f;

    private Vector3 _position;
    private Vector3? _moveTarget;

    public Vector3 Position
    {
        get => _position;
        set { _position = value; PreviousPosition = value; _moveTarget = null; }
    }

    /// <summary>Where the body was when the last step began: the start of that step's contact sweep.</summary>
    public Vector3 PreviousPosition { get; internal set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body is moved only by <see cref="MovePosition"/> or by setting its position; gravity and velocity leave it alone.</summary>
    public bool IsKinematic { get; set; }

    public RigidbodyConstraints Constraints { get; set; }
    public float MaxAngularVelocity { get; set; } = DefaultMaxAngularVelocity;

    /// <summary>A switched-off body is kept but neither moves nor touches anything.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whatever owns the body (a ring piece, the ball); the physics layer never reads it.</summary>
    public object? Owner { get; set; }

    /// <summary>Moves the body to <paramref name="target"/> at the next step, sweeping contacts along the way.</summary>
    public void MovePosition(Vector3 target) => _moveTarget = target;

    /// <summary>Sets the position and keeps <see cref="PreviousPosition"/> (a contact resolved inside a step).</summary>
    public void SetPositionSwept(Vector3 p) => _position = p;

    internal void Integrate(float dt, Vector3 gravity)
    {
        PreviousPosition = _position;
        if (_moveTarget is { } target)
        {
            _position = target;
            _moveTarget = null;
            return;
        }
        if (IsKinematic) return;
        var v = Velocity;
        if (UseGravity) v += gravity * dt;
        if ((Constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((Constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((Constraints & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        Velocity = v;
        _position += v * dt;

        var w = AngularVelocity;
        if ((Constraints & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
        if ((Constraints & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
        if ((Constraints & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
        var speed = w.Length();
        if (speed > MaxAngularVelocity && speed > 0) w *= MaxAngularVelocity / speed;
        AngularVelocity = w;
        if (speed > 0)
        {
            var angle = MathF.Min(speed, MaxAngularVelocity) * dt;
            var spin = Quaternion.CreateFromAxisAngle(w / w.Length(), angle);
            Rotation = Quaternion.Normalize(Quaternion.Concatenate(Rotation, spin));
        }
    }
}
