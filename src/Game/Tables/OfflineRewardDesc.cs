/*
 * Holds one offline reward row; min_time is its lookup key.
 */
namespace Game.Tables;

public readonly record struct OfflineRewardDesc
{
    public int min_time { get; init; }
    public int max_time { get; init; }
    public float revenue_multiple { get; init; }
}
