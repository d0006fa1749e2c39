/*
 * Turns marked-up text into plain text plus a list of style spans whose start and length index the
 * plain text, not the input. Parse walks the input once: TryReadTag decides whether a bracketed
 * piece is a tag, ChangesStyle whether it alters anything, and Apply updates the style state after
 * CurrentSpan has recorded the run before it. That state lives in instance fields which Parse
 * resets and reuses, so one instance can serve only one Parse at a time. The spans follow each
 * other without gaps or overlap and cover the whole plain text. Colour parsing is static and uses
 * none of this state.
 */
using System.Globalization;
using System.Text;
using Engine.Graphics;

namespace Engine.UI.Typography;

/// <summary>
/// Splits text with the tags <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;color=#rrggbb[aa]&gt;</c> (or a colour name),
/// <c>&lt;size=n&gt;</c> and their closing forms into plain text and style spans. Anything else that looks like a tag
/// is kept as text, and a closing tag without an opening one is dropped.
/// </summary>
public sealed class RichTextParser
{
    private readonly StringBuilder _plain = new();
    /// <summary>
    /// Used as a stack: the last entry is in force, and removing it brings back the enclosing
    /// colour. Sizes work the same way, and because each kind is tracked apart, tags of different
    /// kinds may overlap without nesting.
    /// </summary>
    private readonly List<Color> _colors = [];
    private readonly List<float> _sizes = [];
    /// <summary>
    /// Depth of open bold tags, so the inner closing tag of a nested pair does not end bold early.
    /// </summary>
    private int _bold;

