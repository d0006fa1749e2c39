/*
 * Fills one 256 × 256 page with six rectangle sizes in turn, checking each placement against the
 * page edges and the earlier ones, until the packer refuses one.
 */
using Engine.Graphics;
using Engine.UI.Drawing;

namespace Engine.Tests.UI;

public class ShelfPackerTests
{
    [Fact]
    public void Placed_rectangles_stay_on_the_page_and_never_overlap_until_it_is_full()
    {
        var packer = new ShelfPacker(256);
        var placed = new List<Rect>();
        var sizes = new[] { (30, 40), (60, 20), (10, 10), (128, 64), (40, 40), (90, 33) };
        // No end condition: the first refusal breaks the loop, even if a smaller size would still
        // fit.
        for (var i = 0; ; i++)
        {
            var (w, h) = sizes[i % sizes.Length];
            if (!packer.TryPlace(w, h, out var x, out var y)) break;
            var r = new Rect(x, y, w, h);
            Assert.True(x >= 0 && y >= 0 && r.XMax <= 256 && r.YMax <= 256, $"{r} leaves the page");
            Assert.DoesNotContain(placed, p => p.Overlaps(r));
            placed.Add(r);
        }
        Assert.True(packer.UsedArea > 256 * 256 / 2, $"only {packer.UsedArea} pixels used before the page was full");
        Assert.False(packer.TryPlace(300, 1, out _, out _));
    }
}
