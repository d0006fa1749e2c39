namespace Engine.Notifications;

/// <summary>A mediator base: a name, the view it drives and a way back to its facade to send notifications.</summary>
public abstract class Mediator(string mediatorName, object? viewComponent = null) : IMediator
{
    public string MediatorName { get; } = mediatorName;

    /// <summary>The view this mediator drives; the view may come later (set it when the view is made).</summary>
    public object? ViewComponent { get; set; } = viewComponent;

    /// <summary>The facade this mediator is registered with; null while unregistered.</summary>
    public Facade? Facade { get; internal set; }

    public abstract IReadOnlyList<string> ListNotificationInterests();

    public abstract void HandleNotification(Notification notification);

    public virtual void OnRegister() { }

    public virtual void OnRemove() { }

    protected void SendNotification(string name, object? body = null) => Facade?.SendNotification(name, body);
}
