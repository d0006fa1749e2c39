/*
 * Times the art code from whole pictures down to single fills, a shadow and PNG encoding. Setup
 * prepares the icon list, the target, the 512 pixel car picture and the gear once, so their making
 * is not part of the measured time. The fill and shadow benchmarks share one target that is not
 * cleared between calls, so each paints over what earlier calls left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Graphics;
using Engine.Graphics.Painting;
using Game.Art;

namespace Bench;

/// <summary>
/// The code-drawn art: a batch of 100 icons of 128 × 128 (the catalogue's square icons, repeated to make 100),
/// the 50 car pictures, the whole catalogue, and the painter's primitives on one 128 × 128 picture.
/// </summary>
[MemoryDiagnoser]
public class PainterBench
{
    private ArtEntry[] _icons = [];
    private PixelImage _target = null!;
    private PixelImage _sheet = null!;
    private Shape _gear = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Each entry is created once here only to learn its size. The modulo below then repeats
        // the matches in order and needs at least one, or it divides by zero.
        var square = ArtCatalog.Entries.Where(e => e.Create() is { Image: { Width: 128, Height: 128 } }).ToArray();
        _icons = Enumerable.Range(0, 100).Select(i => square[i % square.Length]).ToArray();
        _target = new PixelImage(128, 128);
        _sheet = CarIcons.Paint(50, 512);
        _gear = Glyphs.Gear(new Vector2(64, 64), 58, 44, 8, 17);
    }

    [Benchmark]
    public int Paint100Icons()
    {
        // The sum is returned so that the painting has a used result and cannot be optimised away.
        var n = 0;
        foreach (var e in _icons) n += e.Create().Image.Width;
        return n;
    }

    [Benchmark]
    public int Paint50Cars()
    {
        var n = 0;
        for (var level = 1; level <= 50; level++) n += CarIcons.Paint(level).Width;
        return n;
    }

    [Benchmark]
    public int PaintWholeCatalogue()
    {
        var n = 0;
        foreach (var e in ArtCatalog.Entries) n += e.Create().Image.Width;
        return n;
    }

    [Benchmark]
    public void FillCircle() => new Painter(_target).Fill(new CircleShape(new Vector2(64, 64), 56), Color.White);

    /// <summary>
    /// The gradient spans 6 to 122, which is the centre 64 less and plus the 58 given to the gear.
    /// </summary>
    [Benchmark]
    public void FillGearWithGradient() =>
        new Painter(_target).Fill(_gear, LinearGradientPaint.Vertical(6, 122, Color.White, Color.Gray));

    [Benchmark]
    public void SoftShadow() => new Painter(_target).Shadow(_gear, Color.Black.WithAlpha(0.4f), 2.4f, new Vector2(0, 4));

    [Benchmark]
    public int EncodePng512() => PngWriter.Encode(_sheet).Length;
}
