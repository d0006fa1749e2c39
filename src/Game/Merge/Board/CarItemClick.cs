using Engine.Core;
using Engine.UI.Events;

namespace Game.Merge.Board;

/// <summary>Hands a tap anywhere on a slot to its <see cref="CarItem"/>.</summary>
public sealed class CarItemClick : MonoBehaviour, IPointerClickHandler
{
    public CarItem? Item;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!eventData.Dragging) Item?.OnClick();
    }
}
