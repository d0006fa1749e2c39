namespace Game.Stage.Json;

/// <summary>One colour skin ("GameJson/Skin"): each colour is three integers 0 to 255.</summary>
public sealed record SkinStruct
{
    public int ID { get; init; }
    public int Level { get; init; }
    public int[]? colWall { get; init; }
    public int[]? colBall { get; init; }
    public int[]? colObj1 { get; init; }
    public int[]? colObj2 { get; init; }
    public int[]? colBG1 { get; init; }
    public int[]? colBG2 { get; init; }
}
