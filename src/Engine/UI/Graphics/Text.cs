using System.Numerics;
using Engine.Graphics;
using Engine.UI.Drawing;
using Engine.UI.Typography;

namespace Engine.UI.Graphics;

/// <summary>
/// A label. Lays its text out in its rectangle with the backend's font metrics (<see cref="UiSystem.FontMetrics"/>):
/// wrapping, nine-way alignment, line spacing, optional best fit and the rich-text tags
/// <c>&lt;color=#rrggbb&gt;</c>, <c>&lt;b&gt;</c> and <c>&lt;size=n&gt;</c>. The layout is cached until something
/// that affects it changes.
/// </summary>
public class Text : Graphic, Layout.ILayoutElement
{
    private readonly TextLayout _layout = new();
    private readonly TextLayout _widthProbe = new();
    private readonly TextLayout _heightProbe = new();
    private string _text = "";

    public Text() => Color = new Color(50 / 255f, 50 / 255f, 50 / 255f);

    public string Value
    {
        get => _text;
        set => _text = value ?? "";
    }

    public int FontSize { get; set; } = 14;
    public FontStyle FontStyle { get; set; } = FontStyle.Normal;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    public float LineSpacing { get; set; } = 1f;
    public bool SupportRichText { get; set; } = true;
    public bool ResizeTextForBestFit { get; set; }
    public int ResizeTextMinSize { get; set; } = 10;
    public int ResizeTextMaxSize { get; set; } = 40;

    /// <summary>
    /// A text longer than its rectangle is set smaller until it fits (the same rule for every label, so a longer
    /// translation never runs out of its box). Off only where the text must keep its size, e.g. one being typed.
    /// </summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>The translation key the text came from in a page template, if any.</summary>
    public string? Key { get; set; }

    public bool IsBold => FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;

    /// <summary>The current layout (brought up to date first).</summary>
    public TextLayout Layout
    {
        get
        {
            var r = RectTransform.Rect;
            _layout.Update(Settings(r.Width, r.Height, HorizontalOverflow));
            return _layout;
        }
    }

    /// <summary>Width of the longest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            _widthProbe.Update(Settings(0, float.MaxValue, HorizontalWrapMode.Overflow) with { BestFit = false, ShrinkToFit = false, VerticalOverflow = VerticalWrapMode.Overflow });
            return _widthProbe.ContentWidth;
        }
    }

    /// <summary>Height of all lines when wrapped at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            _heightProbe.Update(Settings(RectTransform.Rect.Width, float.MaxValue, HorizontalOverflow) with { BestFit = false, ShrinkToFit = false, VerticalOverflow = VerticalWrapMode.Overflow });
            return _heightProbe.ContentHeight;
        }
    }

    private TextLayoutSettings Settings(float width, float height, HorizontalWrapMode wrap) => new(
        _text, FontSize, IsBold, SupportRichText, wrap, VerticalOverflow, Alignment, width, height,
        LineSpacing, ResizeTextForBestFit, ResizeTextMinSize, ResizeTextMaxSize, UiSystem.FontMetrics, ShrinkToFit);

    float Layout.ILayoutElement.MinWidth => 0;
    float Layout.ILayoutElement.MinHeight => 0;
    float Layout.ILayoutElement.PreferredWidth => PreferredWidth;
    float Layout.ILayoutElement.PreferredHeight => PreferredHeight;
    float Layout.ILayoutElement.FlexibleWidth => -1;
    float Layout.ILayoutElement.FlexibleHeight => -1;

    public override void SetNativeSize()
    {
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(PreferredWidth, PreferredHeight);
    }

    protected internal override void OnPopulate(UiDrawContext ctx)
    {
        if (_text.Length == 0) return;
        var layout = Layout;
        var r = RectTransform.Rect;
        var plain = layout.Plain;
        var runs = layout.Runs;
        var color = Color;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var topLeft = new Vector2(r.X + run.X, r.YMax - run.Y);
            ctx.AddText(plain, run.Start, run.Length, topLeft, run.Size, run.Height, run.Bold, layout.DefaultColorFor(run, color));
        }
    }

    public override string ToString() => $"{base.ToString()} \"{_text}\"";
}
