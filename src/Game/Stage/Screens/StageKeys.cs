namespace Game.Stage.Screens;

/// <summary>
/// Esc on the stage steps back one screen: from the start screen to the garage; in play the ball gives up (the
/// fail screen offers its continue and restart); on the fail screen a restart; on the pass panel its button.
/// </summary>
public static class StageKeys
{
    /// <summary>True when the stage took the key (it is shown for play).</summary>
    public static bool Back()
    {
        if (!GameManager.bBeginBounce || StageScreens.Instance?.Manager is not { } views) return false;
        switch (GameGlobalData.GameState)
        {
            case GameState.Main:
                views.Get<StartView>(StageNotes.START_VIEW)?.OnBack();
                break;
            case GameState.Gaming:
                // Between the finish and the pass panel there is nothing to give up.
                if (GameLogicControl.Instance is { _mPass: false, MBeadBallController: { IsDead: false } mover }) mover.OnDie();
                break;
            case GameState.Fail:
                if (views.IsShown(StageNotes.FAIL_VIEW)) views.Get<FailView>(StageNotes.FAIL_VIEW)?.OnRestart();
                break;
            case GameState.Pass:
                views.Get<BattleView>(StageNotes.BATTLE_VIEW)?.OnClickRestart();
                break;
        }
        return true;
    }
}
