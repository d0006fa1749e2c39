using System.Collections.Concurrent;
using System.Numerics;
using Engine.Graphics;
using Engine.Graphics.Painting;

namespace Engine.Particles;

/// <summary>
/// The built-in particle pictures, painted once in code: white or grey so that a particle's colour tints them.
/// Long pictures (streak, ray) lie along +x, the direction a stretched or aligned particle faces. Any other name is
/// looked up as a sprite resource (a game registers its own particle pictures there).
/// </summary>
public static class ParticleTextures
{
    public const string Dot = "dot";
    public const string Glow = "glow";
    public const string Circle = "circle";
    public const string Ring = "ring";
    public const string Spark = "spark";
    public const string Star = "star";
    public const string Streak = "streak";
    public const string Ray = "ray";
    public const string Square = "square";

    private const int Size = 64;

    private static readonly ConcurrentDictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    public static IReadOnlyList<string> Names { get; } = [Dot, Glow, Circle, Ring, Spark, Star, Streak, Ray, Square];

    public static bool IsBuiltIn(string name) => Names.Contains(name);

    /// <summary>The built-in picture of that name, or null.</summary>
    public static Sprite? BuiltIn(string name) =>
        IsBuiltIn(name) ? Cache.GetOrAdd(name, static n => new Sprite("particle/" + n, Paint(n))) : null;

    /// <summary>A built-in picture, else the sprite resource at that path, else the soft dot.</summary>
    public static Sprite Resolve(string? name)
    {
        if (string.IsNullOrEmpty(name)) return BuiltIn(Dot)!;
        return BuiltIn(name) ?? Resources.Resources.Load<Sprite>(name) ?? BuiltIn(Dot)!;
    }

    private static PixelImage Paint(string name) => name switch
    {
        Dot => Radial(Size, static r => Smooth(1f - r) * Smooth(1f - r)),
        Glow => Radial(Size, static r => r >= 1f ? 0f : MathF.Exp(-r * r * 5f) * Smooth(1f - r)),
        Circle => Radial(Size, static r => Math.Clamp((1f - r) * Size * 0.5f, 0f, 1f)),
        Ring => Radial(Size, static r => Band(r, 0.78f, 0.13f)),
        Spark => PaintSpark(),
        Star => PaintStar(),
        Streak => PaintStreak(128, 24),
        Ray => PaintRay(128, 32),
        Square => Fill(16, 16, static (_, _) => (1f, 1f)),
        _ => Radial(Size, static r => Smooth(1f - r)),
    };

    /// <summary>A white picture whose alpha depends on the distance from the centre (1 at the edge).</summary>
    private static PixelImage Radial(int size, Func<float, float> alpha) =>
        Fill(size, size, (x, y) =>
        {
            var r = MathF.Sqrt(x * x + y * y);
            return (1f, alpha(r));
        });

    /// <summary>Fills a picture from a function of the pixel centre in -1 … 1 (y down) giving grey level and alpha.</summary>
    private static PixelImage Fill(int w, int h, Func<float, float, (float Grey, float Alpha)> at)
    {
        var img = new PixelImage(w, h);
        var p = img.Pixels;
        for (var y = 0; y < h; y++)
        {
            var fy = (y + 0.5f) / h * 2f - 1f;
            for (var x = 0; x < w; x++)
            {
                var fx = (x + 0.5f) / w * 2f - 1f;
                var (grey, alpha) = at(fx, fy);
                var i = (y * w + x) * 4;
                var g = (byte)Math.Clamp((int)MathF.Round(grey * 255f), 0, 255);
                p[i] = g;
                p[i + 1] = g;
                p[i + 2] = g;
                p[i + 3] = (byte)Math.Clamp((int)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f), 0, 255);
            }
        }
        img.MarkChanged();
        return img;
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>1 on a band of half-width <paramref name="half"/> around radius <paramref name="at"/>, falling off softly.</summary>
    private static float Band(float r, float at, float half) => Smooth(1f - MathF.Abs(r - at) / half);

    private static PixelImage PaintSpark() =>
        Fill(Size, Size, static (x, y) =>
        {
            var r = MathF.Sqrt(x * x + y * y);
            // Two thin crossed beams over a small glowing core.
            var beamH = Smooth(1f - MathF.Abs(y) * 9f) * Smooth(1f - MathF.Abs(x));
            var beamV = Smooth(1f - MathF.Abs(x) * 9f) * Smooth(1f - MathF.Abs(y));
            var core = r >= 1f ? 0f : MathF.Exp(-r * r * 14f);
            return (1f, MathF.Max(core, MathF.Max(beamH, beamV)));
        });

    private static PixelImage PaintStar()
    {
        var img = Blank(Size, Size, Color.White.WithAlpha(0));
        var painter = new Painter(img);
        var c = new Vector2(Size / 2f, Size / 2f + 2f);
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            var rad = i % 2 == 0 ? Size * 0.47f : Size * 0.2f;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
        }
        var shape = new PolygonShape(pts);
        painter.Shadow(shape, Color.White.WithAlpha(0.5f), 2.5f);
        painter.Fill(shape, Color.White);
        return img;
    }

    private static PixelImage PaintStreak(int w, int h) =>
        Fill(w, h, static (x, y) =>
        {
            // Bright head at +x, a tail that thins and fades toward -x.
            var along = (x + 1f) * 0.5f;
            var width = 0.25f + 0.75f * along;
            var across = Smooth(1f - MathF.Abs(y) / width);
            var ends = Smooth(along * 3f) * Smooth((1f - along) * 8f);
            return (1f, across * ends * (0.35f + 0.65f * along));
        });

    private static PixelImage PaintRay(int w, int h) =>
        Fill(w, h, static (x, y) =>
        {
            // Only the +x half is lit, so a ray centred on the emitter reaches outward from it.
            if (x <= 0f) return (1f, 0f);
            var width = 1f - x * 0.7f;
            var across = Smooth(1f - MathF.Abs(y) / width);
            var fade = Smooth(x * 6f) * Smooth((1f - x) * 2.5f);
            return (1f, across * fade * 0.9f);
        });

    private static PixelImage Blank(int w, int h, Color fill)
    {
        var img = new PixelImage(w, h);
        new Painter(img).Clear(fill);
        return img;
    }
}
