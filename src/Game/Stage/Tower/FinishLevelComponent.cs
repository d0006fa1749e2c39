using Engine.Graphics;
using Game.Stage.Contacts;

namespace Game.Stage.Tower;

/// <summary>The finish platform under the last ring: a solid disc; landing on it passes the stage.</summary>
public sealed class FinishLevelComponent : IDestroyPoolItem
{
    private static readonly (float scale, float time)[] BumpSteps = [(1.2f, 0.2f), (0.92f, 0.15f), (1.05f, 0.1f), (1f, 0.06f)];
    private double _bumpStart = double.NegativeInfinity;

    public FinishLevelComponent(float localY)
    {
        LocalY = localY;
        Collider = new SectorRing(1)
        {
            Y = TowerGeometry.WorldSpacing(localY),
            TopOffset = TowerGeometry.PartTop,
            Thickness = TowerGeometry.PartThickness,
            InnerRadius = 0f,
            OuterRadius = TowerGeometry.PlatformOuterRadius,
            Owner = this,
        };
    }

    public float LocalY { get; }
    public SectorRing Collider { get; }

    /// <summary>The top's colour: white blended 40 % toward the ball's colour.</summary>
    public Color TopColor { get; private set; } = Color.White;

    /// <summary>The win decoration ("Win_1"), on once the ball landed.</summary>
    public bool WinShown { get; set; }

    public bool IsDestroyed { get; private set; }

    public void SetMainColor(Color col) => TopColor = col;

    /// <summary>The platform's bump, unless one is running; true when it started.</summary>
    public bool Bump(double now)
    {
        if (now - _bumpStart < BumpSteps.Sum(static s => s.time)) return false;
        _bumpStart = now;
        return true;
    }

    /// <summary>Widening of x and z at <paramref name="now"/>: 1.2, 0.92, 1.05, then back to 1, each step eased out.</summary>
    public float BumpFactor(double now)
    {
        var t = (float)(now - _bumpStart);
        if (t < 0) return 1f;
        var from = 1f;
        foreach (var (scale, time) in BumpSteps)
        {
            if (t < time) return from + (scale - from) * ModuleComponent.Ease(t / time);
            t -= time;
            from = scale;
        }
        return 1f;
    }

    void IDestroyPoolItem.SwitchOff() => Collider.Enabled = false;

    void IDestroyPoolItem.DestroyNow()
    {
        Collider.Enabled = false;
        IsDestroyed = true;
    }
}
