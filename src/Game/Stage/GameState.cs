namespace Game.Stage;

/// <summary>State of the tower stage game.</summary>
public enum GameState
{
    None = -1,
    Main = 0,
    Gaming = 1,
    Pass = 2,
    Fail = 3,
    Result = 4,
}
