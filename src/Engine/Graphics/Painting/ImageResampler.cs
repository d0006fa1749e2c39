/*
 * Shrinks or enlarges a four-byte-per-pixel image by mapping each target pixel back to a box in
 * the source and averaging the source pixels under it, weighted by overlap area. Colour is also
 * weighted by alpha and divided by the summed alpha at the end, while alpha itself is divided by
 * the area.
 */
namespace Engine.Graphics.Painting;

/// <summary>Area-averaging resize (in premultiplied form, so transparent pixels do not darken edges).</summary>
public static class ImageResampler
{
    public static PixelImage Resize(PixelImage src, int width, int height)
    {
        var dst = new PixelImage(width, height);
        var sx = (double)src.Width / width;
        var sy = (double)src.Height / height;
        var s = src.Pixels;
        var d = dst.Pixels;
        for (var y = 0; y < height; y++)
        {
            var fy0 = y * sy;
            var fy1 = (y + 1) * sy;
            for (var x = 0; x < width; x++)
            {
                var fx0 = x * sx;
                var fx1 = (x + 1) * sx;
                double r = 0, g = 0, b = 0, a = 0, area = 0;
                for (var py = (int)fy0; py < Math.Min(src.Height, (int)Math.Ceiling(fy1)); py++)
                {
                    // Height of the source row's overlap with the box. Going from 3 to 2 rows,
                    // target row 0 spans 0 to 1.5, so row 0 weighs 1 and row 1 weighs 0.5.
                    var wy = Math.Min(fy1, py + 1) - Math.Max(fy0, py);
                    if (wy <= 0) continue;
                    for (var px = (int)fx0; px < Math.Min(src.Width, (int)Math.Ceiling(fx1)); px++)
                    {
                        var wx = Math.Min(fx1, px + 1) - Math.Max(fx0, px);
                        if (wx <= 0) continue;
                        var w = wx * wy;
                        var i = (py * src.Width + px) * 4;
                        var pa = s[i + 3] * w;
                        r += s[i] * pa;
                        g += s[i + 1] * pa;
                        b += s[i + 2] * pa;
                        a += pa;
                        area += w;
                    }
                }
                var o = (y * width + x) * 4;
                // With no alpha there is nothing to divide by, so the colour bytes stay as the new
                // image has them.
                if (a > 0)
                {
                    d[o] = (byte)Math.Clamp(Math.Round(r / a), 0, 255);
                    d[o + 1] = (byte)Math.Clamp(Math.Round(g / a), 0, 255);
                    d[o + 2] = (byte)Math.Clamp(Math.Round(b / a), 0, 255);
                }
                d[o + 3] = (byte)Math.Clamp(Math.Round(area > 0 ? a / area : 0), 0, 255);
            }
        }
        return dst;
    }
}
