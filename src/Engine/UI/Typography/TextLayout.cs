using Engine.Graphics;
using Engine.UI.Graphics;

namespace Engine.UI.Typography;

/// <summary>Everything that decides where a text's glyphs go. Equal settings give the same layout.</summary>
public readonly record struct TextLayoutSettings(
    string Text,
    float FontSize,
    bool Bold,
    bool RichText,
    HorizontalWrapMode HorizontalOverflow,
    VerticalWrapMode VerticalOverflow,
    TextAnchor Alignment,
    float Width,
    float Height,
    float LineSpacing,
    bool BestFit,
    int MinSize,
    int MaxSize,
    IFontMetrics Metrics,
    bool ShrinkToFit = false);

/// <summary>
/// Breaks text into lines (at spaces, after wide East Asian characters, inside a word only when it cannot fit a line
/// alone, and at every line feed), aligns the lines in the rectangle and cuts them into style runs. The result is kept
/// until the settings change, so a steady frame reuses it. With <see cref="TextLayoutSettings.ShrinkToFit"/> a text
/// too long for its rectangle (wider than it, cut inside a word, or taller than it) is set in the largest smaller size
/// that fits, down to <see cref="ShrinkFloor"/>.
/// </summary>
public sealed class TextLayout
{
    private readonly RichTextParser _parser = new();
    private readonly List<TextStyleSpan> _spans = [];
    private readonly List<TextLine> _lines = [];
    private readonly List<TextRun> _runs = [];
    private readonly List<(int Start, int End, float Width, float Height)> _raw = [];
    private TextLayoutSettings? _last;

    /// <summary>The smallest size shrinking goes to: below it a text is unreadable anyway, so it is cut instead.</summary>
    public const int ShrinkFloor = 8;

    /// <summary>The text with tags removed; runs and lines index into it.</summary>
    public string Plain { get; private set; } = "";

    public IReadOnlyList<TextLine> Lines => _lines;
    public IReadOnlyList<TextRun> Runs => _runs;

    /// <summary>The base font size used (differs from the requested one under best fit).</summary>
    public float FontSize { get; private set; }

    /// <summary>Widest line and total height of the lines kept.</summary>
    public float ContentWidth { get; private set; }
    public float ContentHeight { get; private set; }

    /// <summary>True when lines were dropped by <see cref="VerticalWrapMode.Truncate"/>.</summary>
    public bool Truncated { get; private set; }

    /// <summary>Lays out again only if <paramref name="s"/> differs from the last settings. Returns true when it did.</summary>
    public bool Update(in TextLayoutSettings s)
    {
        if (_last is { } last && last == s) return false;
        _last = s;
        Run(s);
        return true;
    }

