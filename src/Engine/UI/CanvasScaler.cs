using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Chooses how many screen units one canvas unit covers. With <see cref="ScaleMode.ScaleWithScreenSize"/> and
/// <see cref="ScreenMatchMode.Expand"/> (the defaults) the canvas keeps at least the reference resolution in both
/// directions and grows in the longer one when the screen's aspect differs.
/// </summary>
public sealed class CanvasScaler : MonoBehaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize, ConstantPhysicalSize }

    public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(720, 1280);
    public ScreenMatchMode MatchMode { get; set; } = ScreenMatchMode.Expand;

    /// <summary>0 matches the width, 1 the height (MatchWidthOrHeight only).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The factor used by <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public float ComputeScaleFactor(Vector2 screen)
    {
        if (UiScaleMode != ScaleMode.ScaleWithScreenSize) return ScaleFactor;
        var r = ReferenceResolution;
        if (r.X <= 0 || r.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        var sx = screen.X / r.X;
        var sy = screen.Y / r.Y;
        switch (MatchMode)
        {
            case ScreenMatchMode.Expand: return MathF.Min(sx, sy);
            case ScreenMatchMode.Shrink: return MathF.Max(sx, sy);
            default:
                // Interpolate in log space so that halving and doubling are symmetric.
                var t = MathUtil.Clamp01(MatchWidthOrHeight);
                return MathF.Pow(2, MathUtil.Lerp(MathF.Log2(sx), MathF.Log2(sy), t));
        }
    }
}
