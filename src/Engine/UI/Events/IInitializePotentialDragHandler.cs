namespace Engine.UI.Events;

/// <summary>Called on the drag handler as soon as the pointer goes down on it, before any movement.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
