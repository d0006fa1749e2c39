/*
 * Holds two level numbers and a chance, where 2500 means 25 percent.
 */
namespace Game.Tables;

public readonly record struct FreeLevelUpDesc
{
    public int minus_level { get; init; }

    /// <summary>Chance in ten-thousandths.</summary>
    public int freelevelup_chance { get; init; }

    public int plus_level { get; init; }
}
