using System.Numerics;
using Engine.Graphics;
using Engine.Physics;

namespace Game.Stage.Tower;

/// <summary>
/// One part (an annular sector) of a ring. While its ring stands it is drawn in the ring's frame; once the ring is
/// shattered it flies free as <see cref="Body"/>: the body's position is the part's centroid and its rotation turns
/// a part mesh built around that centroid (its angular middle on the +z axis) into place.
/// </summary>
public sealed class ModulePart : IDestroyPoolItem
{
    public ModulePart(ModuleComponent ring, int index)
    {
        Ring = ring;
        Index = index;
    }

    public ModuleComponent Ring { get; }
    public int Index { get; }

    /// <summary>A dark part: solid, so the ball collides with it instead of passing through.</summary>
    public bool MObstacle { get; private set; }

    public string Name { get; private set; } = "part";

    /// <summary>The material colour; a dark part keeps the colour it had and shows the obstacle texture.</summary>
    public Color MainColor { get; private set; }
    public bool ShowsObstacleTexture { get; private set; }

    /// <summary>The flying body after a shatter; null while the part stands in its ring.</summary>
    public Rigidbody? Body { get; internal set; }

    /// <summary>Shown; a flung piece is switched off 0.5 s after the shatter, and kept until the pool destroys it.</summary>
    public bool Active { get; set; } = true;

    public bool IsDestroyed { get; private set; }

    public void SetMainColor(Color col)
    {
        ShowsObstacleTexture = false;
        MainColor = col;
    }

    public void SetObstacle()
    {
        MObstacle = true;
        Name = "Wall";
        ShowsObstacleTexture = true;
        Ring.Collider.SetTrigger(Index, false);
    }

    /// <summary>The part's yaw in the ring's frame, degrees: part x sits at (parts − x) × 360 / parts.</summary>
    public float LocalYawDegrees => (Ring.Collider.PartStartYaw(Index) + Ring.Collider.SectorSpan / 2) * Engine.Core.MathUtil.Rad2Deg;

    void IDestroyPoolItem.SwitchOff() => Active = false;

    void IDestroyPoolItem.DestroyNow()
    {
        Active = false;
        IsDestroyed = true;
        if (Body != null) Body.Enabled = false;
    }

    /// <summary>World centroid of the standing part for a stack turned by <paramref name="turn"/>.</summary>
    public Vector3 WorldCentroid(float turn)
    {
        var yaw = Ring.Collider.WorldYaw(turn) + Ring.Collider.PartStartYaw(Index) + Ring.Collider.SectorSpan / 2;
        var r = (TowerGeometry.RingInnerRadius + TowerGeometry.RingOuterRadius) / 2 * Ring.Scale;
        return new Vector3(MathF.Sin(yaw) * r, Ring.Collider.Top - TowerGeometry.PartThickness / 2, MathF.Cos(yaw) * r);
    }
}
