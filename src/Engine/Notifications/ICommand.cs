namespace Engine.Notifications;

/// <summary>Handles the notification it was registered for; one command per notification name.</summary>
public interface ICommand
{
    void Execute(Notification notification);
}
