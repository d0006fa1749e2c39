/*
 * Checks that UiDrawOrder gathers commands that share a texture page into batches without changing
 * what ends up on top. Each test records quads and labels in a UiDrawList, then calls Build with
 * the Keys stub and the 720 × 1280 Screen. The resulting Order holds indices into the list in
 * recording order, so the expected arrays read as "which recorded command draws next". Other tests
 * check which commands an opaque full-screen quad makes unnecessary, and how UnderlayCount splits
 * the list into a part before the cameras and a part after them.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.UI.Drawing;
using Engine.UI.Typography;

namespace Engine.Tests.UI;

/// <summary>The drawing order a backend batches by, and the comparison that tells a still frame from a changed one.</summary>
public class DrawOrderTests
{
    /// <summary>Pictures on page 1, opaque unless listed; text on page 2; solid colour on any page.</summary>
    private sealed class Keys(params PixelImage[] translucent) : IUiBatchKeys
    {
        /// <summary>
        /// The arms are tried in order, so text is matched first and only triangles without a
        /// texture report AnyPage. Clip commands also fall through to page 1.
        /// </summary>
        public int PageOf(in UiDrawCommand c) => c.Kind switch
        {
            UiDrawCommandKind.Text => 2,
            UiDrawCommandKind.Triangles when c.Texture == null => UiDrawOrder.AnyPage,
            _ => 1,
        };

        /// <summary>
        /// Every image counts as opaque except those handed to the constructor, so a test names
        /// only the see-through ones.
        /// </summary>
        public bool IsOpaque(PixelImage image) => !translucent.Contains(image);
        public IFontMetrics Metrics => HeadlessFontMetrics.Instance;
    }

    private static readonly Rect Screen = new(0, 0, 720, 1280);
    private static readonly PixelImage Picture = new(4, 4);

    /// <summary>
    /// Adds one rectangle as two triangles of three vertices each, with y growing downwards. The
    /// diagonal corners bl and tr are shared, so v[3] and v[4] copy v[0] and v[2]. A null texture
    /// makes the quad solid colour, and alpha goes into the command's colour, not into the picture.
    /// </summary>
    private static void Quad(UiDrawList list, Rect r, PixelImage? texture = null, float alpha = 1f)
    {
        var v = list.AddTriangles(null, texture, new Color(1, 1, 1, alpha), 6);
        Vector2 bl = new(r.X, r.YMax), tl = new(r.X, r.Y), tr = new(r.XMax, r.Y), br = new(r.XMax, r.YMax);
        v[0] = new UiVertex(bl, new Vector2(0, 1));
        v[1] = new UiVertex(tl, Vector2.Zero);
        v[2] = new UiVertex(tr, new Vector2(1, 0));
        v[3] = v[0];
        v[4] = v[2];
        v[5] = new UiVertex(br, Vector2.One);
    }

    private static void Label(UiDrawList list, float x, float y, string text = "label") =>
        list.AddText(null, text, 0, text.Length, new Vector2(x, y), 14, 1, false, new Color(1, 1, 1));

    /// <summary>
    /// Covers the tests that need only the order. Tests that also read PageChanges, Hidden or the
    /// cover flags build their own UiDrawOrder.
    /// </summary>
    private static int[] OrderOf(UiDrawList list, Keys? keys = null)
    {
        var order = new UiDrawOrder();
        order.Build(list, keys ?? new Keys(), Screen);
        return order.Order.ToArray();
    }

    [Fact]
    public void Rows_of_pictures_and_labels_draw_as_one_picture_batch_then_one_text_batch()
    {
        var list = new UiDrawList();
        for (var row = 0; row < 3; row++)
        {
            Quad(list, new Rect(0, row * 50, 100, 50), Picture); // row background
            Label(list, 10, row * 50 + 10);                     // its label, over the background
        }
        var order = new UiDrawOrder();
        order.Build(list, new Keys(), Screen);
        // Even indices are backgrounds and odd ones labels. Background 2 starts at y = 50, below
        // the label at y = 10, so it can be drawn before that label without covering it. Two
        // batches give a count of 2, so the first page used is counted as a change too.
        Assert.Equal([0, 2, 4, 1, 3, 5], order.Order.ToArray());
        Assert.Equal(2, order.PageChanges);
    }

    [Fact]
    public void A_picture_over_a_label_stays_after_it()
    {
        var list = new UiDrawList();
        Quad(list, new Rect(0, 0, 100, 50), Picture);
        Label(list, 10, 10);
        // The badge spans 5 to 25 on both axes and the label starts at (10, 10), so they overlap.
        // Moving the badge next to picture 0 would save a page change but put it under the text.
        Quad(list, new Rect(5, 5, 20, 20), Picture); // a badge drawn over the label
        Assert.Equal([0, 1, 2], OrderOf(list));
    }

    [Fact]
    public void Commands_never_move_across_a_clip()
    {
        var list = new UiDrawList();
        Quad(list, new Rect(0, 0, 100, 50), Picture);
        Label(list, 10, 10);
        // PushClip and PopClip take an index each in the list, here 2 and 4. Picture 3 overlaps
        // nothing before it and could otherwise join picture 0, so only the clip keeps it in
        // place.
        list.PushClip(new Rect(0, 100, 100, 100));
        Quad(list, new Rect(0, 100, 100, 50), Picture);
        list.PopClip(null);
        Assert.Equal([0, 1, 2, 3, 4], OrderOf(list));
    }

    [Fact]
    public void Solid_colour_joins_the_batch_drawn_before_it()
    {
        var list = new UiDrawList();
        Label(list, 10, 10);
        Quad(list, new Rect(0, 300, 100, 10));            // a solid bar below
        Quad(list, new Rect(0, 400, 100, 10), Picture);
        Label(list, 10, 500);
        var order = new UiDrawOrder();
        order.Build(list, new Keys(), Screen);
        // The solid bar reports AnyPage and stays in the text batch begun by label 0. Label 3 at y
        // = 500 is clear of the picture at 400 to 410, so it moves ahead of it. The result is text
        // 0, 1, 3 and then picture 2: two pages.
        Assert.Equal([0, 1, 3, 2], order.Order.ToArray());
        Assert.Equal(2, order.PageChanges);
    }

    [Theory]
    [InlineData(true, 1f, true)]    // an opaque picture over the whole screen hides what is under it
    [InlineData(false, 1f, false)]  // a picture with see-through pixels does not
    [InlineData(true, 0.5f, false)] // nor one drawn faded
    public void An_opaque_full_screen_picture_hides_what_is_drawn_before_it(bool opaquePicture, float alpha, bool hides)
    {
        var list = new UiDrawList();
        var backdrop = new PixelImage(8, 8);
        Quad(list, new Rect(0, 0, 720, 1280), Picture);    // the scene's backdrop
        Label(list, 10, 10);
        // The quad spans -10 to 730 across and -10 to 1290 down, so a cover may reach past the
        // screen and need not match it exactly.
        Quad(list, new Rect(-10, -10, 740, 1300), backdrop, alpha); // a full-screen page
        Label(list, 10, 100);
        var order = new UiDrawOrder();
        order.Build(list, opaquePicture ? new Keys() : new Keys(backdrop), Screen);
        // CoversScreen alone would not tell the cases apart, because the backdrop at index 0 is
        // itself opaque and full-screen. Checking that index 2 comes first shows that the page is
        // the cover.
        Assert.Equal(hides, order.CoversScreen && order.Order[0] == 2);
        // Hidden counts the dropped commands: the backdrop and the first label. The label recorded
        // after the page is still drawn.
        Assert.Equal(hides ? 2 : 0, order.Hidden);
    }

    [Fact]
    public void A_picture_short_of_the_screen_covers_nothing()
    {
        var list = new UiDrawList();
        // One unit short at the bottom is enough to leave a visible strip, so coverage has to be
        // complete.
        Quad(list, new Rect(0, 0, 720, 1279), Picture);
        var order = new UiDrawOrder();
        order.Build(list, new Keys(), Screen);
        Assert.False(order.CoversScreen);
    }

    [Fact]
    public void Commands_never_move_across_the_end_of_the_backdrop()
    {
        var list = new UiDrawList();
        Quad(list, new Rect(0, 0, 100, 50), Picture);   // backdrop
        Label(list, 10, 10);                             // backdrop
        // Sets the split after the two commands recorded so far. Without it, picture 2 could join
        // picture 0 and give 0, 2, 1.
        list.UnderlayCount = list.Count;                 // the screen's cameras draw here
        Quad(list, new Rect(0, 300, 100, 50), Picture); // page: no overlap, yet it stays after the split
        var order = new UiDrawOrder();
        order.Build(list, new Keys(), Screen);
        Assert.Equal([0, 1, 2], order.Order.ToArray());
        Assert.Equal(2, order.UnderlayEnd);
    }

    [Theory]
    [InlineData("backdrop", true, false)] // an opaque backdrop: no clear, the cameras still draw over it
    [InlineData("page", true, true)]      // an opaque full-screen page hides the cameras under it too
    [InlineData("camera picture", false, false)] // a camera's picture may be see-through: never a cover
    public void What_an_opaque_full_screen_quad_covers_depends_on_where_it_is(string cover, bool coversScreen, bool coversCameras)
    {
        var list = new UiDrawList();
        var full = new Rect(0, 0, 720, 1280);
        if (cover == "backdrop") Quad(list, full, Picture);
        Label(list, 10, 10);
        list.UnderlayCount = list.Count;
        if (cover == "page") Quad(list, full, Picture);
        if (cover == "camera picture")
        {
            // The render texture goes in its own argument while the picture argument stays null,
            // so Quad cannot build this command. Its geometry and full alpha match the other
            // covers, which leaves the source of the pixels as the only difference.
            var v = list.AddTriangles(null, null, new Color(1, 1, 1), 6, new Engine.Rendering3D.RenderTexture(8, 8));
            Vector2 bl = new(0, 1280), tl = new(0, 0), tr = new(720, 0), br = new(720, 1280);
            v[0] = new UiVertex(bl, new Vector2(0, 1)); v[1] = new UiVertex(tl, Vector2.Zero); v[2] = new UiVertex(tr, new Vector2(1, 0));
            v[3] = v[0]; v[4] = v[2]; v[5] = new UiVertex(br, Vector2.One);
        }
        Label(list, 10, 100);
        var order = new UiDrawOrder();
        order.Build(list, new Keys(), Screen);
        Assert.Equal(coversScreen, order.CoversScreen);
        Assert.Equal(coversCameras, order.CoversUnderlay);
        // UnderlayEnd counts the entries of Order that draw before the cameras. A backdrop and its
        // label give 2, and the label alone gives 1. A covering page drops that label, so nothing
        // is left before the split and the value is 0.
        Assert.Equal(coversCameras ? 0 : cover == "backdrop" ? 2 : 1, order.UnderlayEnd);
    }
}
