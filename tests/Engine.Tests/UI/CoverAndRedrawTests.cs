using System.Numerics;
using Engine.Graphics;
using Engine.UI.Drawing;
using Engine.UI.Typography;

namespace Engine.Tests.UI;

/// <summary>What an opaque panel hides, and which part of the screen a changed frame repaints.</summary>
public class CoverAndRedrawTests
{
    private sealed class Keys : IUiBatchKeys
    {
        public int PageOf(in UiDrawCommand c) => c.Kind == UiDrawCommandKind.Text ? 2 : c.Texture == null ? UiDrawOrder.AnyPage : 1;
        public bool IsOpaque(PixelImage image) => false;
        public IFontMetrics Metrics => HeadlessFontMetrics.Instance;
    }

    private static readonly Rect Screen = new(0, 0, 720, 1280);

    private static void Quad(UiDrawList list, Rect r, float alpha = 1f, PixelImage? texture = null, Rect? uv = null)
    {
        var v = list.AddTriangles(null, texture, new Color(1, 1, 1, alpha), 6);
        WriteQuad(v, r, uv ?? new Rect(0, 0, 1, 1));
    }

    private static void WriteQuad(Span<UiVertex> v, Rect r, Rect uv)
    {
        v[0] = new UiVertex(new Vector2(r.X, r.YMax), new Vector2(uv.X, uv.YMax));
        v[1] = new UiVertex(new Vector2(r.X, r.Y), new Vector2(uv.X, uv.Y));
        v[2] = new UiVertex(new Vector2(r.XMax, r.Y), new Vector2(uv.XMax, uv.Y));
        v[3] = v[0];
        v[4] = v[2];
        v[5] = new UiVertex(new Vector2(r.XMax, r.YMax), new Vector2(uv.XMax, uv.YMax));
    }

