namespace Engine.Notifications;

/// <summary>Drives one view: listens to the notifications it names and reacts to them.</summary>
public interface IMediator
{
    string MediatorName { get; }

    /// <summary>The notification names this mediator wants; read once, when it is registered.</summary>
    IReadOnlyList<string> ListNotificationInterests();

    void HandleNotification(Notification notification);

    void OnRegister();

    void OnRemove();
}
