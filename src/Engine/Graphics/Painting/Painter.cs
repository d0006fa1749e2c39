using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Graphics.Painting;

/// <summary>
/// Paints anti-aliased shapes into a <see cref="PixelImage"/> with source-over blending.
/// Shapes and paints are given in design units; a design point q lands on pixel point <c>Origin + q * Scale</c>,
/// so one drawing routine written on a fixed grid paints crisp pictures at any size.
/// Pixel (x, y) covers [x, x+1) × [y, y+1) and is sampled at its centre; its coverage is 0.5 minus the signed
/// distance (in pixels) from that centre to the edge, clamped to 0 … 1.
/// </summary>
public sealed partial class Painter
{
    private const int Block = 8;
    // Half the diagonal of a block plus the half-pixel ramp of the edge: beyond this a block is all in or all out.
    private const float BlockReach = Block * 0.7072f + 0.5f;
    private const float QuarterReach = Block / 2 * 0.7072f + 0.5f;

    public Painter(PixelImage target, float scale = 1f, Vector2 origin = default)
    {
        if (scale <= 0) throw new ArgumentOutOfRangeException(nameof(scale), "scale must be positive");
        Target = target;
        Scale = scale;
        Origin = origin;
    }

    public PixelImage Target { get; }
    public float Scale { get; }
    public Vector2 Origin { get; }

    /// <summary>Multiplies the alpha of everything painted.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Pixel rectangle outside which nothing is painted; the whole picture when null.</summary>
    public Rect? Clip { get; set; }

    public void Clear(Color c)
    {
        var p = Target.Pixels;
        for (var i = 0; i < p.Length; i += 4)
        {
            p[i] = c.R8;
            p[i + 1] = c.G8;
            p[i + 2] = c.B8;
            p[i + 3] = c.A8;
        }
        Target.MarkChanged();
    }

    public void Fill(Shape shape, Paint paint)
    {
        if (!PixelBox(shape, Vector2.Zero, 0, out var x0, out var y0, out var x1, out var y1)) return;
        ClipRange(ref x0, ref y0, ref x1, ref y1);
        if (x1 <= x0 || y1 <= y0) return;
        var sink = new BlendSink(this, paint);
        Scan(shape, Vector2.Zero, x0, y0, x1, y1, ref sink);
        Target.MarkChanged();
    }

    /// <summary>Paints a band of <paramref name="width"/> design units centred on the shape's edge.</summary>
    public void Stroke(Shape shape, float width, Paint paint) => Fill(shape.Outline(width), paint);

    /// <summary>
    /// A soft shadow (or glow, with no offset) of the shape: its coverage moved by <paramref name="offset"/> and blurred
    /// with a standard deviation of <paramref name="blur"/> (both in design units), painted in <paramref name="color"/>.
    /// </summary>
    public void Shadow(Shape shape, Color color, float blur, Vector2 offset = default)
    {
        var sigma = blur * Scale;
        var pad = (int)MathF.Ceiling(sigma * 3f) + 1;
        var mask = Rasterize(shape, offset, pad);
        if (mask == null) return;
        mask.Blur(sigma);
        FillMask(mask, color);
    }

    /// <summary>
    /// The shape's coverage over its pixel box grown by <paramref name="pad"/> pixels (the box may reach past the
    /// picture so that a blur sees the whole shape); null when the box is empty.
    /// </summary>
    public CoverageMask? Rasterize(Shape shape, Vector2 offset, int pad)
    {
        if (!PixelBox(shape, offset, pad, out var x0, out var y0, out var x1, out var y1)) return null;
        var mask = new CoverageMask(x0, y0, x1 - x0, y1 - y0);
        var sink = new MaskSink(mask);
        Scan(shape, offset, x0, y0, x1, y1, ref sink);
        return mask;
    }

    /// <summary>Paints <paramref name="paint"/> through a coverage mask.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillMask(CoverageMask mask, Paint paint)
    {
        int x0 = mask.X, y0 = mask.Y, x1 = mask.X + mask.Width, y1 = mask.Y + mask.Height;
        ClipRange(ref x0, ref y0, ref x1, ref y1);
        if (x1 <= x0 || y1 <= y0) return;
        var sink = new BlendSink(this, paint);
        for (var y = y0; y < y1; y++)
        {
            var row = (y - mask.Y) * mask.Width - mask.X;
            for (var x = x0; x < x1; x++)
            {
                var cov = mask.Values[row + x];
                if (cov > 0f) sink.Pixel(x, y, cov);
            }
        }
        Target.MarkChanged();
    }

