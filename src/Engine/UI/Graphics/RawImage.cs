using Engine.Graphics;
using Engine.UI.Drawing;

namespace Engine.UI.Graphics;

/// <summary>
/// Draws a picture directly (a render of a 3D model, a generated texture). <see cref="UvRect"/> selects the part of
/// the picture shown, in 0..1 with a top-left origin like <see cref="PixelImage"/>; widths above 1 repeat nothing,
/// they stretch the edge texels. A <see cref="RenderTexture"/> (a camera's picture) is shown instead of
/// <see cref="Texture"/> when set, and drawing it marks it shown, so its camera knows someone is looking.
/// </summary>
public class RawImage : Graphic
{
    public PixelImage? Texture { get; set; }

    public Engine.Rendering3D.RenderTexture? RenderTexture { get; set; }
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    public override void SetNativeSize()
    {
        var (w, h) = RenderTexture is { } r ? (r.Width, r.Height) : Texture is { } t ? (t.Width, t.Height) : (0, 0);
        if (w == 0) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new System.Numerics.Vector2(w * UvRect.Width, h * UvRect.Height);
    }

    protected internal override void OnPopulate(UiDrawContext ctx)
    {
        if (RenderTexture is { IsReleased: false } picture)
        {
            // A picture never drawn yet has nothing to show; it still counts as shown so its camera draws it.
            picture.MarkShown();
            if (picture.LastRenderedFrame >= 0) ctx.AddQuad(picture, RectTransform.Rect, UvRect, Color);
            return;
        }
        ctx.AddQuad(Texture, RectTransform.Rect, UvRect, Color);
    }
}
