using Engine.Core;

namespace Game.Stage;

/// <summary>Run-long state of the tower stage game; the stage code sets and reads it.</summary>
public static class GameGlobalData
{
    public static GameState GameState
    {
        get => State.GameState;
        set => State.GameState = value;
    }

    private static StageState State => World.Current.Services.GetOrAdd<StageState>();

    private sealed class StageState
    {
        public GameState GameState = GameState.None;
    }
}
