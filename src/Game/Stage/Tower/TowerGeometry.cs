namespace Game.Stage.Tower;

/// <summary>
/// The tower's sizes in world units, shared by the contacts and the renderer. The ring container is scaled by
/// <see cref="ContainerScale"/>, so the builder's spacing of 0.0033 becomes about 0.32 world units: at the drop
/// speed of 6.95 units per second the ball passes a ring every 0.046 s, in which the tower turns by 0.05 radians,
/// just the twist between two rings, so a run of rings sharing one gap lines up under a falling ball.
/// </summary>
public static class TowerGeometry
{
    public const float ContainerScale = 96f;
    public const float RingInnerRadius = 0.38f;
    public const float RingOuterRadius = 1.5f;
    public const float PlatformOuterRadius = 1.6f;

    /// <summary>The ball's centre sits this far from the tower's axis, on the camera's side (+z).</summary>
    public const float BallPathRadius = 0.95f;
    public const float BallRadius = 0.15f;

    /// <summary>The ball's yaw about the tower's axis: on +z, facing the camera.</summary>
    public const float BallYawDegrees = 0f;

    /// <summary>Top of a ring's slab above its pivot: a ball resting 0.3 above the pivot just touches it.</summary>
    public const float PartTop = 0.15f;
    public const float PartThickness = 0.1f;

    public static float WorldSpacing(float localOffset) => localOffset * ContainerScale;
}
