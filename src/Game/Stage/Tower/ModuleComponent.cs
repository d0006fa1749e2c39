using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Physics;
using Game.Stage.Contacts;

namespace Game.Stage.Tower;

/// <summary>
/// One ring of the tower: a circle of identical parts, some dark. Plain data that the contacts read through
/// <see cref="Collider"/> and a renderer turns into meshes: local position and twist in the ring container,
/// uniform scale, the parts' colours, whether it is switched on, its bump and its shadow.
/// </summary>
public sealed class ModuleComponent : IDestroyPoolItem
{
    /// <summary>Length of the bump: out to 1.2 in 0.1 s, back in 0.15 s.</summary>
    public const float BumpOut = 0.1f, BumpBack = 0.15f, BumpScale = 1.2f;

    /// <summary>A flung part's start speeds (units per second): to its side, out from the pole, back from the camera and down.</summary>
    public const float FlingSide = 8f, FlingOut = 2f, FlingBack = 5f, FlingDown = 5f;

    private readonly ModulePart[] _modulePartsList;
    private double _bumpStart = double.NegativeInfinity;

    public ModuleComponent(RingShape shape, int index, float localOffset, float rotateStep)
    {
        m_numParts = Math.Clamp(shape.m_numParts, 1, RingShape.MaxParts);
        OffsetZ = shape.OffsetZ;
        FigureCurLen = index;
        Name = shape.Name + index;
        LocalPosition = new Vector3(0, -localOffset * index, 0);
        LocalYaw = rotateStep * index;
        Collider = new SectorRing(m_numParts)
        {
            Y = TowerGeometry.WorldSpacing(LocalPosition.Y),
            TopOffset = TowerGeometry.PartTop,
            Thickness = TowerGeometry.PartThickness,
            InnerRadius = TowerGeometry.RingInnerRadius,
            OuterRadius = TowerGeometry.RingOuterRadius,
            Twist = LocalYaw,
            Owner = this,
        };
        Collider.SetAllTriggers(true); // ordinary parts let the dropping ball through
        _modulePartsList = new ModulePart[m_numParts];
        for (var i = 0; i < m_numParts; i++) _modulePartsList[i] = new ModulePart(this, i);
    }

    public int m_numParts { get; }
    public float OffsetZ { get; }

    /// <summary>Position of the ring within its sector, from 1.</summary>
    public int FigurePartLen { get; set; }

    /// <summary>Length of its sector.</summary>
    public int FigurePartTotalLen { get; set; }

    /// <summary>The ring's index in the tower.</summary>
    public int FigureCurLen { get; }

    public string Name { get; }
    public IReadOnlyList<ModulePart> Parts => _modulePartsList;
    public Color MainColor1 { get; private set; }
    public Color MainColor2 { get; private set; }

    /// <summary>Position in the ring container (local units; the container is scaled by <see cref="TowerGeometry.ContainerScale"/>).</summary>
    public Vector3 LocalPosition { get; }

    /// <summary>Twist about the vertical axis against the container, radians.</summary>
    public float LocalYaw { get; }

    /// <summary>Uniform scale of the ring: the stage's wavy silhouette.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>The analytic collider the ball's contacts use.</summary>
    public SectorRing Collider { get; }

    /// <summary>The ring below, whose flat shadow this ring carries just under itself; null for none.</summary>
    public ModuleComponent? Shadow { get; set; }

    public bool IsDeaded { get; private set; }

    /// <summary>Switched on: drawn and touchable.</summary>
    public bool Active
    {
        get => Collider.Enabled;
        set => Collider.Enabled = value && !IsDestroyed;
    }

    public bool IsDestroyed { get; private set; }

    /// <summary>World height of the ring's pivot.</summary>
    public float WorldY => Collider.Y;

    /// <summary>True while any part still stands in the ring (a shattered ring has flung them all).</summary>
    public bool HasParts => !IsDeaded;

    public void SetMainColors(Color col1, Color col2)
    {
        MainColor1 = col1;
        MainColor2 = col2;
        foreach (var p in _modulePartsList) p.SetMainColor(col1);
    }

