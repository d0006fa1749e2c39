using System.Numerics;
using Engine.Graphics;
using Game.Stage.Tower;

namespace Game.Stage.View;

/// <summary>
/// The texture of one ring (or of the finish platform) in the ring's own frame: u round the ring, v outwards over
/// the top face, the walls in the rows below. The parts' colours are its base, so the ball's splats can be painted
/// in their own colour and cleared back to the part underneath; painted in the ring's frame, a splat turns with it.
/// At 512 texels round the ring a texel of the near side is about 2.5 pixels of a 720 × 1280 screen, and every
/// blob's rim is blended over one texel, so a splat reads as a smooth drop, not a cluster of squares.
/// </summary>
public sealed class RingSkin
{
    public const int Width = 512, Height = 64;

    /// <summary>World radius of a splat per unit of decal size, and the size of the patch cleared before each splat.</summary>
    public const float SplatUnit = 0.25f, ClearSize = 1.6f;

    /// <summary>The dark parts' colour: a deep blue-grey that reads as "do not touch" on every skin.</summary>
    public static readonly Color DarkPart = Color.FromHex("#1C2130");

    private readonly Color[] _base = new Color[Width];
    private float _inner = TowerGeometry.RingInnerRadius, _outer = TowerGeometry.RingOuterRadius;

    public PixelImage Image { get; } = new(Width, Height);

    /// <summary>The ring whose colours this skin shows (null for the platform or none).</summary>
    public ModuleComponent? Ring { get; private set; }

    /// <summary>Splats painted since the base was last painted.</summary>
    public int Splats { get; private set; }

    /// <summary>Paints the ring's part colours (dark parts dark) and drops every splat.</summary>
    public void PaintRing(ModuleComponent ring)
    {
        Ring = ring;
        _inner = TowerGeometry.RingInnerRadius;
        _outer = TowerGeometry.RingOuterRadius;
        var n = ring.m_numParts;
        var span = MathF.Tau / n;
        for (var x = 0; x < Width; x++)
        {
            var a = (x + 0.5f) / Width * MathF.Tau;
            var slot = Math.Min(n - 1, (int)(a / span));
            var part = ring.Parts[(n - slot) % n];
            _base[x] = part.MObstacle ? DarkPart : part.MainColor;
        }
        Fill();
    }

    /// <summary>Paints the platform's top colour and drops every splat.</summary>
    public void PaintPlatform(Color top)
    {
        Ring = null;
        _inner = 0f;
        _outer = TowerGeometry.PlatformOuterRadius;
        Array.Fill(_base, top);
        Fill();
    }

    private void Fill()
    {
        Splats = 0;
        var px = Image.Pixels;
        for (var x = 0; x < Width; x++) Put(px, x, 0, _base[x]);
        // Every row is the first one again: the base runs round the ring only.
        for (var y = 1; y < Height; y++) Array.Copy(px, 0, px, y * Width * 4, Width * 4);
        Image.MarkChanged();
    }

    private static void Put(byte[] px, int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        px[i] = (byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255);
        px[i + 1] = (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255);
        px[i + 2] = (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255);
        px[i + 3] = 255;
    }

    /// <summary>Mixes <paramref name="c"/> over the texel by <paramref name="cover"/> (0 to 1).</summary>
    private static void Blend(byte[] px, int x, int y, Color c, float cover)
    {
        if (cover >= 0.999f)
        {
            Put(px, x, y, c);
            return;
        }
        var i = (y * Width + x) * 4;
        px[i] = Mix(px[i], c.R, cover);
        px[i + 1] = Mix(px[i + 1], c.G, cover);
        px[i + 2] = Mix(px[i + 2], c.B, cover);
        px[i + 3] = 255;
    }

    private static byte Mix(byte was, float to, float cover) => (byte)Math.Clamp(was + (to * 255f - was) * cover + 0.5f, 0, 255);

