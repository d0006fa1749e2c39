/*
 * Fixes the strings by which the stage's notifications, screens and mediators are looked up, so
 * sender and receiver share one spelling. A screen name and a notification name can travel
 * together: ShowView takes both, handles the screen first and then sends the notification through
 * StageServices.Facade.
 */
namespace Game.Stage;

/// <summary>Names of the stage notifications: commands first, then the views' notifications.</summary>
public static class StageNotes
{
    public const string GAME_MAIN = "GAME_MAIN";
    public const string GAME_START = "GAME_START";
    public const string GAME_PASS = "GAME_PASS";
    public const string GAME_FAIL = "GAME_FAIL";
    public const string GAME_CONTINUE = "GAME_CONTINUE";

    public const string START_INIT = "START_INIT";
    public const string BATTLE_INIT = "BATTLE_INIT";
    public const string BATTLE_VIEW_COIN = "BATTLE_VIEW_COIN";
    public const string BATTLE_SETBALL = "BATTLE_SETBALL";
    public const string BATTLE_VIEW_REFRESH_SCORE = "BATTLE_VIEW_REFRESH_SCORE";
    public const string BATTLE_PROGRESS = "BATTLE_PROGRESS";
    public const string BATTLE_XULI = "BATTLE_XULI";
    public const string BATTLE_XULI_COLOR = "BATTLE_XULI_COLOR";
    public const string BATTLE_VIEW_XULI_WARNING = "BATTLE_VIEW_XULI_WARNING";
    public const string BATTLE_PASS = "BATTLE_PASS";
    public const string FAIL_INIT = "FAIL_INIT";
    public const string TIP_QIANJUNYIFA = "TIP_QIANJUNYIFA";
    public const string TIP_ZHICHAYIDIAN = "TIP_ZHICHAYIDIAN";
    public const string TIP_SUOXIANGPIMI = "TIP_SUOXIANGPIMI";

    /// <summary>Screen names the stage shows and hides.</summary>
    public const string TIP_VIEW = "TIP_VIEW";
    /// <summary>
    /// StageViewRegistry checks names against its own Known array of these four, so a new screen
    /// must be added there too; an unlisted name is logged and not marked shown, yet its
    /// notification still goes out.
    /// </summary>
    public const string BATTLE_VIEW = "BATTLE_VIEW";
    public const string START_VIEW = "START_VIEW";
    public const string FAIL_VIEW = "FAIL_VIEW";

    /// <summary>Mediator names of the four screens.</summary>
    public const string START = "START";
    /// <summary>
    /// Not interchangeable with BATTLE_VIEW: StageViewRegistry.ShowView("BATTLE") matches no known
    /// screen and logs an error.
    /// </summary>
    public const string BATTLE = "BATTLE";
    public const string FAIL = "FAIL";
    public const string TIP = "TIP";
}
