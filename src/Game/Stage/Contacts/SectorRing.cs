namespace Game.Stage.Contacts;

/// <summary>
/// A flat annular ring cut into <see cref="PartCount"/> equal sectors, one slab of the stack it belongs to.
/// Angles are yaws about the vertical axis in radians; a point at yaw a lies at (sin a, 0, cos a) × radius.
/// Sector slot s covers the local yaws [s × span, (s + 1) × span); part x sits in slot (PartCount − x) mod PartCount,
/// so part 0 starts at yaw 0 and the following parts run the other way round. The ring turns with its stack
/// and carries its own <see cref="Twist"/> on top.
/// </summary>
public sealed class SectorRing
{
    public const int MaxParts = 32;

    private readonly bool[] _partIsTrigger = new bool[MaxParts];
    private readonly bool[] _partEnabled = new bool[MaxParts];
    private int _partCount;

    public SectorRing(int partCount)
    {
        PartCount = partCount;
    }

    public int PartCount
    {
        get => _partCount;
        set
        {
            _partCount = Math.Clamp(value, 1, MaxParts);
            for (var i = 0; i < _partCount; i++) _partEnabled[i] = true;
        }
    }

    /// <summary>Height of the ring's pivot in world units.</summary>
    public float Y { get; set; }

    /// <summary>Top of the slab above the pivot, and the slab's thickness below that top.</summary>
    public float TopOffset { get; set; }
    public float Thickness { get; set; } = 0.1f;

    public float InnerRadius { get; set; }
    public float OuterRadius { get; set; } = 1f;

    /// <summary>The ring's own yaw against its stack, radians.</summary>
    public float Twist { get; set; }

    /// <summary>A switched-off ring is not touched by anything.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whatever the ring stands for in the game; the physics layer never reads it.</summary>
    public object? Owner { get; set; }

    public float Top => Y + TopOffset;
    public float SectorSpan => MathF.Tau / _partCount;

    public bool IsTrigger(int part) => _partIsTrigger[part];
    public void SetTrigger(int part, bool trigger) => _partIsTrigger[part] = trigger;
    public void SetAllTriggers(bool trigger) => Array.Fill(_partIsTrigger, trigger, 0, _partCount);

    public bool IsPartEnabled(int part) => _partEnabled[part];
    public void SetPartEnabled(int part, bool on) => _partEnabled[part] = on;

    /// <summary>The ring's world yaw when its stack has turned by <paramref name="stackTurn"/>.</summary>
    public float WorldYaw(float stackTurn) => stackTurn + Twist;

    /// <summary>Yaw in the ring's own frame where part <paramref name="part"/> begins.</summary>
    public float PartStartYaw(int part) => ((_partCount - part) % _partCount) * SectorSpan;

    /// <summary>The part found at world yaw <paramref name="worldYaw"/> when the stack has turned by <paramref name="stackTurn"/>.</summary>
    public int PartAt(float worldYaw, float stackTurn)
    {
        var local = worldYaw - WorldYaw(stackTurn);
        local %= MathF.Tau;
        if (local < 0) local += MathF.Tau;
        var slot = (int)(local / SectorSpan);
        if (slot >= _partCount) slot = _partCount - 1; // rounding at the very end of the circle
        return (_partCount - slot) % _partCount;
    }
}
