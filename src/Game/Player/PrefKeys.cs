namespace Game.Player;

/// <summary>Keys of the small values kept in the preferences, outside the record.</summary>
public static class PrefKeys
{
    /// <summary>int, 1 once the game has been launched.</summary>
    public const string Launch = "lauch";
    /// <summary>int, 101 when the first launch fell inside the early date window, else 0.</summary>
    public const string ErrCode = "err_c";
    /// <summary>string, local date and time of the last sign-in.</summary>
    public const string SignInDateTime = "signInDateTime";
    /// <summary>float, best score of the tower stage game.</summary>
    public const string BestScore = "BestScore";
    /// <summary>int, times an ad click left the app.</summary>
    public const string ClickCount = "clickCount";
}
