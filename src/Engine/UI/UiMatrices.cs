using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>2D affine maps between a UI element's local space (y up, pivot origin) and canvas space (y down, top-left origin).</summary>
internal static class UiMatrices
{
    /// <summary>The element's own local-to-parent map, projected onto the canvas plane (row vectors: v * M).</summary>
    public static Matrix3x2 Local(Transform t)
    {
        var p = t.LocalPosition;
        var s = t.LocalScale;
        var q = t.LocalRotation;
        var vs = t is RectTransform rt ? rt.VisualScale : 1f;
        if (q == Quaternion.Identity)
            return new Matrix3x2(s.X * vs, 0, 0, s.Y * vs, p.X, p.Y);
        var m = t.LocalMatrix;
        return new Matrix3x2(m.M11 * vs, m.M12 * vs, m.M21 * vs, m.M22 * vs, m.M41, m.M42);
    }

    /// <summary>Maps a root canvas's local space (pivot origin, y up) to canvas space.</summary>
    public static Matrix3x2 RootToCanvas(Canvas canvas)
    {
        var rt = canvas.RectTransform;
        var size = rt.Size;
        var k = canvas.ScaleFactor;
        var pivot = rt.Pivot;
        return new Matrix3x2(k, 0, 0, -k, k * pivot.X * size.X, k * (1 - pivot.Y) * size.Y);
    }

    /// <summary>
    /// Local-to-canvas map of any transform: the chain of local maps up to the outermost canvas, then that canvas's map.
    /// A transform outside every canvas is treated as if its topmost ancestor were a canvas at the origin.
    /// </summary>
    public static Matrix3x2 LocalToCanvas(Transform t)
    {
        var root = FindRootCanvas(t);
        var m = Matrix3x2.Identity;
        for (var x = t; x != null; x = x.Parent)
        {
            if (root != null && x == root.Transform) return m * RootToCanvas(root);
            m *= Local(x);
        }
        return m * new Matrix3x2(1, 0, 0, -1, 0, 0);
    }

    /// <summary>The outermost enabled canvas above (or on) <paramref name="t"/>.</summary>
    public static Canvas? FindRootCanvas(Transform t)
    {
        Canvas? found = null;
        for (var x = t; x != null; x = x.Parent)
        {
            var c = x.GameObject.GetComponent<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }

    public static Engine.Graphics.Rect Bounds(ReadOnlySpan<Vector2> pts)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts)
        {
            if (p.X < x0) x0 = p.X;
            if (p.Y < y0) y0 = p.Y;
            if (p.X > x1) x1 = p.X;
            if (p.Y > y1) y1 = p.Y;
        }
        return Engine.Graphics.Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>True when the map only scales and translates (no rotation or skew), so rectangles stay axis-aligned.</summary>
    public static bool IsAxisAligned(in Matrix3x2 m) => MathF.Abs(m.M12) < 1e-5f && MathF.Abs(m.M21) < 1e-5f;

    /// <summary>Vertical scale of a map (used for text size).</summary>
    public static float ScaleY(in Matrix3x2 m) => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);

    public static float ScaleX(in Matrix3x2 m) => MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
}
