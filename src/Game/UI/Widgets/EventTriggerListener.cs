/*
 * Turns the event system's pointer, selection and drag callbacks into delegates that other code
 * can assign without writing a component. A caller obtains the listener through Get, which reuses
 * one already on the object, and fills the slots it needs. The event system then calls the
 * interface methods, and each invokes its own slot.
 */
using Engine.Core;
using Engine.UI.Events;

namespace Game.UI.Widgets;

/// <summary>
/// Lets code listen to the pointer events of any object: <c>EventTriggerListener.Get(go).onClick = OnClicked;</c>.
/// Each slot holds at most one callback; an empty slot ignores its event.
/// </summary>
public class EventTriggerListener : MonoBehaviour,
    IPointerClickHandler, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler, IPointerUpHandler,
    ISelectHandler, IUpdateSelectedHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Plain assignment replaces the callback already in a slot, and code sharing the object shares
    /// the same slots.
    /// </summary>
    public Action<GameObject>? onClick;
    public Action<GameObject>? onDown;
    public Action<GameObject>? onEnter;
    public Action<GameObject>? onExit;
    public Action<GameObject>? onUp;
    public Action<GameObject>? onSelect;
    public Action<GameObject>? onUpdateSelect;
    /// <summary>
    /// The drag slots receive the event data, such as the pointer position, and not the object.
    /// </summary>
    public Action<PointerEventData>? onBeginDrag;
    public Action<PointerEventData>? onDrag;
    public Action<PointerEventData>? onEndDrag;

    /// <summary>The listener on <paramref name="go"/>, added when missing.</summary>
    public static EventTriggerListener Get(GameObject go) => go.GetComponent<EventTriggerListener>() ?? go.AddComponent<EventTriggerListener>();

    /// <summary>
    /// Two components on one object lead to the same listener.
    /// </summary>
    public static EventTriggerListener Get(Component c) => Get(c.GameObject);

    /// <summary>
    /// The argument is the object carrying this listener, so one callback can serve several
    /// objects.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData) => onClick?.Invoke(GameObject);
    public void OnPointerDown(PointerEventData eventData) => onDown?.Invoke(GameObject);
    public void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(GameObject);
    public void OnPointerExit(PointerEventData eventData) => onExit?.Invoke(GameObject);
    public void OnPointerUp(PointerEventData eventData) => onUp?.Invoke(GameObject);
    public void OnSelect(BaseEventData eventData) => onSelect?.Invoke(GameObject);
    public void OnUpdateSelected(BaseEventData eventData) => onUpdateSelect?.Invoke(GameObject);
    public void OnBeginDrag(PointerEventData eventData) => onBeginDrag?.Invoke(eventData);
    public void OnDrag(PointerEventData eventData) => onDrag?.Invoke(eventData);
    public void OnEndDrag(PointerEventData eventData) => onEndDrag?.Invoke(eventData);
}
