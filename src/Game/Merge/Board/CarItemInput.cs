using Engine.Core;
using Engine.UI.Events;

namespace Game.Merge.Board;

/// <summary>Hands the pointer's drag of a slot's car picture to its <see cref="CarItem"/>.</summary>
public sealed class CarItemInput : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public CarItem? Item;

    public void OnBeginDrag(PointerEventData eventData) => Item?.OnBeginDrag(eventData);

    public void OnDrag(PointerEventData eventData) => Item?.OnDrag(eventData);

    public void OnEndDrag(PointerEventData eventData) => Item?.OnEndDrag(eventData);
}
