namespace Engine.Notifications;

/// <summary>A named message with an optional body, delivered at once to its command and to every interested mediator.</summary>
public readonly record struct Notification(string Name, object? Body = null);
