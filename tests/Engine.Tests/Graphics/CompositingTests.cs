/*
 * Pins down source-over blending of straight (not premultiplied) colours in two forms:
 * floating-point colours and RGBA bytes in a pixel buffer. Each table row goes through both, and
 * the byte result is turned back into a colour so that one helper can compare them. A second test
 * repeats the byte blend on one pixel to see whether rounding errors pile up.
 */
using Engine.Graphics;
using Engine.Graphics.Painting;

namespace Engine.Tests.Graphics;

public class CompositingTests
{
    /// <summary>
    /// Row three shows the division by the result's alpha: alpha is 0.5 + 0.5 × 0.5 = 0.75, red
    /// 0.25 / 0.75 = 1/3 and green 0.5 / 0.75 = 2/3.
    /// </summary>
    public static TheoryData<Color, Color, Color> Cases => new()
    {
        // dst, src, expected
        { new Color(1, 0, 0, 1), new Color(0, 0, 1, 0.5f), new Color(0.5f, 0, 0.5f, 1) },
        { Color.Clear, new Color(0.2f, 0.4f, 0.6f, 0.5f), new Color(0.2f, 0.4f, 0.6f, 0.5f) },
        { new Color(1, 0, 0, 0.5f), new Color(0, 1, 0, 0.5f), new Color(1f / 3, 2f / 3, 0, 0.75f) },
        { new Color(0.3f, 0.3f, 0.3f, 0.8f), new Color(0, 0, 0, 1), new Color(0, 0, 0, 1) },
        { new Color(0.3f, 0.6f, 0.9f, 0.8f), new Color(1, 1, 1, 0), new Color(0.3f, 0.6f, 0.9f, 0.8f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Source_over_on_straight_colours(Color dst, Color src, Color expected)
    {
        var c = Compositing.SourceOver(dst, src);
        AssertClose(expected, c, 1e-4f);

        // The byte path used by the painter agrees to within rounding.
        var px = new[] { dst.R8, dst.G8, dst.B8, dst.A8 };
        Compositing.BlendInto(px, 0, src.R, src.G, src.B, src.A);
        AssertClose(expected, Color.FromBytes(px[0], px[1], px[2], px[3]), 2.5f / 255f);
    }

    [Fact]
    public void Many_faint_layers_build_up_without_drift()
    {
        // Ten 10 % white layers over transparent: alpha 1 - 0.9^10, colour stays white.
        var px = new byte[4];
        for (var i = 0; i < 10; i++) Compositing.BlendInto(px, 0, 1, 1, 1, 0.1f);
        // 0.9^10 is about 0.349, so the exact alpha is about 166; the range leaves room for ten
        // roundings to whole bytes.
        Assert.InRange(px[3], 164, 167);
        Assert.Equal(255, px[0]);
    }

    private static void AssertClose(Color expected, Color actual, float tolerance)
    {
        Assert.InRange(actual.A, expected.A - tolerance, expected.A + tolerance);
        Assert.InRange(actual.R, expected.R - tolerance, expected.R + tolerance);
        Assert.InRange(actual.G, expected.G - tolerance, expected.G + tolerance);
        Assert.InRange(actual.B, expected.B - tolerance, expected.B + tolerance);
    }
}