    private void Run(in TextLayoutSettings s)
    {
        var text = s.Text ?? "";
        var wrap = s.HorizontalOverflow == HorizontalWrapMode.Wrap && s.Width > 0;
        if (!s.BestFit)
        {
            FontSize = s.FontSize;
            Plain = _parser.Parse(text, s.FontSize, s.Bold, s.RichText, _spans);
            Break(s, wrap);
            if (s.ShrinkToFit && s.Width > 0 && s.Height > 0 && s.FontSize > ShrinkFloor && !FitsBox(s, wrap)) Shrink(s, text, wrap);
        }
        else
        {
            // Largest size whose lines fit the rectangle (width by wrapping, height by line count).
            int lo = Math.Max(1, Math.Min(s.MinSize, s.MaxSize)), hi = Math.Max(lo, s.MaxSize), best = lo;
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                Plain = _parser.Parse(text, mid, s.Bold, s.RichText, _spans);
                Break(s, wrap);
                if (Fits(s, wrap)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            FontSize = best;
            Plain = _parser.Parse(text, best, s.Bold, s.RichText, _spans);
            Break(s, wrap);
        }
        Place(s);
    }

    // Largest whole size below the requested one whose lines fit; the floor when none does.
    private void Shrink(in TextLayoutSettings s, string text, bool wrap)
    {
        int lo = ShrinkFloor, hi = (int)MathF.Ceiling(s.FontSize) - 1, best = ShrinkFloor;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            FontSize = mid;
            Plain = _parser.Parse(text, mid, s.Bold, s.RichText, _spans);
            Break(s with { FontSize = mid }, wrap);
            if (FitsBox(s, wrap)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        FontSize = best;
        Plain = _parser.Parse(text, best, s.Bold, s.RichText, _spans);
        Break(s with { FontSize = best }, wrap);
    }

    // Like Fits, but a single line only needs room for its glyphs (the font size), not its whole line box: one-line
    // labels are authored with boxes about as high as their text, and the first line is always kept anyway.
    private bool FitsBox(in TextLayoutSettings s, bool wrap)
    {
        float total = 0, widest = 0;
        for (var i = 0; i < _raw.Count; i++)
        {
            total += i < _raw.Count - 1 ? _raw[i].Height * s.LineSpacing : _raw[i].Height;
            widest = MathF.Max(widest, _raw[i].Width);
        }
        if (_raw.Count == 1) total /= 1.2f;
        return total <= s.Height + 0.5f && (wrap || widest <= s.Width + 0.5f) && !WordSplit;
    }

    private bool Fits(in TextLayoutSettings s, bool wrap)
    {
        float total = 0, widest = 0;
        for (var i = 0; i < _raw.Count; i++)
        {
            total += i < _raw.Count - 1 ? _raw[i].Height * s.LineSpacing : _raw[i].Height;
            widest = MathF.Max(widest, _raw[i].Width);
        }
        return total <= s.Height + 0.01f && (wrap || widest <= s.Width + 0.01f) && !WordSplit;
    }

    private bool WordSplit { get; set; }

    private void Break(in TextLayoutSettings s, bool wrap)
    {
        _raw.Clear();
        WordSplit = false;
        var text = Plain;
        var m = s.Metrics;
        var maxW = wrap ? s.Width : float.PositiveInfinity;
        var baseH = m.LineHeight(s.FontSize);
        int lineStart = 0, breakAt = -1, hint = 0;
        float width = 0, widthAtBreak = 0, height = 0, heightAtBreak = 0;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n')
            {
                _raw.Add((lineStart, i, TrimmedWidth(lineStart, i, width, s, ref hint), height > 0 ? height : baseH));
                lineStart = i + 1; breakAt = -1; width = 0; height = 0; i++;
                continue;
            }
            var span = SpanAt(i, ref hint);
            var adv = m.Advance(c, span.Size, span.Bold);
            if (wrap && c != ' ' && i > lineStart && width + adv > maxW)
            {
                if (breakAt > lineStart)
                {
                    _raw.Add((lineStart, breakAt, TrimmedWidth(lineStart, breakAt, widthAtBreak, s, ref hint), heightAtBreak > 0 ? heightAtBreak : baseH));
                    // Re-measure the part of the word already passed.
                    lineStart = breakAt;
                    while (lineStart < i && text[lineStart] == ' ') lineStart++;
                    width = 0; height = 0;
                    for (var k = lineStart; k < i; k++)
                    {
                        var sp = SpanAt(k, ref hint);
                        width += m.Advance(text[k], sp.Size, sp.Bold);
                        height = MathF.Max(height, m.LineHeight(sp.Size));
                    }
                }
                else
                {
                    WordSplit = true;
                    _raw.Add((lineStart, i, width, height > 0 ? height : baseH));
                    lineStart = i; width = 0; height = 0;
                }
                breakAt = -1;
                hint = 0;
                continue; // measure this character again on the new line
            }
            width += adv;
            height = MathF.Max(height, m.LineHeight(span.Size));
            if (c == ' ' || IsWide(c))
            {
                breakAt = i + 1;
                widthAtBreak = width;
                heightAtBreak = height;
            }
            i++;
        }
        _raw.Add((lineStart, text.Length, TrimmedWidth(lineStart, text.Length, width, s, ref hint), height > 0 ? height : baseH));
    }

    /// <summary>Width without trailing spaces, which should not push a right- or centre-aligned line off balance.</summary>
    private float TrimmedWidth(int start, int end, float width, in TextLayoutSettings s, ref int hint)
    {
        var text = Plain;
        while (end > start && text[end - 1] == ' ')
        {
            end--;
            var sp = SpanAt(end, ref hint);
            width -= s.Metrics.Advance(' ', sp.Size, sp.Bold);
        }
        hint = 0;
        return MathF.Max(0, width);
    }

    private TextStyleSpan SpanAt(int index, ref int hint)
    {
        if (_spans.Count == 0) return new TextStyleSpan(0, 0, FontSize, false, false, default);
        if (hint >= _spans.Count || _spans[hint].Start > index) hint = 0;
        while (hint < _spans.Count - 1 && _spans[hint].End <= index) hint++;
        return _spans[hint];
    }

    private void Place(in TextLayoutSettings s)
    {
        _lines.Clear();
        _runs.Clear();
        var (ax, ay) = Factors(s.Alignment);
        var keep = _raw.Count;
        Truncated = false;
        if (s.VerticalOverflow == VerticalWrapMode.Truncate)
        {
            float top = 0;
            for (var i = 0; i < _raw.Count; i++)
            {
                if (i > 0 && top + _raw[i].Height > s.Height + 0.01f) { keep = i; Truncated = true; break; }
                top += _raw[i].Height * s.LineSpacing;
            }
        }
        float total = 0, widest = 0;
        for (var i = 0; i < keep; i++)
        {
            total += i < keep - 1 ? _raw[i].Height * s.LineSpacing : _raw[i].Height;
            widest = MathF.Max(widest, _raw[i].Width);
        }
        ContentWidth = widest;
        ContentHeight = total;

        var y = (s.Height - total) * ay;
        var hint = 0;
        var m = s.Metrics;
        for (var i = 0; i < keep; i++)
        {
            var (start, end, w, h) = _raw[i];
            var x = (s.Width - w) * ax;
            _lines.Add(new TextLine(start, end, x, y, w, h));
            var cx = x;
            var k = start;
            while (k < end)
            {
                var span = SpanAt(k, ref hint);
                var runEnd = Math.Min(end, span.End);
                if (runEnd <= k) runEnd = end; // no span covers it (cannot happen with parsed text)
                float runW = 0;
                for (var j = k; j < runEnd; j++) runW += m.Advance(Plain[j], span.Size, span.Bold);
                var rh = m.LineHeight(span.Size);
                _runs.Add(new TextRun(k, runEnd - k, cx, y + (h - rh), span.Size, rh, span.Bold, span.HasColor, span.Color));
                cx += runW;
                k = runEnd;
            }
            y += h * s.LineSpacing;
        }
    }

    /// <summary>Left edge of plain character <paramref name="index"/> (relative to the rectangle), and its line.</summary>
    public (float X, int Line) CaretPosition(int index, IFontMetrics metrics)
    {
        if (_lines.Count == 0) return (0, 0);
        for (var li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            var last = li == _lines.Count - 1;
            if (index > line.End && !last) continue;
            var x = line.X;
            var hint = 0;
            var stop = Math.Min(index, line.End);
            for (var k = line.Start; k < stop; k++)
            {
                var sp = SpanAt(k, ref hint);
                x += metrics.Advance(Plain[k], sp.Size, sp.Bold);
            }
            return (x, li);
        }
        return (_lines[^1].X + _lines[^1].Width, _lines.Count - 1);
    }

    internal static (float X, float Y) Factors(TextAnchor a)
    {
        var i = (int)a;
        return ((i % 3) * 0.5f, (i / 3) * 0.5f);
    }

    private static bool IsWide(char c) => c is >= '\u2E80' and <= '\uA4CF' or >= '\uAC00' and <= '\uD7A3' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFF60';

    public Color DefaultColorFor(in TextRun run, Color textColor) =>
        run.HasColor ? run.Color with { A = run.Color.A * textColor.A } : textColor;
}
