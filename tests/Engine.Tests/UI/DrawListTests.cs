/*
 * Checks the list of drawing commands that the UI system builds from a world of canvases: their
 * order, clipping, colours, triangle geometry and text runs. Each test places a few elements with
 * the helpers, builds the list and inspects its commands or their vertices. Elements are laid out
 * in units with y up, but the list holds canvas positions with y down, so expected rectangles are
 * measured from the top. A change to an element shows in the next list built, so tests build again
 * after each change.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Drawing;
using Engine.UI.Graphics;

namespace Engine.Tests.UI;

public class DrawListTests
{
    private static Image Box(Transform parent, string name, float x, float y, float w = 100, float h = 100)
    {
        var rt = UiFixture.At(name, parent, x, y, w, h);
        return rt.GameObject.AddComponent<Image>();
    }

    /// <summary>
    /// Tests that check where a run begins depend on the font size of 20 set here, since character
    /// widths follow from it.
    /// </summary>
    private static Text Label(Transform parent, string name, float x, float y, string text)
    {
        var rt = UiFixture.At(name, parent, x, y, 200, 40);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = 20;
        return t;
    }

    /// <summary>
    /// Gives the smallest rectangle around the vertices, which is enough to check where a shape
    /// lies without depending on how it is cut into triangles.
    /// </summary>
    private static Rect Bounds(ReadOnlySpan<UiVertex> v)
    {
        var pts = new Vector2[v.Length];
        for (var i = 0; i < v.Length; i++) pts[i] = v[i].Position;
        return UiMatrices.Bounds(pts);
    }

    /// <summary>
    /// Turns each command into one word, so a single string comparison checks the kind, number and
    /// order of all commands. A command without a source shows an empty name.
    /// </summary>
    private static string Describe(UiDrawList list)
    {
        var parts = new List<string>();
        foreach (var c in list.Commands)
        {
            parts.Add(c.Kind switch
            {
                UiDrawCommandKind.Text => $"text:{c.TextSpan}",
                UiDrawCommandKind.PushClip => "push",
                UiDrawCommandKind.PopClip => "pop",
                _ => $"{c.Kind}:{c.Source?.Name}",
            });
        }
        return string.Join(" ", parts);
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_elements_in_hierarchy_order()
    {
        using var f = new UiFixture();
        var popup = f.Canvas("popup", 20);
        var normal = f.Canvas("normal", 0);
        // The popup canvas and its dialog are made first yet must be drawn last, which shows that
        // sorting order decides and not creation order.
        Box(popup.Transform, "dialog", 0, 0);
        var panel = Box(normal.Transform, "panel", 0, 0, 400, 400);
        Box(panel.Transform, "icon", 10, 10);
        Label(normal.Transform, "label", 0, 500, "hi");
        var list = UiSystem.BuildDrawList(f.Host.World);
        Assert.Equal("Triangles:panel Triangles:icon text:hi Triangles:dialog", Describe(list));

        // With 30 against 20, the two canvases swap places in the next list, while the order
        // inside each stays as it was.
        normal.SortingOrder = 30;
        Assert.Equal("Triangles:dialog Triangles:panel Triangles:icon text:hi", Describe(UiSystem.BuildDrawList(f.Host.World)));
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_and_a_zero_alpha_group_draws_nothing()
    {
        using var f = new UiFixture();
        var c = f.Canvas();
        var holder = UiFixture.At("holder", c.Transform, 0, 0, 400, 400);
        var outer = holder.GameObject.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        var inner = UiFixture.At("inner", holder, 0, 0, 400, 400);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var img = Box(inner, "img", 0, 0);
        img.Color = new Color(1, 1, 1, 0.8f);
        var cmd = UiSystem.BuildDrawList(f.Host.World).Commands[0];
        // The image's own alpha is multiplied by that of both groups: 0.8 × 0.5 × 0.5 = 0.2.
        Assert.Equal(0.2f, cmd.Color.A, 4);

        outer.Alpha = 0;
        // A fully transparent group leaves no commands at all, rather than commands with zero
        // alpha.
        Assert.Equal(0, UiSystem.BuildDrawList(f.Host.World).Count);
    }

    [Fact]
    public void A_mask_clips_its_children_and_drops_those_wholly_outside()
    {
        using var f = new UiFixture();
        var c = f.Canvas();
        var view = Box(c.Transform, "view", 100, 100, 200, 200);
        view.GameObject.AddComponent<Mask>();
        Box(view.Transform, "inside", 0, 0);
        // The view is only 200 high, so a box starting 500 down cannot show any part and must not
        // produce a command.
        Box(view.Transform, "outside", 0, 500);
        Box(c.Transform, "after", 0, 0);
        var list = UiSystem.BuildDrawList(f.Host.World);
        // The mask's own image comes before the push, so the clip applies to its children only.
        // The pop comes before the next sibling, which would otherwise be clipped as well.
        Assert.Equal("Triangles:view push Triangles:inside pop Triangles:after", Describe(list));
        // The clip is the view's rectangle in canvas coordinates.
        Assert.Equal(new Rect(100, 100, 200, 200), list.Commands[1].Rect);
        Assert.False(list.Commands[3].HasClip);
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_can_skip_its_centre()
    {
        using var f = new UiFixture();
        var c = f.Canvas();
        var img = Box(c.Transform, "panel", 0, 0, 200, 100);
        // The picture is 40 pixels square with borders of 10, so each border takes a quarter of
        // the texture, which gives the 0.25 and 0.75 checked below.
        img.Sprite = new Sprite("s", new PixelImage(40, 40), border: new Vector4(10, 10, 10, 10));
        img.Type = ImageType.Sliced;
        var list = UiSystem.BuildDrawList(f.Host.World);
        var v = list.VerticesOf(list.Commands[0]);
        // Nine quads of two triangles each, so 9 × 6 = 54 vertices.
        Assert.Equal(54, v.Length);
        // First quad is the bottom-left corner: 10 × 10 units at the bottom-left, texture from (0, 0.75) to (0.25, 1).
        var corner = UiMatrices.Bounds([v[0].Position, v[1].Position, v[2].Position, v[5].Position]);
        // With y down, the bottom 10 units of a panel 100 high start at y = 90. The corner stays
        // 10 × 10 although the panel is larger than the picture.
        Assert.Equal(new Rect(0, 90, 10, 10), corner);
        Assert.Equal(new Vector2(0, 1), v[0].Uv);
        Assert.Equal(new Vector2(0.25f, 0.75f), v[2].Uv);

        img.FillCenter = false;
        list = UiSystem.BuildDrawList(f.Host.World);
        // Only the centre quad is dropped, leaving 8 × 6 = 48 vertices.
        Assert.Equal(48, list.VerticesOf(list.Commands[0]).Length);
    }

    /// <summary>
    /// The radial cases use a square and angles in steps of 45 degrees, because only then does the
    /// share of the angle equal the share of the area. A full-circle fill of 0.1, for example,
    /// sweeps 36 degrees and covers about 3633 units rather than 4000, so such a case would fail
    /// here.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Radial360, 0, 0.25f)]
    [InlineData(FillMethod.Radial360, 0, 0.5f)]
    [InlineData(FillMethod.Radial360, 2, 0.75f)]
    [InlineData(FillMethod.Radial360, 1, 0.125f)]
    [InlineData(FillMethod.Radial180, 0, 0.5f)]
    [InlineData(FillMethod.Radial90, 0, 0.5f)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f)]
    [InlineData(FillMethod.Vertical, 0, 0.6f)]
    public void Filled_images_cover_the_fill_fraction_of_their_rectangle(FillMethod method, int origin, float amount)
    {
        using var f = new UiFixture();
        var c = f.Canvas();
        var img = Box(c.Transform, "meter", 100, 100, 200, 200);
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        var list = UiSystem.BuildDrawList(f.Host.World);
        var v = list.VerticesOf(list.Commands[0]);
        float area = 0;
        for (var i = 0; i < v.Length; i += 3)
        {
            var a = v[i].Position; var b = v[i + 1].Position; var d = v[i + 2].Position;
            // Half the cross product of two edges is a triangle's area, and the absolute value
            // makes the winding irrelevant. As the areas are summed, overlapping triangles would
            // push the total above the expected one.
            area += MathF.Abs((b.X - a.X) * (d.Y - a.Y) - (d.X - a.X) * (b.Y - a.Y)) / 2;
        }
        Assert.Equal(200 * 200 * amount, area, 1);
    }

    [Fact]
    public void Radial_fill_from_the_bottom_turns_clockwise_through_the_left()
    {
        using var f = new UiFixture();
        var c = f.Canvas();
        var img = Box(c.Transform, "timer", 0, 0, 100, 100);
        img.Type = ImageType.Filled;
        // Fill method and origin are left at their defaults, so this also fixes what those are: a
        // full-circle fill that starts at the bottom.
        img.FillAmount = 0.25f;
        var list = UiSystem.BuildDrawList(f.Host.World);
        var b = Bounds(list.Vertices);
        // The bottom-left quarter, in canvas space (y down).
        Assert.Equal((0f, 50f, 50f, 100f), (MathF.Round(b.X, 3), MathF.Round(b.Y, 3), MathF.Round(b.XMax, 3), MathF.Round(b.YMax, 3)));
    }

    [Fact]
    public void Text_runs_carry_position_size_colour_and_bold_and_follow_the_element_scale()
    {
        using var f = new UiFixture();
        var c = f.Canvas();
        // The markup splits one text into two runs, a bold "12" and a plain "K", and each becomes
        // a command of its own.
        var t = Label(c.Transform, "money", 100, 200, "<b>12</b>K");
        t.Color = new Color(1, 1, 0);
        // With the pivot at the top-left corner, doubling the scale leaves that corner in place,
        // so the first run still starts at (100, 200).
        t.RectTransform.Pivot = new Vector2(0, 1);
        t.RectTransform.LocalScale = new Vector3(2, 2, 1);
        var cmds = UiSystem.BuildDrawList(f.Host.World).Commands;
        Assert.Equal(2, cmds.Length);
        // The font size stays at 20 and the scale is carried beside it, so whoever draws the run
        // has to apply both.
        Assert.Equal(("12", true, 20f, 2f), (cmds[0].TextSpan.ToString(), cmds[0].Bold, cmds[0].FontSize, cmds[0].Scale));
        Assert.Equal(new Vector2(100, 200), cmds[0].Position);
        Assert.Equal(100 + 2 * 22, cmds[1].Position.X, 3); // two bold characters of 11 units, doubled
        Assert.Equal(new Color(1, 1, 0), cmds[1].Color);
    }

    [Fact]
    public void Shadow_and_outline_draw_offset_copies_beneath_the_graphic()
    {
        using var f = new UiFixture();
        var c = f.Canvas();
        var img = Box(c.Transform, "b", 100, 100);
        // The distance is given with y up, so (4, -4) moves the copy right and down, which is
        // (104, 104) in the list.
        img.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(4, -4);
        var list = UiSystem.BuildDrawList(f.Host.World);
        // Shadow and graphic share one command (same source) unless colours differ: the shadow is translucent black.
        Assert.Equal(2, list.Count);
        // The shadow has to be the first command, since later commands paint over earlier ones.
        Assert.Equal(new Color(0, 0, 0, 0.5f), list.Commands[0].Color);
        Assert.Equal(new Rect(104, 104, 100, 100), Bounds(list.VerticesOf(list.Commands[0])));
        img.GameObject.AddComponent<Outline>();
        Assert.Equal(2, UiSystem.BuildDrawList(f.Host.World).Count); // the outline copies share the shadow's colour and command
    }
}
