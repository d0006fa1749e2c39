using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI.Events;

/// <summary>
/// Turns the frame's raw pointer events (<see cref="PointerInput.FrameEvents"/>, canvas units) into UI events, in the
/// order they happened. Each event is raycast through every enabled <see cref="GraphicRaycaster"/>; the front-most hit
/// (highest canvas sorting order, then later canvas, then later-drawn graphic) is the target, and each kind of event
/// goes to the nearest object from the target upwards that handles it.
/// <list type="bullet">
/// <item>down: the nearest <see cref="IPointerDownHandler"/> (or click handler) becomes the pressed object; the nearest
/// <see cref="IDragHandler"/> is told a drag may start (<see cref="IInitializePotentialDragHandler"/>).</item>
/// <item>move while pressed: once the pointer is <see cref="DragThreshold"/> units from the press, begin-drag, then drag
/// on every move; if the drag handler is not the pressed object, the pressed object gets its up and loses the click.</item>
/// <item>up: up to the pressed object; a click when released over the same click handler without a drag; drop on the
/// object under the pointer and end-drag after a drag.</item>
/// <item>enter and exit follow the pointer over the hierarchy; the wheel goes to the nearest <see cref="IScrollHandler"/>.</item>
/// </list>
/// </summary>
public sealed class EventSystem : MonoBehaviour
{
    private readonly List<RaycastResult> _results = new(8);
    private readonly List<GraphicRaycaster> _raycasters = new(8);
    private PointerEventData? _pointer;
    private BaseEventData? _baseData;
    private bool _pressed;

    /// <summary>The enabled event system of the running world (the most recently enabled one).</summary>
    public static EventSystem? Current
    {
        get
        {
            var list = UiContext.For(World.Current).EventSystems;
            return list.Count > 0 ? list[^1] : null;
        }
    }

    /// <summary>Canvas units the pointer must travel from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Two presses on the same object within this many seconds count as a double click.</summary>
    public float MultiClickTime { get; set; } = 0.3f;

    public GameObject? CurrentSelectedGameObject { get; private set; }

    /// <summary>The pointer as handlers last saw it.</summary>
    public PointerEventData Pointer => _pointer ??= new PointerEventData(this);

    private BaseEventData BaseData => _baseData ??= new BaseEventData(this);

    protected internal override void OnEnable() => UiContext.For(GameObject.World).EventSystems.Add(this);

