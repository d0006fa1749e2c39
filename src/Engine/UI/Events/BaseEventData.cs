namespace Engine.UI.Events;

/// <summary>Data passed to event handlers.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem) => EventSystem = eventSystem;

    public EventSystem? EventSystem { get; }
}
