using System.Numerics;

namespace Engine.UI;

/// <summary>Conversions between canvas points (pointer positions: top-left origin, y down) and an element's local space.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The canvas point in <paramref name="rect"/>'s local space (y up, relative to its pivot). False when the element
    /// is collapsed to nothing (scale zero) and the point cannot be mapped. The camera argument is accepted for code
    /// written against camera-space canvases and not used.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, object? camera, out Vector2 localPoint)
    {
        _ = camera;
        return ScreenPointToLocalPointInRectangle(rect, screenPoint, out localPoint);
    }

    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = default;
        if (!Matrix3x2.Invert(rect.GetLocalToCanvas(), out var inv)) return false;
        localPoint = Vector2.Transform(screenPoint, inv);
        return true;
    }

    /// <summary>True when the canvas point lies inside the element's rectangle (with its scale and rotation).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, object? camera = null)
    {
        _ = camera;
        return ScreenPointToLocalPointInRectangle(rect, screenPoint, out var p) && rect.Rect.Contains(p);
    }

    /// <summary>A point of <paramref name="rect"/>'s local space as a canvas point.</summary>
    public static Vector2 LocalPointToScreenPoint(RectTransform rect, Vector2 localPoint) =>
        Vector2.Transform(localPoint, rect.GetLocalToCanvas());
}
