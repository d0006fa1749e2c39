using System.Numerics;

namespace Engine.UI;

/// <summary>Conversions between canvas points (pointer positions: top-left origin, y down) and an element's local space.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The canvas point in <paramref name="rect"/>'s local space (y up, relative to its pivot). False when the element
    /// is collapsed to nothing (scale zero) and the point cannot be mapped.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = default;
        if (!Matrix3x2.Invert(rect.GetLocalToCanvas(), out var inv)) return false;
        localPoint = Vector2.Transform(screenPoint, inv);
        return true;
    }
}
