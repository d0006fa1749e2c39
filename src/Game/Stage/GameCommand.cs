/*
 * Moves the stage between its states in answer to notifications. A round runs Main, Gaming, then
 * Pass or Fail; a continue leads from Fail back to Gaming. Execute picks the handler by name, and
 * the handler checks the shared GameGlobalData.GameState before it touches views, progress or the
 * conductor. Names without a case do nothing.
 */
using Engine.Diagnostics;
using Engine.Notifications;

namespace Game.Stage;

/// <summary>
/// The stage's five game commands. Each acts only from the states it belongs to, so a late or doubled
/// notification (a second continue, a start outside the start screen) leaves the state machine as it was.
/// </summary>
public sealed class GameCommand : ICommand
{
    public void Execute(Notification notification)
    {
        switch (notification.Name)
        {
            case StageNotes.GAME_MAIN: Main(); break;
            case StageNotes.GAME_START: Start(); break;
            case StageNotes.GAME_PASS: Pass(); break;
            case StageNotes.GAME_FAIL: Fail(); break;
            case StageNotes.GAME_CONTINUE: Continue(); break;
        }
    }

    /// <summary>
    /// Unlike the other four, this accepts any state, so it can restart a running attempt.
    /// </summary>
    private static void Main()
    {
        // Read before it is overwritten: the old state decides between spawning and restarting,
        // and whether the score is cleared.
        var old = GameGlobalData.GameState;
        GameGlobalData.GameState = GameState.Main;
        var manager = GameManager.Instance;
        if (old == GameState.None || GameLogicControl.Instance?.MBeadBallController == null)
        {
            // The first time: the ball of the current car; it builds the tower when it starts.
            manager?.SpawnBall();
        }
        else
        {
            // The score goes back to 0 only after a fail; after a pass it carries on into the next
            // tower.
            GameLogicControl.Instance?.InitStart();
            if (old == GameState.Fail) GameGlobalData.GameSettingPrefas.CurScore = 0;
        }
        var views = StageServices.Views;
        views.ShowView(StageNotes.START_VIEW, StageNotes.START_INIT);
        views.HideView(StageNotes.FAIL_VIEW);
        GameLogicControl.Instance?.SetBgTexture();
    }

    private static void Start()
    {
        if (GameGlobalData.GameState != GameState.Main)
        {
            Log.Warning($"GAME_START ignored in state {GameGlobalData.GameState}");
            return;
        }
        // Set before the notifications go out, so their receivers already see Gaming.
        GameGlobalData.GameState = GameState.Gaming;
        var views = StageServices.Views;
        views.HideView(StageNotes.START_VIEW);
        views.HideView(StageNotes.FAIL_VIEW);
        var facade = StageServices.Facade;
        facade.SendNotification(StageNotes.BATTLE_VIEW_COIN);
        facade.SendNotification(StageNotes.BATTLE_SETBALL);
    }

    private static void Pass()
    {
        if (GameGlobalData.GameState != GameState.Gaming)
        {
            Log.Warning($"GAME_PASS ignored in state {GameGlobalData.GameState}");
            return;
        }
        GameGlobalData.GameState = GameState.Pass;
        StageServices.Facade.SendNotification(StageNotes.BATTLE_PASS);
        GameGlobalData.GameSettingPrefas.CurLevelUpPass();
    }

    private static void Fail()
    {
        // Here Fail must already be the state; this handler only shows the view. GAME_FAIL comes
        // half a second after the death, and a restart in between has moved the state on.
        if (GameGlobalData.GameState != GameState.Fail)
        {
            Log.Warning($"GAME_FAIL ignored in state {GameGlobalData.GameState}");
            return;
        }
        StageServices.Views.ShowView(StageNotes.FAIL_VIEW, StageNotes.FAIL_INIT);
    }

    private static void Continue()
    {
        // The pattern also rejects a missing conductor or ball, which is why Instance is used
        // without a null check below.
        if (GameGlobalData.GameState != GameState.Fail || GameLogicControl.Instance?.MBeadBallController is not { IsDead: true })
        {
            Log.Warning($"GAME_CONTINUE ignored in state {GameGlobalData.GameState}");
            return;
        }
        StageServices.Views.HideView(StageNotes.FAIL_VIEW);
        // Leaving Fail makes a second continue stop at the check above. OnContinue keeps the tower
        // and its smashed count, unlike InitStart.
        GameGlobalData.GameState = GameState.Gaming;
        GameLogicControl.Instance.OnContinue();
    }
}
