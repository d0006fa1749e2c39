/*
 * Holds one row as an init-only value compared by content; a default instance has zero numbers and
 * null strings.
 */
namespace Game.Tables;

/// <summary>A free bonus of the "FreeBonus" table.</summary>
public readonly record struct FreeFonusDesc
{
    public int id { get; init; }
    public int type { get; init; }
    public int time { get; init; }
    public int weigth { get; init; }
    public int rate { get; init; }
    public string desc { get; init; }
    public string hintImage { get; init; }
    public string hintText { get; init; }
}