    /// <summary>Parses <paramref name="text"/>; returns the plain text and fills <paramref name="spans"/>.</summary>
    public string Parse(string text, float baseSize, bool baseBold, bool rich, List<TextStyleSpan> spans)
    {
        // The caller's list is overwritten, not appended to.
        spans.Clear();
        if (!rich || text.IndexOf('<') < 0)
        {
            // Empty text gives no span at all, since spans never have zero length.
            if (text.Length > 0) spans.Add(new TextStyleSpan(0, text.Length, baseSize, baseBold, false, default));
            return text;
        }
        _plain.Clear();
        _colors.Clear();
        _sizes.Clear();
        // Tags left open by an earlier call must not carry over into this text.
        _bold = 0;
        var spanStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                // A refused tag only gives up its "<" as text, and scanning resumes at the next
                // character. In "<<b>" the first bracket is therefore kept and "<b>" still works.
                if (close > i && TryReadTag(text.AsSpan(i + 1, close - i - 1), out var tag))
                {
                    if (ChangesStyle(tag))
                    {
                        // Close the span in the style in force so far, then switch.
                        var len = _plain.Length - spanStart;
                        // Adjacent tags such as "<b><color=red>" leave nothing between them, so no
                        // span is added. "a<b>b</b>c" gives "abc" with spans at 0, 1 and 2, each
                        // one long, the middle one bold.
                        if (len > 0) spans.Add(CurrentSpan(spanStart, len, baseSize, baseBold));
                        spanStart = _plain.Length;
                        Apply(tag);
                    }
                    i = close + 1;
                    continue;
                }
            }
            _plain.Append(c);
            i++;
        }
        var rest = _plain.Length - spanStart;
        if (rest > 0) spans.Add(CurrentSpan(spanStart, rest, baseSize, baseBold));
        return _plain.ToString();
    }

    private enum TagKind { Ignored, Bold, Color, Size }

    private readonly record struct Tag(TagKind Kind, bool Closing, Color Color, float Size);

    private TextStyleSpan CurrentSpan(int start, int len, float baseSize, bool baseBold)
    {
        var size = _sizes.Count > 0 ? _sizes[^1] : baseSize;
        var hasColor = _colors.Count > 0;
        // Bold tags can only add to a bold base; no tag switches it off.
        return new TextStyleSpan(start, len, size, baseBold || _bold > 0, hasColor, hasColor ? _colors[^1] : default);
    }

    /// <summary>False when the text between the brackets is not one of the supported tags (it then shows as text).</summary>
    private static bool TryReadTag(ReadOnlySpan<char> tag, out Tag result)
    {
        result = default;
        if (tag.IsEmpty) return false;
        var closing = tag[0] == '/';
        var body = closing ? tag[1..] : tag;
        var eq = body.IndexOf('=');
        var name = (eq >= 0 ? body[..eq] : body).Trim();
        var value = eq >= 0 ? body[(eq + 1)..].Trim().Trim('"') : default;
        if (closing && eq >= 0) return false;

        if (name.Equals("b", StringComparison.OrdinalIgnoreCase) && eq < 0) { result = new Tag(TagKind.Bold, closing, default, 0); return true; }
        // Recognised so that it vanishes from the text, but it neither changes the style nor
        // splits a span.
        if (name.Equals("i", StringComparison.OrdinalIgnoreCase) && eq < 0) { result = new Tag(TagKind.Ignored, closing, default, 0); return true; }
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (closing) { result = new Tag(TagKind.Color, true, default, 0); return true; }
            if (!TryParseColor(value, out var col)) return false;
            result = new Tag(TagKind.Color, false, col, 0);
            return true;
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (closing) { result = new Tag(TagKind.Size, true, default, 0); return true; }
            // Written as a negated comparison so that NaN is refused along with zero and negative
            // sizes.
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || !(size > 0)) return false;
            result = new Tag(TagKind.Size, false, default, size);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Must be checked before Apply: it keeps the bold depth from going below zero and RemoveAt
    /// from running on an empty list.
    /// </summary>
    private bool ChangesStyle(Tag t) => t.Kind switch
    {
        TagKind.Bold => !t.Closing || _bold > 0,
        TagKind.Color => !t.Closing || _colors.Count > 0,
        TagKind.Size => !t.Closing || _sizes.Count > 0,
        _ => false,
    };

    private void Apply(Tag t)
    {
        switch (t.Kind)
        {
            case TagKind.Bold: _bold += t.Closing ? -1 : 1; break;
            case TagKind.Color when t.Closing: _colors.RemoveAt(_colors.Count - 1); break;
            case TagKind.Color: _colors.Add(t.Color); break;
            case TagKind.Size when t.Closing: _sizes.RemoveAt(_sizes.Count - 1); break;
            case TagKind.Size: _sizes.Add(t.Size); break;
        }
    }

    public static bool TryParseColor(ReadOnlySpan<char> s, out Color color)
    {
        color = Color.White;
        if (s.IsEmpty) return false;
        if (s[0] == '#')
        {
            var hex = s[1..];
            if (hex.Length is not (6 or 8 or 3)) return false;
            if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
            if (hex.Length == 3)
            {
                // Multiplying by 17 repeats the hex digit, so F becomes 255 and 8 becomes 136:
                // "#f80" gives 255, 136, 0.
                var r = (byte)(((v >> 8) & 0xF) * 17);
                var g = (byte)(((v >> 4) & 0xF) * 17);
                var b = (byte)((v & 0xF) * 17);
                color = Color.FromBytes(r, g, b);
                return true;
            }
            // Adds an opaque alpha in the low byte, so both lengths unpack alike: FF8000 becomes
            // FF8000FF.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        return TryNamedColor(s, out color);
    }

    private static bool TryNamedColor(ReadOnlySpan<char> s, out Color c)
    {
        // The cap bounds the stack buffer whatever the input length; longer names are refused
        // before the copy, which would not fit.
        Span<char> lower = stackalloc char[Math.Min(s.Length, 16)];
        if (s.Length > 16) { c = Color.White; return false; }
        s.ToLowerInvariant(lower);
        c = lower switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.FromBytes(255, 0, 0),
            "green" => Color.FromBytes(0, 128, 0),
            "lime" => Color.FromBytes(0, 255, 0),
            "blue" => Color.FromBytes(0, 0, 255),
            "yellow" => Color.FromBytes(255, 255, 0),
            "orange" => Color.FromBytes(255, 165, 0),
            "cyan" or "aqua" => Color.FromBytes(0, 255, 255),
            "magenta" or "fuchsia" => Color.FromBytes(255, 0, 255),
            "grey" or "gray" => Color.FromBytes(128, 128, 128),
            "purple" => Color.FromBytes(128, 0, 128),
            "brown" => Color.FromBytes(165, 42, 42),
            _ => new Color(-1, -1, -1, -1),
        };
        // Negative alpha marks an unknown name, as none of the listed colours has one.
        if (c.A < 0) { c = Color.White; return false; }
        return true;
    }
}