    protected internal override void OnDisable()
    {
        UiContext.For(GameObject.World).EventSystems.Remove(this);
        // Switched off mid-gesture (the tutorial does this): finish the press and the drag now, so nothing is left
        // waiting for a release that will never be delivered.
        var p = Pointer;
        ForgetDestroyed(p);
        if (_pressed)
        {
            ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerUp);
            if (p.PointerDrag != null && p.Dragging)
            {
                ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.EndDrag);
            }
        }
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
        p.Dragging = false;
        p.EligibleForClick = false;
        _pressed = false;
    }

    public void SetSelectedGameObject(GameObject? selected)
    {
        if (selected == CurrentSelectedGameObject) return;
        var data = BaseData;
        ExecuteEvents.Execute(CurrentSelectedGameObject, data, ExecuteEvents.Deselect);
        CurrentSelectedGameObject = selected;
        ExecuteEvents.Execute(selected, data, ExecuteEvents.Select);
    }

    /// <summary>Every raycaster's front-most hit at <see cref="PointerEventData.Position"/>, front first.</summary>
    public void RaycastAll(PointerEventData data, List<RaycastResult> results)
    {
        results.Clear();
        var ctx = UiContext.For(GameObject.World);
        _raycasters.Clear();
        _raycasters.AddRange(ctx.Raycasters);
        for (var i = 0; i < _raycasters.Count; i++)
        {
            var r = _raycasters[i];
            if (!r.IsActiveAndEnabled) continue;
            try { r.Raycast(data, results); }
            catch (Exception e) { Engine.Diagnostics.Log.Exception(e, $"raycast of {r}"); }
        }
        // Insertion sort, front first; a few results at most.
        for (var i = 1; i < results.Count; i++)
        {
            var x = results[i];
            var j = i - 1;
            while (j >= 0 && RaycastResult.CompareFront(results[j], x) < 0)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = x;
        }
    }

    protected internal override void Update()
    {
        if (Current != this) return;
        UiContext.For(GameObject.World).PrepareFrame();
        var events = PointerInput.Current.FrameEvents;
        for (var i = 0; i < events.Count; i++) Process(events[i]);
        if (CurrentSelectedGameObject is { } sel)
        {
            if (sel.IsDestroyed || !sel.ActiveInHierarchy) SetSelectedGameObject(null);
            else
            {
                var data = BaseData;
                ExecuteEvents.Execute(sel, data, ExecuteEvents.UpdateSelected);
            }
        }
        TextInputQueue.Current.EndFrame();
    }

    /// <summary>Handles one raw pointer event (tests and tools may call it directly).</summary>
    public void Process(in PointerEvent e)
    {
        var data = Pointer;
        data.Delta = e.Position - data.Position;
        data.Position = e.Position;
        ForgetDestroyed(data);

        RaycastAll(data, _results);
        var hit = _results.Count > 0 ? _results[0] : default;
        data.PointerCurrentRaycast = hit;
        var over = hit.GameObject;

        UpdateHover(data, over);
        if (_pressed && data.IsPointerMoving) ProcessDrag(data);

        switch (e.Kind)
        {
            case PointerEventKind.Down:
                if (_pressed) Release(data, over); // a lost release: finish the old press first
                Press(data, over);
                break;
            case PointerEventKind.Up:
                if (_pressed) Release(data, over);
                break;
            case PointerEventKind.Wheel:
                data.ScrollDelta = new Vector2(0, e.WheelDelta);
                ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.Scroll);
                data.ScrollDelta = Vector2.Zero;
                break;
        }
    }

    private void Press(PointerEventData data, GameObject? over)
    {
        _pressed = true;
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;

        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        if (selectable != CurrentSelectedGameObject) SetSelectedGameObject(selectable);

        var pressed = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.PointerDown)
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        var now = Time.RealtimeSinceStartup;
        data.ClickCount = pressed != null && pressed == data.LastPress && now - data.ClickTime < MultiClickTime ? data.ClickCount + 1 : 1;
        data.ClickTime = now;
        data.PointerPress = pressed;
        data.RawPointerPress = over;

        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (data.PointerDrag != null)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDrag);
        }
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (data.PointerDrag == null) return;
        if (!data.Dragging)
        {
            var far = (data.PressPosition - data.Position).LengthSquared() >= DragThreshold * DragThreshold;
            if (data.UseDragThreshold && !far) return;
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDrag);
            data.Dragging = true;
            // A press that became a drag is not also a click, even when one object handles both.
            data.EligibleForClick = false;
        }
        if (data.PointerPress != null && data.PointerPress != data.PointerDrag)
        {
            // The press turned into someone else's drag (a button inside a scroll list): no click for the button.
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        if (data.PointerDrag == null) return;
        ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.Drag);
    }

    private void Release(PointerEventData data, GameObject? over)
    {
        _pressed = false;
        var pressed = data.PointerPress;
        ExecuteEvents.Execute(pressed, data, ExecuteEvents.PointerUp);

        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (pressed != null && pressed == clickHandler && data.EligibleForClick)
        {
            ExecuteEvents.Execute(pressed, data, ExecuteEvents.PointerClick);
        }
        else if (data.PointerDrag != null && data.Dragging)
        {
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.Drop);
        }

        data.EligibleForClick = false;
        if (pressed != null) data.LastPress = pressed;
        data.PointerPress = null;
        data.RawPointerPress = null;

        if (data.PointerDrag != null && data.Dragging)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDrag);
        }
        data.PointerDrag = null;
        data.Dragging = false;
    }

    private static void UpdateHover(PointerEventData data, GameObject? over)
    {
        if (data.PointerEnter == over) return;
        var common = CommonRoot(data.PointerEnter, over);
        for (var t = data.PointerEnter?.Transform; t != null && t != common; t = t.Parent)
        {
            ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerExit);
            data.Hovered.Remove(t.GameObject);
        }
        data.PointerEnter = over;
        for (var t = over?.Transform; t != null && t != common; t = t.Parent)
        {
            ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerEnter);
            data.Hovered.Add(t.GameObject);
        }
    }

    private static Transform? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var x = a.Transform; x != null; x = x.Parent)
            if (b.Transform.IsChildOf(x)) return x;
        return null;
    }

    private static void ForgetDestroyed(PointerEventData data)
    {
        if (data.PointerPress is { IsDestroyed: true }) data.PointerPress = null;
        if (data.RawPointerPress is { IsDestroyed: true }) data.RawPointerPress = null;
        if (data.PointerDrag is { IsDestroyed: true }) { data.PointerDrag = null; data.Dragging = false; }
        if (data.PointerEnter is { IsDestroyed: true }) data.PointerEnter = null;
        data.Hovered.RemoveAll(static g => g.IsDestroyed);
    }
}
