namespace Game.Stage.Tower;

/// <summary>A ring template: its name, how many identical parts make the ring (at most 10) and the tower's depth offset for it.</summary>
public sealed record RingShape(string Name, int m_numParts, float OffsetZ = 0f)
{
    public const int MaxParts = 10;
}
