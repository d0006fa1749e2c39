using Engine.Core;
using Engine.Notifications;

namespace Game.Stage;

/// <summary>The stage game's notification facade: the five game commands go to <see cref="GameCommand"/>.</summary>
public sealed class ApplicationFacade : Facade
{
    public ApplicationFacade()
    {
        var command = new GameCommand();
        RegisterCommand(StageNotes.GAME_MAIN, command);
        RegisterCommand(StageNotes.GAME_START, command);
        RegisterCommand(StageNotes.GAME_PASS, command);
        RegisterCommand(StageNotes.GAME_FAIL, command);
        RegisterCommand(StageNotes.GAME_CONTINUE, command);
    }

    public static ApplicationFacade GetInstance() => World.Current.Services.GetOrAdd<ApplicationFacade>();
}
