using Engine.Diagnostics;

namespace Game.Stage;

/// <summary>
/// Which stage screens are shown, by name, where no drawn screens are installed (a headless stage, the bot): a show
/// marks the name shown and sends its notification, a hide clears it. Names outside the four screens are logged and
/// the flow goes on.
/// </summary>
public sealed class StageViewRegistry : IStageViews
{
    private static readonly string[] Known = [StageNotes.TIP_VIEW, StageNotes.BATTLE_VIEW, StageNotes.START_VIEW, StageNotes.FAIL_VIEW];
    private readonly HashSet<string> _shown = new(StringComparer.Ordinal);

    public void ShowView(string viewName, string? notificationName = null)
    {
        if (Array.IndexOf(Known, viewName) < 0) Log.Error("ShowView is null:" + viewName);
        else _shown.Add(viewName);
        if (notificationName != null) StageServices.Facade.SendNotification(notificationName);
    }

    public void HideView(string viewName)
    {
        if (Array.IndexOf(Known, viewName) < 0) Log.Error("HideView is null:" + viewName);
        else _shown.Remove(viewName);
    }

    public bool IsShown(string viewName) => _shown.Contains(viewName);
}
