/*
 * Holds five integers for one day entry, compared by value, 0 by default.
 */
namespace Game.Tables;

public readonly record struct daysloginDesc
{
    public int day { get; init; }
    public int type { get; init; }
    public int reward { get; init; }
    public int multiple_reward { get; init; }
    public int extra_reward { get; init; }
}
