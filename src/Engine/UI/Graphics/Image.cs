/*
 * Turns an image's settings into quads or a radial fan each time OnPopulate runs, and answers
 * layout and pointer queries about the same sprite. OnPopulate works out the rectangle and the
 * sprite's texture coordinates once, then hands them to AddSliced or AddFilled, or emits one shape
 * itself. AddFilled cuts a quad for the straight methods and asks RadialParameters for the
 * geometry of the others. Local space has y up while texture rows run down, so the code that pairs
 * the two flips the vertical axis.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.UI.Drawing;

namespace Engine.UI.Graphics;

/// <summary>
/// Draws a sprite (or, without one, a solid rectangle in <see cref="Graphic.Color"/>, rounded by
/// <see cref="CornerRadius"/>) as simple, nine-slice or partially filled.
/// </summary>
public class Image : Graphic, Layout.ILayoutElement
{
    /// <summary>Canvas units per sprite pixel at 100 pixels per unit; sprites are authored at canvas resolution.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    /// <summary>
    /// Read only for Simple and Filled; Sliced and Tiled cover the whole rectangle regardless.
    /// </summary>
    public bool PreserveAspect { get; set; }
    public bool FillCenter { get; set; } = true;
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    /// <summary>
    /// Horizontal and Vertical test only for 1 and treat other values as 0; the radial methods keep
    /// the low two bits, so 4 acts as 0.
    /// </summary>
    public int FillOrigin { get; set; }
    /// <summary>
    /// Only the radial methods read this.
    /// </summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>
    /// Clamped on write, so AddFilled can multiply sizes and angles by it without leaving the
    /// rectangle or exceeding the full sweep.
    /// </summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathUtil.Clamp01(value);
    }

    /// <summary>Corner radius of a sprite-less image, in local units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Scales a sliced sprite's borders (2 halves them).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Pointer hits need at least this sprite alpha at the hit point (0 accepts the whole rectangle).</summary>
    public float AlphaHitTestMinimumThreshold { get; set; }

    /// <summary>Canvas units per sprite pixel for this sprite.</summary>
    public float UnitsPerPixel => Sprite == null ? 1f : ReferencePixelsPerUnit / Sprite.PixelsPerUnit;

    float Layout.ILayoutElement.MinWidth => 0;
    float Layout.ILayoutElement.MinHeight => 0;
    /// <summary>
    /// A 64-pixel sprite at 50 pixels per unit has 2 units per pixel and so prefers 128 units.
    /// </summary>
    float Layout.ILayoutElement.PreferredWidth => Sprite == null ? 0 : Sprite.Size.X * UnitsPerPixel;
    float Layout.ILayoutElement.PreferredHeight => Sprite == null ? 0 : Sprite.Size.Y * UnitsPerPixel;
    float Layout.ILayoutElement.FlexibleWidth => -1;
    float Layout.ILayoutElement.FlexibleHeight => -1;

    public override void SetNativeSize()
    {
        if (Sprite == null) return;
        var rt = RectTransform;
        // Bringing the anchors to one point makes SizeDelta the element's own size rather than a
        // difference from a stretched span.
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = Sprite.Size * UnitsPerPixel;
    }

    protected internal override void OnPopulate(UiDrawContext ctx)
    {
        var r = RectTransform.Rect;
        var sprite = Sprite;
        var tex = sprite?.Image;
        var uv = sprite == null ? new Rect(0, 0, 1, 1) : SpriteUv(sprite);
        // The pattern groups as Type is (Simple or Filled), so all three conditions must hold
        // before the rectangle shrinks.
        if (sprite != null && PreserveAspect && Type is ImageType.Simple or ImageType.Filled) r = FitAspect(r, sprite.Size);

        switch (Type)
        {
            // A sliced image lacking a sprite or borders has nothing to slice and falls through to
            // the default case.
            case ImageType.Sliced when sprite != null && sprite.Border != Vector4.Zero:
                AddSliced(ctx, sprite, r, uv);
                break;
            case ImageType.Filled:
                AddFilled(ctx, tex, r, uv);
                break;
            default:
                if (sprite == null && CornerRadius > 0) ctx.AddRoundedRect(r, CornerRadius, Color);
                else ctx.AddQuad(tex, r, uv, Color);
                break;
        }
    }

    public override bool IsRaycastLocationValid(Vector2 localPoint)
    {
        if (AlphaHitTestMinimumThreshold <= 0 || Sprite is not { } s) return true;
        var r = RectTransform.Rect;
        // An empty rectangle has no point to map, and leaving here also avoids dividing by zero
        // below.
        if (r.Width <= 0 || r.Height <= 0) return false;
        var fx = (localPoint.X - r.X) / r.Width;
        // Measured from the top edge because image rows count downwards.
        var fy = (r.YMax - localPoint.Y) / r.Height;
        // The clamp keeps the far edge inside the picture: with a region spanning a 64-pixel
        // width, fx = 1 gives 64, which becomes column 63.
        var px = (int)Math.Clamp(s.Region.X + fx * s.Region.Width, 0, s.Image.Width - 1);
        var py = (int)Math.Clamp(s.Region.Y + fy * s.Region.Height, 0, s.Image.Height - 1);
        return s.Image.GetPixel(px, py).A >= AlphaHitTestMinimumThreshold;
    }

    /// <summary>
    /// Divides the pixel region by the size of the whole picture: a region at (32, 0) sized 64 x 64
    /// in a 128 x 128 picture becomes (0.25, 0, 0.5, 0.5).
    /// </summary>
    internal static Rect SpriteUv(Sprite s)
    {
        float w = s.Image.Width, h = s.Image.Height;
        var g = s.Region;
        return new Rect(g.X / w, g.Y / h, g.Width / w, g.Height / h);
    }

    /// <summary>
    /// Shrinks one side to the sprite's ratio and shares the spare room by the pivot. A square
    /// sprite in a 200 x 100 rectangle gets width 100, and a pivot X of 0.5 moves it 50 to the
    /// right. Degenerate sizes return unchanged, since no ratio exists.
    /// </summary>
    private Rect FitAspect(Rect r, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        var spriteRatio = spriteSize.X / spriteSize.Y;
        var rectRatio = r.Width / r.Height;
        var pivot = RectTransform.Pivot;
        if (spriteRatio > rectRatio)
        {
            var h = r.Width / spriteRatio;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        var w = r.Height * spriteRatio;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }

    private void AddSliced(UiDrawContext ctx, Sprite sprite, Rect r, Rect uv)
    {
        var bpx = sprite.Border; // left, bottom, right, top in pixels
        // The floor keeps a zero or negative multiplier from dividing by zero or flipping the
        // borders.
        var k = UnitsPerPixel / MathF.Max(0.0001f, PixelsPerUnitMultiplier);
        var b = bpx * k;
        // Borders wider than the rectangle shrink together, as a squeezed panel should.
        if (b.X + b.Z > r.Width && b.X + b.Z > 0) { var f = r.Width / (b.X + b.Z); b.X *= f; b.Z *= f; }
        // Height is squeezed independently of width: borders of 20 and 20 in a height of 30 become
        // 15 each, leaving an empty middle row.
        if (b.Y + b.W > r.Height && b.Y + b.W > 0) { var f = r.Height / (b.Y + b.W); b.Y *= f; b.W *= f; }

        Span<float> xs = [r.X, r.X + b.X, r.XMax - b.Z, r.XMax];
        Span<float> ys = [r.Y, r.Y + b.Y, r.YMax - b.W, r.YMax];
        float tw = sprite.Image.Width, th = sprite.Image.Height;
        // Cuts use the unscaled pixel borders, so when the borders on screen shrink, the corner
        // art is scaled down rather than cropped.
        Span<float> us = [uv.X, uv.X + bpx.X / tw, uv.XMax - bpx.Z / tw, uv.XMax];
        Span<float> vs = [uv.YMax, uv.YMax - bpx.Y / th, uv.Y + bpx.W / th, uv.Y]; // texture v grows downwards
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !FillCenter) continue;
                var local = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                // Row 0 is the bottom one and vs falls as j rises, so vs[j + 1] is the upper edge
                // of the cell in the texture and the height stays positive.
                var tuv = new Rect(us[i], vs[j + 1], us[i + 1] - us[i], vs[j] - vs[j + 1]);
                ctx.AddQuad(sprite.Image, local, tuv, Color);
            }
        }
    }

    private void AddFilled(UiDrawContext ctx, PixelImage? tex, Rect r, Rect uv)
    {
        var f = _fillAmount;
        if (f <= 0) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var w = r.Width * f;
                // The texture is cut by the same fraction as the rectangle, so the picture is
                // uncovered rather than squeezed.
                var uw = uv.Width * f;
                if (FillOrigin == 1) ctx.AddQuad(tex, new Rect(r.XMax - w, r.Y, w, r.Height), new Rect(uv.XMax - uw, uv.Y, uw, uv.Height), Color);
                else ctx.AddQuad(tex, new Rect(r.X, r.Y, w, r.Height), new Rect(uv.X, uv.Y, uw, uv.Height), Color);
                return;
            }
            case FillMethod.Vertical:
            {
                var h = r.Height * f;
                var vh = uv.Height * f;
                // A fill from the top keeps the first texture rows; one from the bottom must start
                // at uv.YMax - vh to keep the last ones.
                if (FillOrigin == 1) ctx.AddQuad(tex, new Rect(r.X, r.YMax - h, r.Width, h), new Rect(uv.X, uv.Y, uv.Width, vh), Color);
                else ctx.AddQuad(tex, new Rect(r.X, r.Y, r.Width, h), new Rect(uv.X, uv.YMax - vh, uv.Width, vh), Color);
                return;
            }
        }
        // A complete circle covers the whole rectangle, so a plain quad replaces the fan.
        if (f >= 1 && FillMethod == FillMethod.Radial360) { ctx.AddQuad(tex, r, uv, Color); return; }
        RadialParameters(r, out var apex, out var fullStart, out var range);
        var sweep = range * f;
        // A counter-clockwise fill starts at the other end of the same arc. Radial90 from the
        // bottom-left runs clockwise from 90 to 0 degrees, or counter-clockwise from 0 to 90; at
        // an amount of 0.5 either covers 45 degrees.
        var start = FillClockwise ? fullStart : fullStart - range;
        RadialFill.Add(ctx, tex, r, uv, apex, start, sweep, FillClockwise, Color);
    }

    /// <summary>The fan's apex, the angle (degrees, y up) a clockwise fill starts from, and the full sweep.</summary>
    private void RadialParameters(Rect r, out Vector2 apex, out float clockwiseStart, out float range)
    {
        // Masking wraps values into 0..3, so -1 becomes 3 and every switch below has an arm for
        // it.
        var o = FillOrigin & 3;
        var c = r.Center;
        switch (FillMethod)
        {
            case FillMethod.Radial90:
                range = 90;
                (apex, clockwiseStart) = o switch
                {
                    0 => (new Vector2(r.X, r.Y), 90f),
                    1 => (new Vector2(r.X, r.YMax), 0f),
                    2 => (new Vector2(r.XMax, r.YMax), -90f),
                    _ => (new Vector2(r.XMax, r.Y), 180f),
                };
                return;
            case FillMethod.Radial180:
                range = 180;
                (apex, clockwiseStart) = o switch
                {
                    0 => (new Vector2(c.X, r.Y), 180f),
                    1 => (new Vector2(r.X, c.Y), 90f),
                    2 => (new Vector2(c.X, r.YMax), 0f),
                    _ => (new Vector2(r.XMax, c.Y), -90f),
                };
                return;
            default:
                range = 360;
                apex = c;
                clockwiseStart = o switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                return;
        }
    }
}
