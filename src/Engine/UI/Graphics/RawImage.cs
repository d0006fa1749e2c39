using Engine.Graphics;
using Engine.UI.Drawing;

namespace Engine.UI.Graphics;

/// <summary>
/// Draws a picture directly (a render of a 3D model, a generated texture). <see cref="UvRect"/> selects the part of
/// the picture shown, in 0..1 with a top-left origin like <see cref="PixelImage"/>; widths above 1 repeat nothing,
/// they stretch the edge texels.
/// </summary>
public class RawImage : Graphic
{
    public PixelImage? Texture { get; set; }
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    public override void SetNativeSize()
    {
        if (Texture == null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new System.Numerics.Vector2(Texture.Width * UvRect.Width, Texture.Height * UvRect.Height);
    }

    protected internal override void OnPopulate(UiDrawContext ctx) =>
        ctx.AddQuad(Texture, RectTransform.Rect, UvRect, Color);
}