    /// <summary>A 3×3-sliced panel over <paramref name="r"/> from a picture whose rim is see-through and middle opaque.</summary>
    private static void Panel(UiDrawList list, Rect r)
    {
        var image = new PixelImage(12, 12);
        for (var y = 0; y < 12; y++)
            for (var x = 0; x < 12; x++)
                image.Pixels[(y * 12 + x) * 4 + 3] = (byte)(x is >= 2 and < 10 && y is >= 2 and < 10 ? 255 : 0);
        var v = list.AddTriangles(null, image, new Color(1, 1, 1), 54);
        float[] xs = [r.X, r.X + 20, r.XMax - 20, r.XMax], ys = [r.Y, r.Y + 20, r.YMax - 20, r.YMax];
        float[] us = [0, 0.25f, 0.75f, 1];
        var q = 0;
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++, q += 6)
                WriteQuad(v.Slice(q, 6), Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]), Rect.MinMax(us[i], us[j], us[i + 1], us[j + 1]));
    }

    public enum Cover { SolidAfter, SolidBefore, TranslucentAfter, ClippedAfter, PanelAfter }

    [Theory]
    [InlineData(Cover.SolidAfter, 100, 100, true)]
    [InlineData(Cover.SolidAfter, 30, 100, false)]        // reaches out of the cover
    [InlineData(Cover.SolidBefore, 100, 100, false)]      // drawn over it, not under it
    [InlineData(Cover.TranslucentAfter, 100, 100, false)]
    [InlineData(Cover.ClippedAfter, 100, 100, false)]     // a clipped cover may not paint all of itself
    [InlineData(Cover.PanelAfter, 100, 100, true)]        // under a nine-sliced panel's opaque middle
    [InlineData(Cover.PanelAfter, 45, 100, false)]        // under its see-through rim
    public void A_command_inside_a_later_opaque_rectangle_is_not_drawn(Cover cover, float x, float y, bool hidden)
    {
        var list = new UiDrawList();
        var coverRect = new Rect(40, 40, 400, 600);
        if (cover == Cover.SolidBefore) Quad(list, coverRect);
        Quad(list, new Rect(x, y, 50, 50), 0.5f);
        var item = list.Count - 1;
        switch (cover)
        {
            case Cover.SolidAfter: Quad(list, coverRect); break;
            case Cover.TranslucentAfter: Quad(list, coverRect, 0.9f); break;
            case Cover.ClippedAfter:
                list.PushClip(new Rect(0, 0, 100, 100));
                Quad(list, coverRect);
                list.PopClip(null);
                break;
            case Cover.PanelAfter: Panel(list, coverRect); break;
        }
        var order = new UiDrawOrder();
        order.Build(list, new Keys(), Screen);
        Assert.Equal(hidden, order.IsHidden(item));
        Assert.Equal(hidden, !order.Order.ToArray().Contains(item));
    }

    /// <summary>A still screen with a small moving quad, a label and an opaque panel over part of it.</summary>
    private static UiDrawList Frame(float fingerY, string label = "12", float hiddenX = 100, bool extra = false)
    {
        var list = new UiDrawList();
        Quad(list, Screen);                                   // backdrop
        Quad(list, new Rect(hiddenX, 900, 40, 40), 0.5f);     // something moving under the panel
        Quad(list, new Rect(0, 800, 720, 480));               // the panel
        Quad(list, new Rect(300, fingerY, 60, 60), 0.8f);     // a hint moving over the screen
        list.AddText(null, label, 0, label.Length, new Vector2(40, 100), 20, 1, false, new Color(1, 1, 1));
        if (extra) Quad(list, new Rect(500, 300, 30, 30), 0.5f);
        return list;
    }

    private static (UiRedrawRegion Region, UiDrawOrder Order) DrawnOnce(UiDrawList first)
    {
        var region = new UiRedrawRegion();
        var order = new UiDrawOrder();
        order.Build(first, new Keys(), Screen);
        region.Compare(first, order, Screen, false);
        Assert.True(region.Full);
        region.Drawn(first, order);
        return (region, order);
    }

    public enum Change { Nothing, UnderThePanel, Hint, Label, Added }

    [Theory]
    [InlineData(Change.Nothing, false, 0f)]
    [InlineData(Change.UnderThePanel, false, 0f)]                  // hidden: no redraw at all
    [InlineData(Change.Hint, true, 62f * (62 + 10))]               // where it was and where it is, as one rectangle
    [InlineData(Change.Label, true, 0f)]                           // its own bounds (any size above 0)
    [InlineData(Change.Added, true, 32f * 32)]
    public void A_change_repaints_only_where_it_was_and_is(Change change, bool changed, float area)
    {
        var (region, order) = DrawnOnce(Frame(200));
        var next = change switch
        {
            Change.UnderThePanel => Frame(200, hiddenX: 130),
            Change.Hint => Frame(210),
            Change.Label => Frame(200, "13"),
            Change.Added => Frame(200, extra: true),
            _ => Frame(200),
        };
        order.Build(next, new Keys(), Screen);
        region.Compare(next, order, Screen, false);
        Assert.Equal(changed, region.Changed);
        Assert.False(region.Full);
        var dirty = region.Dirty.ToArray().Sum(r => r.Width * r.Height);
        if (change == Change.Label) Assert.InRange(dirty, 1f, 100f * 60);
        else Assert.Equal(area, dirty, 1f);
        // What a repaint fills: the copy of the kept picture and the layers inside the dirty part, never much more.
        var screens = region.FilledArea(next, order) / (Screen.Width * Screen.Height);
        Assert.InRange(screens, 1f, 1.05f);
    }

    [Fact]
    public void A_change_over_most_of_the_screen_repaints_it_whole()
    {
        var (region, order) = DrawnOnce(Frame(200));
        var next = Frame(200);
        Quad(next, new Rect(0, 0, 720, 1000), 0.5f);
        order.Build(next, new Keys(), Screen);
        region.Compare(next, order, Screen, false);
        Assert.True(region.Changed);
        Assert.True(region.Full);
    }

    /// <summary>A sky (the backdrop canvas: a full-screen cover and a cloud) under a page with a score and a panel.</summary>
    private static UiDrawList StageFrame(float cloudX = 100, string score = "0", float panelY = 1100, bool coverInPage = false)
    {
        var list = new UiDrawList();
        Quad(list, Screen);
        Quad(list, new Rect(cloudX, 900, 80, 40), 0.6f);
        list.UnderlayCount = list.Count;
        Quad(list, new Rect(0, panelY, 720, 1280 - panelY));
        list.AddText(null, score, 0, score.Length, new Vector2(340, 140), 40, 1, true, new Color(1, 1, 1));
        if (coverInPage) Quad(list, Screen);
        return list;
    }

    public enum Backdrop { Same, ScoreChanged, CloudMoved, PanelHidesMoreOfIt, CoverInThePage }

    [Theory]
    [InlineData(Backdrop.Same, true, true)]
    [InlineData(Backdrop.ScoreChanged, true, true)]          // the pages are drawn over the copy every frame
    [InlineData(Backdrop.CloudMoved, true, false)]
    [InlineData(Backdrop.PanelHidesMoreOfIt, true, false)]   // the cloud goes under the panel: the picture shows it still
    [InlineData(Backdrop.CoverInThePage, false, false)]      // nothing of the backdrop is seen
    public void A_kept_backdrop_is_repainted_only_when_what_it_shows_changes(Backdrop change, bool canKeep, bool holds)
    {
        var kept = new UiKeptUnderlay();
        var first = StageFrame();
        var order = new UiDrawOrder();
        order.Build(first, new Keys(), Screen);
        Assert.True(UiKeptUnderlay.CanKeep(first, order));
        Assert.False(kept.Holds(first, order));
        kept.Painted(first, order);

        var next = change switch
        {
            Backdrop.ScoreChanged => StageFrame(score: "7"),
            Backdrop.CloudMoved => StageFrame(cloudX: 104),
            Backdrop.PanelHidesMoreOfIt => StageFrame(panelY: 850),
            Backdrop.CoverInThePage => StageFrame(coverInPage: true),
            _ => StageFrame(),
        };
        order.Build(next, new Keys(), Screen);
        Assert.Equal(canKeep, UiKeptUnderlay.CanKeep(next, order));
        if (canKeep) Assert.Equal(holds, kept.Holds(next, order));
    }
}
