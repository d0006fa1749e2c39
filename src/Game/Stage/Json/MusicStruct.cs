namespace Game.Stage.Json;

/// <summary>One ball sound set ("GameJson/Music"): the clip names a ball plays.</summary>
public sealed record MusicStruct
{
    public int ID { get; init; }
    public string? Name { get; init; }
    public string? Brick { get; init; }
    public string? ball_brick { get; init; }
    public string? fire_start { get; init; }
    public string? fire_loop { get; init; }
    public string? jump { get; init; }
    public string? game_over { get; init; }
    public string? pass { get; init; }
}
