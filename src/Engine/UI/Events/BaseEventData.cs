namespace Engine.UI.Events;

/// <summary>Data passed to event handlers. A handler that takes care of the event calls <see cref="Use"/>.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem) => EventSystem = eventSystem;

    public EventSystem? EventSystem { get; }

    /// <summary>True once a handler called <see cref="Use"/>; further components on the same object are skipped.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    public void Reset() => Used = false;

    public Engine.Core.GameObject? SelectedObject => EventSystem?.CurrentSelectedGameObject;
}
