/*
 * Checks where layout groups put their children and how large they make them. Each test builds a
 * parent of known size under a canvas, adds a group component and some children, and then calls
 * UiSystem.BuildDrawList, after which the rectangles are read. Expected values are canvas
 * rectangles with y growing downwards from the top-left.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Graphics;
using Engine.UI.Layout;

namespace Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// All children start at the parent's top-left with the same size, so any spread seen later
    /// comes from the group.
    /// </summary>
    private static RectTransform[] Children(RectTransform parent, int n, float w, float h) =>
        Enumerable.Range(0, n).Select(i => UiFixture.At("c" + i, parent, 0, 0, w, h)).ToArray();

    private static Rect R(float x, float y, float w, float h) => new(x, y, w, h);

    [Fact]
    public void A_vertical_group_stacks_children_under_its_padding_and_a_fitter_sizes_it_to_them()
    {
        using var f = new UiFixture();
        var c = f.Canvas();
        var box = UiFixture.At("box", c.Transform, 100, 100, 300, 10);
        var g = box.GameObject.AddComponent<VerticalLayoutGroup>();
        g.Padding = new RectOffset(10, 10, 20, 5);
        g.Spacing = 4;
        g.ChildAlignment = TextAnchor.UpperCenter;
        box.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var kids = Children(box, 3, 100, 50);
        kids[1].GameObject.SetActive(false); // inactive children take no room
        UiSystem.BuildDrawList(f.Host.World);
        // The padding leaves 280 units from x = 110, and centring a 100-wide child there gives 110
        // + 90 = 200. The top is the box's 100 plus 20 of padding.
        Assert.Equal(R(200, 120, 100, 50), kids[0].CanvasRect);
        // Child 2 follows child 0 directly, at 120 + 50 + 4 = 174. The inactive child adds neither
        // its height nor a second gap.
        Assert.Equal(R(200, 174, 100, 50), kids[2].CanvasRect);
        // Top padding, two children, one gap and bottom padding make 129, replacing the authored
        // height of 10.
        Assert.Equal(20 + 50 + 4 + 50 + 5, box.Size.Y, 3);
    }

    [Fact]
    public void A_horizontal_group_can_size_children_to_share_its_width()
    {
        using var f = new UiFixture();
        var c = f.Canvas();
        var bar = UiFixture.At("bar", c.Transform, 0, 0, 310, 40);
        var g = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        g.Spacing = 10;
        g.ChildControlWidth = g.ChildForceExpandWidth = true;
        g.ChildControlHeight = g.ChildForceExpandHeight = true;
        var kids = Children(bar, 3, 10, 10);
        UiSystem.BuildDrawList(f.Host.World);
        Assert.Equal(0, kids[0].CanvasRect.X, 2);
        // Two gaps of 10 leave 290 of the 310 units, and a third of that is 96.667. The last child
        // therefore starts at 2 × (96.667 + 10) = 213.333.
        Assert.Equal(96.667f, kids[1].CanvasRect.Width, 2);
        Assert.Equal(213.333f, kids[2].CanvasRect.X, 2);
        Assert.Equal(40, kids[2].CanvasRect.Height, 2);
    }

    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, 4, 110, 60)]  // three per row: second row, second column
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, 4, 220, 0)]     // two per column: third column, first row
    [InlineData(GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, 0, 220, 0)]   // the first cell at the right
    public void A_grid_fills_cells_from_its_start_corner_along_its_start_axis(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, int index, float x, float y)
    {
        using var f = new UiFixture();
        var c = f.Canvas();
        // Three columns need 3 × 100 + 2 × 10 = 320 and two rows need 110, so each direction has
        // 10 units to spare and no room for another cell.
        var grid = UiFixture.At("grid", c.Transform, 0, 0, 330, 120);
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 10);
        g.StartCorner = corner;
        g.StartAxis = axis;
        var kids = Children(grid, 6, 1, 1);
        UiSystem.BuildDrawList(f.Host.World);
        var r = kids[index].CanvasRect;
        // Children authored as 1 × 1 must take the cell size. For the upper-right corner the first
        // cell is at 220, not 230: the block of columns stays at the left and only the filling
        // order is reversed.
        Assert.Equal((x, y, 100f, 50f), (MathF.Round(r.X, 2), MathF.Round(r.Y, 2), r.Width, r.Height));
    }
}
