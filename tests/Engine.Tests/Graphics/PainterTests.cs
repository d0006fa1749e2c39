/*
 * Tests shapes and the painter that fills them. A shape's Distance is negative inside and positive
 * outside, and several tests check that sign or value directly. The others go through Paint, which
 * draws on a new image, and read coverage back from the alpha bytes: 255 is fully covered, 0
 * untouched. Coordinates run right and down, and shapes are given in units that the painter
 * multiplies by its scale to get pixels.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Graphics.Painting;

namespace Engine.Tests.Graphics;

public class PainterTests
{
    private static PixelImage Paint(int w, int h, Action<Painter> draw, float scale = 1f)
    {
        var img = new PixelImage(w, h);
        draw(new Painter(img, scale));
        return img;
    }

    /// <summary>
    /// Pixels take four bytes, row after row, with alpha last. In a 128-wide image, pixel (100, 2)
    /// has its alpha at (2 × 128 + 100) × 4 + 3 = 1427.
    /// </summary>
    private static int Alpha(PixelImage img, int x, int y) => img.Pixels[(y * img.Width + x) * 4 + 3];

    [Theory]
    // Small shapes are sampled pixel by pixel; the 128-wide one is decided mostly in 8 × 8 blocks.
    [InlineData(20, 10.5f, 1f)]
    [InlineData(128, 100.5f, 1f)]
    [InlineData(128, 50.25f, 2f)]
    public void Edge_through_a_pixel_centre_gives_half_coverage(int size, float right, float scale)
    {
        // The height is divided by the scale so that the shape still fills the image from top to
        // bottom; only the right edge is then under test.
        var img = Paint(size, size, p => p.Fill(new RoundedRectShape(new Rect(0, 0, right, size / scale), 0), Color.White), scale);
        // An edge at 50.25 units and scale 2 lies at 100.5 pixels, the centre of pixel 100. Half
        // of 255 is 127.5, hence the band of 125 to 130.
        var edgePixel = (int)(right * scale);
        for (var y = 0; y < size; y++)
        {
            Assert.InRange(Alpha(img, edgePixel, y), 125, 130);
            for (var x = 0; x < edgePixel; x++) Assert.Equal(255, Alpha(img, x, y));
            for (var x = edgePixel + 1; x < size; x++) Assert.Equal(0, Alpha(img, x, y));
        }
    }

    [Fact]
    public void Circle_coverage_sums_to_its_area()
    {
        // The centre lies off the pixel grid, so the rim cuts pixels at many different fractions
        // and the errors cannot cancel by symmetry.
        var img = Paint(128, 128, p => p.Fill(new CircleShape(new Vector2(63.3f, 64.7f), 40), Color.White));
        var total = 0.0;
        // Starts at 3 and steps by 4 to add up alpha alone, as fractions of a pixel. The sum
        // should be π × 40², about 5027, within half a percent.
        for (var i = 3; i < img.Pixels.Length; i += 4) total += img.Pixels[i] / 255.0;
        Assert.InRange(total, Math.PI * 1600 * 0.995, Math.PI * 1600 * 1.005);
    }

    [Theory]
    [InlineData(50, 50, true)]     // centre
    [InlineData(11, 50, true)]     // just inside the left edge, away from the corners
    [InlineData(50, 89, true)]     // just inside the bottom edge
    [InlineData(12, 12, false)]    // inside the bounding box but cut off by the rounded corner
    [InlineData(88, 88, false)]
    [InlineData(9, 50, false)]     // just outside the left edge
    [InlineData(18, 18, true)]     // inside the corner's arc
    public void Rounded_rect_inside_and_outside(float x, float y, bool inside)
    {
        // The rectangle spans 10 to 90 and its first corner arc is centred on (30, 30). The point
        // (12, 12) is 18√2, about 25.5, from there, beyond the radius of 20; (18, 18) is about 17
        // away and so inside.
        var rect = new RoundedRectShape(new Rect(10, 10, 80, 80), 20);
        Assert.Equal(inside, rect.Distance(new Vector2(x, y)) < 0);
        var img = Paint(100, 100, p => p.Fill(rect, Color.White));
        // The pixel whose centre is that point is solid inside and empty outside.
        Assert.Equal(inside ? 255 : 0, Alpha(img, (int)x, (int)y));
    }

    [Fact]
    public void Rounded_rect_distance_is_exact_along_an_edge_and_at_a_corner()
    {
        var rect = new RoundedRectShape(new Rect(0, 0, 100, 60), 20);
        // The nearest edges, top and bottom, are 30 away from the middle, and inside distances are
        // negative.
        Assert.Equal(-30f, rect.Distance(new Vector2(50, 30)), 3);
        Assert.Equal(5f, rect.Distance(new Vector2(105, 30)), 3);
        // Beyond the corner the edge is the arc about (20, 20).
        Assert.Equal(20f * MathF.Sqrt(2) - 20f, rect.Distance(new Vector2(0, 0)), 3);
    }

    [Theory]
    [InlineData(FillRule.EvenOdd, false, false)]
    [InlineData(FillRule.NonZero, false, true)]
    [InlineData(FillRule.NonZero, true, false)]
    [InlineData(FillRule.EvenOdd, true, false)]
    public void Inner_contour_makes_a_hole_by_the_fill_rule(FillRule rule, bool reversedInner, bool centreFilled)
    {
        Vector2[] outer = [new(0, 0), new(100, 0), new(100, 100), new(0, 100)];
        Vector2[] inner = [new(30, 30), new(70, 30), new(70, 70), new(30, 70)];
        // Both contours start out wound the same way, so the centre has winding number 2 and
        // NonZero fills it. Reversing the inner one gives 1 − 1 = 0, a hole. EvenOdd sees two
        // contours around the centre either way, so direction makes no difference.
        if (reversedInner) Array.Reverse(inner);
        var shape = new PolygonShape([outer, inner], rule);
        Assert.Equal(centreFilled, shape.Distance(new Vector2(50, 50)) < 0);
        // Between the contours the shape is solid under all four cases; only the centre depends on
        // the rule.
        Assert.True(shape.Distance(new Vector2(15, 50)) < 0);
        Assert.True(shape.Distance(new Vector2(150, 50)) > 0);
    }

    [Fact]
    public void Pie_covers_only_its_sweep()
    {
        // A quarter from 0 (right) clockwise on screen to straight down.
        var pie = new PieShape(new Vector2(50, 50), 40, 0, MathF.PI / 2);
        Assert.True(pie.Distance(new Vector2(70, 70)) < 0);
        Assert.True(pie.Distance(new Vector2(30, 70)) > 0);
        Assert.True(pie.Distance(new Vector2(70, 30)) > 0);
        // Straight below the centre the pie ends at y = 90, so y = 100 is 10 away.
        Assert.Equal(10f, pie.Distance(new Vector2(50, 100)), 3);
    }

    [Fact]
    public void Boolean_combinations_follow_their_parts()
    {
        var a = new CircleShape(new Vector2(40, 50), 30);
        var b = new CircleShape(new Vector2(70, 50), 30);
        // Circle a spans x from 10 to 70 and b from 40 to 100 along this line, so 20 lies in a
        // alone and 55 in both.
        var left = new Vector2(20, 50);
        var middle = new Vector2(55, 50);
        Assert.True((a | b).Distance(middle) < 0);
        Assert.True((a & b).Distance(middle) < 0);
        Assert.True((a & b).Distance(left) > 0);
        Assert.True((a - b).Distance(left) < 0);
        Assert.True((a - b).Distance(middle) > 0);
    }

    [Fact]
    public void Shadow_is_soft_and_keeps_the_shapes_weight()
    {
        var square = new RoundedRectShape(new Rect(40, 40, 48, 48), 0);
        // The shadow's square ends at y = 94 once moved down by 6, which leaves a wide margin in
        // the image. Blur cut off at the border would lose weight and spoil the sum below.
        var img = Paint(128, 128, p => p.Shadow(square, Color.Black, 4, new Vector2(0, 6)));
        var total = 0.0;
        var partial = 0;
        for (var i = 3; i < img.Pixels.Length; i += 4)
        {
            total += img.Pixels[i] / 255.0;
            if (img.Pixels[i] is > 10 and < 245) partial++;
        }
        Assert.InRange(total, 48 * 48 * 0.97, 48 * 48 * 1.03);
        // The outline is 4 × 48 = 192 pixels long, so this asks for a soft band averaging more
        // than four pixels across.
        Assert.True(partial > 4 * 48 * 4, "a blurred edge spreads over several pixels");
        // The offset moves the weight down: the row under the square is darker than the row above it.
        Assert.True(Alpha(img, 64, 94) > Alpha(img, 64, 38));
    }

    [Fact]
    public void Gradient_to_transparent_keeps_its_colour()
    {
        var g = new Gradient(Color.White, Color.Clear);
        var mid = g.At(0.5f);
        Assert.Equal(0.5f, mid.A, 3);
        // Only alpha may fade. Blending each channel separately towards a transparent black would
        // give 0.5 here and show as a grey fringe.
        Assert.Equal(1f, mid.R, 3);
        Assert.Equal(1f, mid.B, 3);
    }

    [Fact]
    public void Clip_keeps_paint_inside_the_rectangle()
    {
        var img = new PixelImage(40, 40);
        var p = new Painter(img) { Clip = new Rect(10, 10, 10, 10) };
        // The image's corners are about 28.3 from the centre, within the radius of 30, so the
        // circle would cover everything. Any empty pixel is therefore the clip's doing.
        p.Fill(new CircleShape(new Vector2(20, 20), 30), Color.White);
        Assert.Equal(255, Alpha(img, 15, 15));
        Assert.Equal(0, Alpha(img, 5, 5));
        // Inside the clip's rows but past its right edge at 20, so the horizontal limit is checked
        // on its own.
        Assert.Equal(0, Alpha(img, 25, 15));
    }
}
