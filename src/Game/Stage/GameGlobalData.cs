namespace Game.Stage;

/// <summary>Statics of the tower stage game; the stage code sets and reads them.</summary>
public static class GameGlobalData
{
    public static GameState GameState { get; set; } = GameState.None;

    internal static void ResetForTests() => GameState = GameState.None;
}
