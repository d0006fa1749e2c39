using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;

namespace Game.UI.Tips;

/// <summary>
/// Where the tip's medium rectangle may go: centred across, as low as it can sit without covering a control the
/// player can reach (a button of the page beneath, a drag handle) or the tip's own message. No such place, no
/// rectangle: an ad must never take a tap meant for the game.
/// </summary>
public static class MrecPlacement
{
    /// <summary>Canvas units kept clear around every control.</summary>
    public const float Margin = 8f;

    /// <summary>Steps of the search, in canvas units.</summary>
    public const float Step = 10f;

    /// <summary>
    /// The lowest distance from the canvas's bottom edge at which a <paramref name="size"/> rectangle, centred across a
    /// <paramref name="canvas"/>-sized canvas (y down), overlaps none of <paramref name="blocked"/>; null when none does.
    /// </summary>
    public static float? FreeBottom(IReadOnlyList<Rect> blocked, Vector2 size, Vector2 canvas)
    {
        if (size.X > canvas.X || size.Y > canvas.Y) return null;
        var x = (canvas.X - size.X) / 2f;
        for (var bottom = 0f; bottom + size.Y <= canvas.Y + 0.01f; bottom += Step)
        {
            var r = new Rect(x - Margin, canvas.Y - bottom - size.Y - Margin, size.X + 2 * Margin, size.Y + 2 * Margin);
            var free = true;
            for (var i = 0; i < blocked.Count && free; i++) free = !r.Overlaps(blocked[i]);
            if (free) return bottom;
        }
        return null;
    }

    /// <summary>
    /// The canvas rectangles of the controls a tap can reach now: active buttons and other selectables that take input,
    /// the stage's press buttons and the drag and click handles, each counted only where the top-most hit at its
    /// centre is the control itself (a control under a pop-up's backdrop is out of reach). Backdrops that fill half
    /// the canvas or more are not controls to keep clear.
    /// </summary>
    public static List<Rect> ReachableControls(Vector2 canvas)
    {
        var found = new List<Rect>();
        var system = EventSystem.Current;
        if (system == null) return found;
        Canvas.ForceUpdateCanvases();
        var data = new PointerEventData(system);
        var hits = new List<RaycastResult>();
        foreach (var root in World.Current.Roots.ToArray())
        {
            if (!root.ActiveInHierarchy) continue;
            foreach (var c in root.GetComponentsInChildren<MonoBehaviour>())
            {
                if (!IsControl(c) || c.Transform is not RectTransform rt) continue;
                // What draws above the tips (the ads' own canvases) is not the game's.
                if (c.GameObject.GetComponentInParent<Canvas>() is { } canvasOf && RootCanvas(canvasOf).SortingOrder > UITips.SortingOrder) continue;
                var rect = rt.CanvasRect;
                if (rect.Width <= 0 || rect.Height <= 0 || rect.Width * rect.Height >= canvas.X * canvas.Y / 2) continue;
                data.Position = rect.Center;
                system.RaycastAll(data, hits);
                if (hits.Count == 0 || hits[0].GameObject is not { } top) continue;
                if (top == c.GameObject || top.Transform.IsChildOf(c.Transform)) found.Add(rect);
            }
        }
        return found;
    }

    private static Canvas RootCanvas(Canvas c)
    {
        var root = c;
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } up) root = up;
        return root;
    }

    // Anything that acts on a press, a click or a drag: buttons and other selectables that take input, the stage's
    // press buttons, drag handles.
    private static bool IsControl(MonoBehaviour c) => c switch
    {
        Selectable s => s.IsInteractable(),
        IPointerDownHandler or IPointerClickHandler or IBeginDragHandler => true,
        _ => false,
    };
}
