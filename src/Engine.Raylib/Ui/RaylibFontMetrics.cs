using Engine.UI.Typography;

namespace Engine.Raylib.Ui;

/// <summary>
/// Measurements of the shipped faces, taken from a large reference rasterisation so they scale to any size without
/// the rounding of small atlases. The renderer places glyphs by these same advances, so drawn lines break where the
/// layout said. The reference glyphs are read once per face and let go: no atlas is built for them. Needs the
/// native library (not a window).
/// </summary>
public sealed class RaylibFontMetrics : IFontMetrics
{
    private const int ReferenceSize = 128;

    private readonly RaylibFonts _fonts;
    private readonly float[] _latin = new float[512];
    private readonly Dictionary<int, float> _other = new();
    private Dictionary<int, float>?[]? _reference;

    public RaylibFontMetrics(RaylibFonts fonts)
    {
        _fonts = fonts;
        Array.Fill(_latin, -1f);
    }

    /// <summary>Line box height: the face's ascent plus descent is the font size; a little room above and below.</summary>
    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public float Advance(char c, float fontSize, bool bold)
    {
        var slot = c + (bold ? 256 : 0);
        float adv;
        if (c < 256)
        {
            adv = _latin[slot];
            if (adv < 0) _latin[slot] = adv = Measure(c, bold);
        }
        else
        {
            var key = bold ? -c : c;
            if (!_other.TryGetValue(key, out adv)) _other[key] = adv = Measure(c, bold);
        }
        return adv * fontSize;
    }

    /// <summary>Advance per unit of font size; a codepoint no face has measures as "?".</summary>
    private float Measure(int codepoint, bool bold)
    {
        if (char.IsSurrogate((char)codepoint)) return 0;
        _reference ??= [_fonts.ReferenceAdvances(ReferenceSize, false), _fonts.ReferenceAdvances(ReferenceSize, true)];
        var table = _reference[bold ? 1 : 0];
        if (table == null) return 0.6f;
        if (table.TryGetValue(codepoint, out var adv)) return adv / ReferenceSize;
        // Outside the measured set (Chinese from the fallback face): measured alone, from the face that draws it.
        if (_fonts.ReferenceAdvance(codepoint, ReferenceSize, bold) is { } one) return one / ReferenceSize;
        if (!table.TryGetValue('?', out adv)) return 0.6f;
        return adv / ReferenceSize;
    }
}