    /// <summary>
    /// The texel under a world point for a ring turned to <paramref name="worldYaw"/> and scaled by
    /// <paramref name="scale"/>: the point is taken into the ring's frame first. Null off the top face.
    /// </summary>
    public (float x, float y, float radius)? TexelAt(Vector3 world, float worldYaw, float scale)
    {
        // Undo the ring's turn: a yaw a in the ring's frame shows at a + worldYaw in the world.
        var a = MathF.Atan2(world.X, world.Z) - worldYaw;
        a %= MathF.Tau;
        if (a < 0) a += MathF.Tau;
        var r = new Vector2(world.X, world.Z).Length() / MathF.Max(scale, 1e-3f);
        if (r > _outer + 0.2f) return null;
        r = Math.Clamp(r, _inner, _outer);
        var v = 0.01f + (r - _inner) / (_outer - _inner) * (StageMeshes.TopRows - 0.02f);
        return (a / MathF.Tau * Width, v * Height, r);
    }

    /// <summary>
    /// A splat of <paramref name="color"/> at a world point: first the patch around it is cleared back to the parts'
    /// colours, then a blob of decal size <paramref name="size"/> (0.6 to 0.84) is painted. False when the point is off the ring.
    /// </summary>
    public bool Splat(Vector3 world, float worldYaw, float scale, Color color, float size)
    {
        if (TexelAt(world, worldYaw, scale) is not { } t) return false;
        var px = Image.Pixels;
        Blob(px, t, ClearSize * SplatUnit, null);
        Blob(px, t, size * SplatUnit, color);
        // A few drops thrown round the blob, fixed by the splat's count so a repaint looks alike.
        for (var d = 0; d < 4; d++)
        {
            var ang = (Splats * 2.4f + d * 1.7f) % MathF.Tau;
            var dist = size * SplatUnit * (1.25f + 0.2f * (d % 2));
            var drop = (t.x + MathF.Cos(ang) * dist * Width / (MathF.Tau * MathF.Max(t.radius, 0.3f)), t.y + MathF.Sin(ang) * dist * Height * StageMeshes.TopRows / (_outer - _inner), t.radius);
            Blob(px, drop, size * SplatUnit * 0.28f, color);
        }
        Splats++;
        Image.MarkChanged();
        return true;
    }

    /// <summary>
    /// Paints (or, without a colour, clears back to the base) a disc of world radius <paramref name="worldRadius"/>,
    /// its rim blended over about one texel.
    /// </summary>
    private void Blob(byte[] px, (float x, float y, float radius) t, float worldRadius, Color? color)
    {
        var rx = worldRadius * Width / (MathF.Tau * MathF.Max(t.radius, 0.3f));
        var ry = worldRadius * Height * StageMeshes.TopRows / (_outer - _inner);
        // One texel of rim, as a share of the disc's radius (the narrower axis sets it).
        var rim = 1f / MathF.Max(1f, MathF.Min(rx, ry));
        var topRows = (int)(StageMeshes.TopRows * Height);
        var y0 = Math.Max(0, (int)MathF.Floor(t.y - ry - 1));
        var y1 = Math.Min(topRows - 1, (int)MathF.Ceiling(t.y + ry + 1));
        var span = (int)MathF.Ceiling(rx) + 1;
        for (var y = y0; y <= y1; y++)
        {
            var dy = (y + 0.5f - t.y) / ry;
            for (var dx = -span; dx <= span; dx++)
            {
                var fx = (dx + 0.5f + MathF.Floor(t.x) - t.x) / rx;
                var d = MathF.Sqrt(fx * fx + dy * dy);
                var cover = Math.Clamp((1f - d) / rim + 0.5f, 0f, 1f);
                if (cover <= 0f) continue;
                var x = ((int)MathF.Floor(t.x) + dx) % Width;
                if (x < 0) x += Width;
                Blend(px, x, y, color ?? _base[x], cover);
            }
        }
    }

    /// <summary>The colour at texel (x, y) (tests and tools).</summary>
    public Color At(int x, int y) => Image.GetPixel(((x % Width) + Width) % Width, Math.Clamp(y, 0, Height - 1));

    public Color BaseAt(int x) => _base[((x % Width) + Width) % Width];

    /// <summary>
    /// The decal size of the <paramref name="n"/>th splat, spread evenly over 0.6 to 0.84 by the golden ratio. Not
    /// drawn from the game's random numbers: what the picture paints must not change the towers that are built.
    /// </summary>
    internal static float SplatSize(int n)
    {
        var f = n * 0.618034f;
        return 0.6f + 0.24f * (f - MathF.Floor(f));
    }
}
