using System.Numerics;
using Engine.Core;

namespace Engine.UI.Events;

/// <summary>
/// The pointer's state as handlers see it. Positions are canvas units (top-left origin, y down), the units of
/// <see cref="Engine.Input.PointerInput"/>; <see cref="Delta"/> is the movement since the previous pointer event.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }

    /// <summary>Wheel movement: y is positive when the wheel turns away from the user (scroll up).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object that received the pointer-down (the nearest down or click handler), until release.</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object actually hit at the press, whether or not it handles it.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The previous <see cref="PointerPress"/> (for counting double clicks).</summary>
    public GameObject? LastPress { get; set; }

    /// <summary>The drag handler of the current press, from the press on (even before the drag starts).</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>The object the pointer is over (the hit graphic's object).</summary>
    public GameObject? PointerEnter { get; set; }

    public RaycastResult PointerCurrentRaycast { get; set; }
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>True between begin-drag and end-drag.</summary>
    public bool Dragging { get; set; }

    /// <summary>A release on the pressed object still counts as a click (no drag started).</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>1 for a single click, 2 for a double click, and so on.</summary>
    public int ClickCount { get; set; }

    /// <summary>Unscaled time of the last press.</summary>
    public float ClickTime { get; set; }

    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Every object the pointer is over, from the hit object up to the root.</summary>
    public List<GameObject> Hovered { get; } = [];

    public bool IsPointerMoving => Delta.LengthSquared() > 0;

    public bool IsScrolling => ScrollDelta.LengthSquared() > 0;

    public override string ToString() =>
        $"pos {Position} delta {Delta} press {PointerPress?.Name ?? "-"} drag {PointerDrag?.Name ?? "-"} dragging {Dragging} clicks {ClickCount}";
}
