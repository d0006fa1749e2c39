namespace Game.Stage;

/// <summary>The stage screens' manager as the game flow sees it: show and hide screens by name.</summary>
public interface IStageViews
{
    /// <summary>Shows the screen, then sends <paramref name="notificationName"/> (also when no screen has that name).</summary>
    void ShowView(string viewName, string? notificationName = null);

    void HideView(string viewName);

    bool IsShown(string viewName);
}
