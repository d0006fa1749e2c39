/*
 * Covers the moment before play: START_INIT brings up the game screen alongside this one, OnStart
 * hides this screen and sends GAME_START, and OnBack hides it and returns to the merge game.
 */
using Engine.Notifications;

namespace Game.Stage.Screens;

/// <summary>The start screen: a tap anywhere starts the stage; the home button goes back to the garage.</summary>
public sealed class StartView : UIView
{
    public override int Layer => UIViewManager.LAYER_MID;
    public override string ResourcePath => "GameUI/StartView/ui_startview";

    public override void OnInit()
    {
        base.OnInit();
        OnPress("btn_start", OnStart);
        OnPress("btn_back", OnBack);
        StageServices.Facade.RegisterMediator(new StartViewMediator(Manager));
    }

    public void OnStart()
    {
        Manager.HideView(StageNotes.START_VIEW);
        StageServices.Facade.SendNotification(StageNotes.GAME_START);
    }

    public void OnBack()
    {
        Manager.HideView(StageNotes.START_VIEW);
        // An interstitial comes from stage level 5 up, sooner than from the pass panel, which
        // passes 9.
        StageNavigation.BackToMerge(interstitialAbove: 4);
    }

    private sealed class StartViewMediator(UIViewManager manager) : Mediator(StageNotes.START)
    {
        public override IReadOnlyList<string> ListNotificationInterests() => [StageNotes.START_INIT];

        public override void HandleNotification(Notification notification)
        {
            // ShowView shows the screen before sending BATTLE_INIT, so on a first show the game
            // screen's mediator is already registered to receive it.
            if (notification.Name == StageNotes.START_INIT) manager.ShowView(StageNotes.BATTLE_VIEW, StageNotes.BATTLE_INIT);
        }
    }
}
