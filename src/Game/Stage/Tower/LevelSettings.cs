namespace Game.Stage.Tower;

/// <summary>One stage's tower recipe.</summary>
public sealed record LevelSettings
{
    /// <summary>Rings in the tower.</summary>
    public int Length { get; init; } = 40;

    /// <summary>Rings at the top that never have dark parts.</summary>
    public int StartEmpty { get; init; } = 5;

    /// <summary>Per-part chance, in percent, of a dark part in the short sectors.</summary>
    public int FillMain { get; init; } = 10;

    /// <summary>Per-part chance, in percent, of a dark part in the long sectors.</summary>
    public int SectorFill { get; init; } = 50;

    /// <summary>Shortest long sector (inclusive).</summary>
    public int SectorLenMin { get; init; } = 6;

    /// <summary>Bound of a long sector's length (exclusive).</summary>
    public int SectorLenMax { get; init; } = 20;

    /// <summary>Bound of a short sector's length (exclusive; a short sector may be empty).</summary>
    public int SectorLenRandom { get; init; } = 5;
}