    /// <summary>Applies a dark-part mask: 1 makes a part dark, 0 gives it the normal look in <paramref name="col1"/>.</summary>
    public void SetMoudleMask(IReadOnlyList<int> mask, Color col1, Color col2)
    {
        MainColor1 = col1;
        MainColor2 = col2;
        var n = Math.Min(mask.Count, m_numParts);
        for (var x = 0; x < n; x++)
        {
            if (mask[x] == 1) _modulePartsList[x].SetObstacle();
            else _modulePartsList[x].SetMainColor(col1);
        }
    }

    public int DarkCount => _modulePartsList.Count(static p => p.MObstacle);

    /// <summary>
    /// Shatters the ring: every part flies off on its own body, outwards from the pole, down and away from the camera,
    /// spinning, the ring split at the touched part: the parts from it round to the camera's left fly left, the others
    /// right. Flying down and back they clear the ball, which falls on, and the score above it. Each is switched off
    /// 0.5 s later and kept by the destroy pool; the ring itself is switched off at once.
    /// </summary>
    public void KillMeNew(ModulePart targetPart, float turn, PhysicsWorld physics, DestroyPool pool)
    {
        if (IsDeaded) return;
        IsDeaded = true;
        var ringYaw = Collider.WorldYaw(turn) * MathUtil.Rad2Deg;
        // Yaws are read round from the far side of the tower, the ball's side sitting at 180°, so the comparison
        // with the touched part (under the ball) splits the ring into a left and a right half as the camera sees it.
        float SeenYaw(ModulePart p) => MathUtil.Normalize360(TowerGeometry.BallYawDegrees - (ringYaw + p.LocalYawDegrees) + 180f);
        var targetYaw = SeenYaw(targetPart);
        foreach (var part in _modulePartsList)
        {
            var yaw = SeenYaw(part);
            var side = yaw >= targetYaw ? -Vector3.UnitX : Vector3.UnitX;
            var at = part.WorldCentroid(turn);
            var outwards = new Vector3(at.X, 0, at.Z);
            outwards = outwards.LengthSquared() > 1e-6f ? Vector3.Normalize(outwards) : side;
            var body = new Rigidbody
            {
                Position = at,
                Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (ringYaw + part.LocalYawDegrees) * MathUtil.Deg2Rad),
                Velocity = FlingSide * side + FlingOut * outwards - FlingBack * Vector3.UnitZ - FlingDown * Vector3.UnitY,
                AngularVelocity = new Vector3(GameRandom.Range(0, 180), GameRandom.Range(0, 180), GameRandom.Range(0, 180)),
                Constraints = RigidbodyConstraints.None,
                UseGravity = true,
                Owner = part,
            };
            part.Body = body;
            Collider.SetPartEnabled(part.Index, false);
            physics.Add(body);
            pool.Add(part, 0.5f);
        }
        pool.Add(this);
    }

    /// <summary>The bump of a dark hit, unless one is still running; true when it started.</summary>
    public bool OnScale(double now)
    {
        if (now - _bumpStart < BumpOut + BumpBack) return false;
        _bumpStart = now;
        return true;
    }

    /// <summary>The bump's widening of x and z at <paramref name="now"/> (1 when none runs), eased out like the effect runner's steps.</summary>
    public float BumpFactor(double now)
    {
        var t = (float)(now - _bumpStart);
        if (t < 0 || t >= BumpOut + BumpBack) return 1f;
        if (t < BumpOut) return MathUtil.Lerp(1f, BumpScale, Ease(t / BumpOut));
        return MathUtil.Lerp(BumpScale, 1f, Ease((t - BumpOut) / BumpBack));
    }

    internal static float Ease(float t) => MathF.Sin(Math.Clamp(t, 0f, 1f) * MathF.PI / 2);

    void IDestroyPoolItem.SwitchOff() => Active = false;

    void IDestroyPoolItem.DestroyNow()
    {
        Active = false;
        IsDestroyed = true;
    }

    internal void MarkDestroyed() => ((IDestroyPoolItem)this).DestroyNow();
}
