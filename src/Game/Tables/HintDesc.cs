/*
 * Carries one hint's numbers and strings; a default instance has null strings.
 */
namespace Game.Tables;

public readonly record struct HintDesc
{
    public int ID { get; init; }
    public int type { get; init; }
    public int num { get; init; }
    public string icon { get; init; }
    public string text { get; init; }
}
