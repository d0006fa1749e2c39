using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Events;

namespace Game.UI.Widgets;

/// <summary>
/// The raycaster of the game's canvases: a pointer outside the canvas hits nothing, and inside it only the top-most
/// graphic is reported (at most one result per canvas), so a graphic behind another never receives the click.
/// Nothing in the scene blocks UI hits. The canvases are screen-space, so the event camera only records which
/// camera the canvas draws with.
/// </summary>
public class UIGraphicRaycaster : GraphicRaycaster
{
    /// <summary>The event camera; taken from the canvas on first use when not set.</summary>
    public Component? TargetCamera;

    protected internal Canvas? m_Canvas;
    protected internal readonly List<RaycastResult> m_RaycastResults = new(1);

    protected override void Awake() => m_Canvas = GetComponent<Canvas>();

    public Component? eventCamera => TargetCamera ??= m_Canvas?.WorldCamera;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        // A canvas added after the raycaster is still found.
        m_Canvas ??= GetComponent<Canvas>();
        if (m_Canvas == null) return;
        _ = eventCamera;
        if (!InViewport(m_Canvas, eventData.Position)) return;
        m_RaycastResults.Clear();
        base.Raycast(eventData, m_RaycastResults);
        if (m_RaycastResults.Count > 0) resultAppendList.Add(m_RaycastResults[0]);
    }

    /// <summary>True when the canvas-space point lies on the root canvas (viewport 0 … 1 on both axes).</summary>
    private static bool InViewport(Canvas canvas, Vector2 point)
    {
        var root = canvas.RootCanvas;
        var size = root.RectTransform.Size * root.ScaleFactor;
        if (size.X <= 0 || size.Y <= 0) return true;
        var v = point / size;
        return v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
    }
}