    /// <summary>Draws a picture with its top-left corner at a design point (no scaling).</summary>
    public void DrawImage(PixelImage image, Vector2 at)
    {
        var p = Origin + at * Scale;
        Compositing.DrawImage(Target, image, (int)MathF.Round(p.X), (int)MathF.Round(p.Y), Opacity);
    }

    /// <summary>The design point sampled for pixel point (px, py).</summary>
    public Vector2 DesignPoint(float px, float py) => new((px - Origin.X) / Scale, (py - Origin.Y) / Scale);

    private bool PixelBox(Shape shape, Vector2 offset, int pad, out int x0, out int y0, out int x1, out int y1)
    {
        var b = shape.Bounds;
        x0 = (int)MathF.Floor(Origin.X + (b.X + offset.X) * Scale) - 1 - pad;
        y0 = (int)MathF.Floor(Origin.Y + (b.Y + offset.Y) * Scale) - 1 - pad;
        x1 = (int)MathF.Ceiling(Origin.X + (b.XMax + offset.X) * Scale) + 1 + pad;
        y1 = (int)MathF.Ceiling(Origin.Y + (b.YMax + offset.Y) * Scale) + 1 + pad;
        return x1 > x0 && y1 > y0 && b.Width >= 0 && b.Height >= 0;
    }

    /// <summary>
    /// Walks the box in 8 × 8 blocks, then 4 × 4 quarters. When the shape's distance is a true bound, one sample at a
    /// block's centre tells whether the block is wholly inside or outside; only pixels near the edge are sampled.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Scan<TSink>(Shape shape, Vector2 offset, int x0, int y0, int x1, int y1, ref TSink sink)
        where TSink : struct, ICoverageSink
    {
        var useBlocks = shape.IsDistanceBound;
        for (var by = y0; by < y1; by += Block)
        {
            var bh = Math.Min(Block, y1 - by);
            for (var bx = x0; bx < x1; bx += Block)
            {
                var bw = Math.Min(Block, x1 - bx);
                if (!useBlocks)
                {
                    ScanPixels(shape, offset, bx, by, bw, bh, ref sink);
                    continue;
                }
                if (Classify(shape, offset, bx, by, bw, bh, BlockReach, ref sink)) continue;
                const int half = Block / 2;
                for (var qy = by; qy < by + bh; qy += half)
                for (var qx = bx; qx < bx + bw; qx += half)
                {
                    int qw = Math.Min(half, bx + bw - qx), qh = Math.Min(half, by + bh - qy);
                    if (!Classify(shape, offset, qx, qy, qw, qh, QuarterReach, ref sink))
                        ScanPixels(shape, offset, qx, qy, qw, qh, ref sink);
                }
            }
        }
    }

    /// <summary>Decides a whole block from the distance at its centre; false when the edge may pass through it.</summary>
    private bool Classify<TSink>(Shape shape, Vector2 offset, int bx, int by, int bw, int bh, float reach, ref TSink sink)
        where TSink : struct, ICoverageSink
    {
        var c = new Vector2((bx + bw * 0.5f - Origin.X) / Scale - offset.X, (by + bh * 0.5f - Origin.Y) / Scale - offset.Y);
        var d = shape.Distance(c) * Scale;
        if (d > reach) return true;
        if (d >= -reach) return false;
        for (var y = by; y < by + bh; y++) sink.Run(bx, y, bw);
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ScanPixels<TSink>(Shape shape, Vector2 offset, int bx, int by, int bw, int bh, ref TSink sink)
        where TSink : struct, ICoverageSink
    {
        var inv = 1f / Scale;
        var ox = Origin.X;
        var oy = Origin.Y;
        for (var y = by; y < by + bh; y++)
        {
            var qy = (y + 0.5f - oy) * inv - offset.Y;
            for (var x = bx; x < bx + bw; x++)
            {
                var d = shape.Distance(new Vector2((x + 0.5f - ox) * inv - offset.X, qy)) * Scale;
                var cov = 0.5f - d;
                if (cov <= 0f) continue;
                sink.Pixel(x, y, cov >= 1f ? 1f : cov);
            }
        }
    }

    private void ClipRange(ref int x0, ref int y0, ref int x1, ref int y1)
    {
        x0 = Math.Max(x0, 0);
        y0 = Math.Max(y0, 0);
        x1 = Math.Min(x1, Target.Width);
        y1 = Math.Min(y1, Target.Height);
        if (Clip is { } c)
        {
            x0 = Math.Max(x0, (int)MathF.Floor(c.X));
            y0 = Math.Max(y0, (int)MathF.Floor(c.Y));
            x1 = Math.Min(x1, (int)MathF.Ceiling(c.XMax));
            y1 = Math.Min(y1, (int)MathF.Ceiling(c.YMax));
        }
    }
}
