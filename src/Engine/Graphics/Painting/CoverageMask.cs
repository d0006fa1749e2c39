using System.Runtime.CompilerServices;
namespace Engine.Graphics.Painting;

/// <summary>Per-pixel coverage (0 … 1) over a rectangle of a picture, in pixel units; used for shadows and glows.</summary>
public sealed class CoverageMask
{
    public CoverageMask(int x, int y, int width, int height)
    {
        X = x;
        Y = y;
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        Values = new float[Width * Height];
    }

    /// <summary>Pixel position of the mask's top-left corner in the picture.</summary>
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    public float[] Values { get; }

    public float this[int x, int y] => Values[y * Width + x];

    /// <summary>Approximates a Gaussian blur of standard deviation <paramref name="sigma"/> pixels with three box blurs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Blur(float sigma)
    {
        if (sigma < 0.3f || Width == 0 || Height == 0) return;
        var tmp = new float[Math.Max(Width, Height)];
        foreach (var r in BoxRadii(sigma))
        {
            if (r <= 0) continue;
            for (var y = 0; y < Height; y++) BoxPass(Values, y * Width, 1, Width, r, tmp);
            for (var x = 0; x < Width; x++) BoxPass(Values, x, Width, Height, r, tmp);
        }
    }

    /// <summary>Radii of three successive box filters whose combination has roughly the given standard deviation.</summary>
    internal static int[] BoxRadii(float sigma)
    {
        const int n = 3;
        var ideal = MathF.Sqrt(12f * sigma * sigma / n + 1f);
        var wl = (int)MathF.Floor(ideal);
        if (wl % 2 == 0) wl--;
        var wu = wl + 2;
        var m = (int)MathF.Round((12f * sigma * sigma - n * wl * wl - 4f * n * wl - 3f * n) / (-4f * wl - 4f));
        var radii = new int[n];
        for (var i = 0; i < n; i++) radii[i] = ((i < m ? wl : wu) - 1) / 2;
        return radii;
    }

    /// <summary>One sliding-window box filter along a row or column; values beyond the ends count as zero.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BoxPass(float[] data, int start, int stride, int count, int r, float[] tmp)
    {
        var inv = 1f / (2 * r + 1);
        var sum = 0f;
        for (var i = 0; i <= Math.Min(r, count - 1); i++) sum += data[start + i * stride];
        for (var i = 0; i < count; i++)
        {
            tmp[i] = sum * inv;
            var add = i + r + 1;
            var remove = i - r;
            if (add < count) sum += data[start + add * stride];
            if (remove >= 0) sum -= data[start + remove * stride];
        }
        for (var i = 0; i < count; i++) data[start + i * stride] = tmp[i];
    }
}
