using System.Runtime.CompilerServices;
namespace Engine.Graphics.Painting;

/// <summary>Source-over blending of straight (not premultiplied) colours, the way the pictures are stored.</summary>
public static class Compositing
{
    /// <summary><paramref name="src"/> drawn over <paramref name="dst"/>.</summary>
    public static Color SourceOver(Color dst, Color src)
    {
        var sa = Math.Clamp(src.A, 0f, 1f);
        var da = Math.Clamp(dst.A, 0f, 1f);
        var keep = da * (1f - sa);
        var outA = sa + keep;
        if (outA <= 0f) return Color.Clear;
        return new Color(
            (src.R * sa + dst.R * keep) / outA,
            (src.G * sa + dst.G * keep) / outA,
            (src.B * sa + dst.B * keep) / outA,
            outA);
    }

    /// <summary>Blends a colour whose effective alpha is <paramref name="alpha"/> into the RGBA8 pixel at <paramref name="i"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void BlendInto(byte[] pixels, int i, float r, float g, float b, float alpha)
    {
        if (alpha <= 0f) return;
        if (alpha >= 1f)
        {
            pixels[i] = ToByte(r);
            pixels[i + 1] = ToByte(g);
            pixels[i + 2] = ToByte(b);
            pixels[i + 3] = 255;
            return;
        }
        var da = pixels[i + 3] * (1f / 255f);
        var keep = da * (1f - alpha);
        var outA = alpha + keep;
        var inv = 1f / outA;
        var k = keep * inv * (1f / 255f);
        var s = alpha * inv;
        pixels[i] = ToByte(r * s + pixels[i] * k);
        pixels[i + 1] = ToByte(g * s + pixels[i + 1] * k);
        pixels[i + 2] = ToByte(b * s + pixels[i + 2] * k);
        pixels[i + 3] = ToByte(outA);
    }

    /// <summary>Draws <paramref name="src"/> over <paramref name="dst"/> with its top-left corner at (x, y); parts outside are clipped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void DrawImage(PixelImage dst, PixelImage src, int x, int y, float opacity = 1f)
    {
        var x0 = Math.Max(0, x);
        var y0 = Math.Max(0, y);
        var x1 = Math.Min(dst.Width, x + src.Width);
        var y1 = Math.Min(dst.Height, y + src.Height);
        var d = dst.Pixels;
        var s = src.Pixels;
        for (var py = y0; py < y1; py++)
        {
            for (var px = x0; px < x1; px++)
            {
                var si = ((py - y) * src.Width + (px - x)) * 4;
                var a = s[si + 3] * (1f / 255f) * opacity;
                if (a <= 0f) continue;
                BlendInto(d, (py * dst.Width + px) * 4, s[si] / 255f, s[si + 1] / 255f, s[si + 2] / 255f, a);
            }
        }
        dst.MarkChanged();
    }

    private static byte ToByte(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);
}
