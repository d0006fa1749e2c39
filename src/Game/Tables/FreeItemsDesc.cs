namespace Game.Tables;

/// <summary>Weighted car levels of a free drop; a -1 cell is left out, so each list holds 0 to 2 entries.</summary>
public readonly record struct FreeItemsDesc
{
    public int id { get; init; }
    public List<int> random_levelList { get; init; }
    public List<int> random_weightList { get; init; }
}
