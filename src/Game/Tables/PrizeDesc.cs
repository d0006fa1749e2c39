/*
 * Holds one wheel row, kept in table order by TableMgr, which offers no lookup by ID.
 */
namespace Game.Tables;

/// <summary>A prize of the lucky wheel.</summary>
public readonly record struct PrizeDesc
{
    public int ID { get; init; }
    public int type { get; init; }
    public int num { get; init; }
    public int weight { get; init; }
    public string icon { get; init; }
    public string text { get; init; }
}
