namespace Game.Boot;

public static class GameScenes
{
    /// <summary>The first scene: the loading manager and, later, the loading page.</summary>
    public const string Loading = "Loading";

    /// <summary>The game scene: the merge game and the stage game.</summary>
    public const string Game = "Scene01";
}
