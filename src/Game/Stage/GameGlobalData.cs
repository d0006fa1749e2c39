using Engine.Core;
using Engine.Platform;
using Game.Common;

namespace Game.Stage;

/// <summary>The stage game's state and progress; one-line accessors over this run's stage session.</summary>
public static class GameGlobalData
{
    private sealed class Holder
    {
        public GameState GameState = GameState.None;
        public GameSettingPrefsData? Prefs;
    }

    private static Holder H => World.Current.Services.GetOrAdd<Holder>();

    public static GameState GameState
    {
        get => H.GameState;
        set => H.GameState = value;
    }

    /// <summary>The stage progress, made by <see cref="InitPlayerPrefs"/> (or on first use).</summary>
    public static GameSettingPrefsData GameSettingPrefas => H.Prefs ?? InitPlayerPrefs();

    /// <summary>Fresh progress: the stage index from the player record and the best score from the preferences.</summary>
    public static GameSettingPrefsData InitPlayerPrefs()
    {
        var prefs = new GameSettingPrefsData
        {
            CurLevel = Global.gPlayerData.iStageLevel,
            BestScore = PlayerPrefs.GetFloat(GameSettingPrefsData.BestScoreKey, 0f),
        };
        H.Prefs = prefs;
        return prefs;
    }
}
