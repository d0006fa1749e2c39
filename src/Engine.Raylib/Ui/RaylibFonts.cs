using Engine.Diagnostics;
using Engine.UI.Drawing;
using Engine.UI.Typography;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Ui;

/// <summary>
/// The two shipped faces (regular and bold) rasterised at the pixel sizes actually drawn, both faces of a size on one
/// glyph page, and as many sizes on a page as fit (so a screen of text in a few sizes binds one texture). A glyph is
/// rasterised the first time a text of its size shows it (<see cref="Ensure"/>), so a title in one large size costs its
/// few letters, not the whole character set. A character comes from the face <see cref="FontCoverage"/> names: the
/// main faces for what they have (Latin, Cyrillic, symbols), the fallback face (the Chinese the texts use, regular
/// only) for what they lack; one neither has shows as "?". Advances for layout come from
/// <see cref="ReferenceAdvances"/> and <see cref="ReferenceAdvance"/>, which rasterise nothing they keep.
/// </summary>
public sealed class RaylibFonts : IDisposable
{
    /// <summary>Glyph pages kept before the least recently used one is released (window resizes create new sizes).</summary>
    private const int MaxPages = 6;

    /// <summary>Transparent pixels around each glyph on its page, drawn with it (filtering reaches into them).</summary>
    public const int Padding = 2;

    private const int MinPageSize = 1024;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string _folder;
    private readonly string _regular;
    private readonly string _bold;
    private readonly string _fallback;
    private byte[]? _regularData;
    private byte[]? _boldData;
    private byte[]? _fallbackData;
    private FontCoverage? _coverage;
    private bool _fallbackWarned;
    private readonly Dictionary<int, GlyphSet> _sets = new();
    private readonly List<GlyphPage> _pages = [];
    private long _clock;
    private byte[] _scratch = new byte[4096];
    private int[] _missing = new int[64];
    private int _nextPage;
    private bool _warned;

    public RaylibFonts(string fontsFolder)
    {
        _folder = fontsFolder;
        _regular = Path.Combine(fontsFolder, FontCoverage.MainRegularFile);
        _bold = Path.Combine(fontsFolder, FontCoverage.MainBoldFile);
        _fallback = Path.Combine(fontsFolder, FontCoverage.FallbackFile);
    }

    /// <summary>Which face draws which character (read from the font files once).</summary>
    public FontCoverage Coverage => _coverage ??= FontCoverage.FromFolder(_folder);

    public static ReadOnlySpan<int> LoadedCodepoints => Codepoints;

    /// <summary>Glyph pages alive.</summary>
    public int PageCount => _pages.Count;

    /// <summary>A glyph of a set: its rectangle on the page (without padding) and where it sits from the pen.</summary>
    public readonly record struct Glyph(float X, float Y, float Width, float Height, float OffsetX, float OffsetY);

    /// <summary>One glyph page (GRAY_ALPHA: white with the glyph's coverage as alpha).</summary>
    public sealed class GlyphPage
    {
        internal GlyphPage(int key, int size, Texture2D texture)
        {
            Key = key;
            Size = size;
            Texture = texture;
            Packer = new ShelfPacker(size);
        }

        /// <summary>Batch key of what is drawn from this page (distinct from the sprite atlas pages' keys).</summary>
        public int Key { get; }

        public int Size { get; }
        public Texture2D Texture { get; }
        internal ShelfPacker Packer { get; }
        internal long LastUse;

        /// <summary>Texture coordinate of a white texel (solid colours drawn while this page is bound).</summary>
        public System.Numerics.Vector2 WhiteUv => new(4f / Size, 4f / Size);
    }

    /// <summary>Both faces at one pixel size, on one page.</summary>
    public sealed class GlyphSet
    {
        private readonly Glyph[] _latin = new Glyph[512];
        private readonly bool[] _hasLatin = new bool[512];
        private readonly Dictionary<int, Glyph> _other = new();

        internal GlyphSet(int pixelSize, GlyphPage page)
        {
            PixelSize = pixelSize;
            Page = page;
        }

        public int PixelSize { get; }
        public GlyphPage Page { get; internal set; }

        /// <summary>Every glyph rasterised so far (to move the set to a new page when its page is full).</summary>
        internal List<(int Codepoint, bool Bold)> Loaded { get; } = [];

        internal bool Has(int codepoint, bool bold) =>
            codepoint < 256 ? _hasLatin[codepoint + (bold ? 256 : 0)] : _other.ContainsKey(bold ? -codepoint : codepoint);

        internal void Clear()
        {
            Array.Clear(_hasLatin);
            _other.Clear();
            Loaded.Clear();
        }

        internal void Add(int codepoint, bool bold, Glyph g)
        {
            if (!Has(codepoint, bold)) Loaded.Add((codepoint, bold));
            if (codepoint < 256)
            {
                var slot = codepoint + (bold ? 256 : 0);
                _latin[slot] = g;
                _hasLatin[slot] = true;
            }
            else _other[bold ? -codepoint : codepoint] = g;
        }

        /// <summary>The glyph of <paramref name="codepoint"/>, or the face's "?" when the face has none.</summary>
        public bool TryGet(int codepoint, bool bold, out Glyph g)
        {
            if (codepoint < 256)
            {
                var slot = codepoint + (bold ? 256 : 0);
                g = _latin[slot];
                if (_hasLatin[slot]) return true;
            }
            else if (_other.TryGetValue(bold ? -codepoint : codepoint, out g)) return true;
            var q = '?' + (bold ? 256 : 0);
            g = _latin[q];
            return _hasLatin[q];
        }
    }

    /// <summary>Both faces at <paramref name="pixelSize"/> (clamped to 6..256 pixels); null when the faces are missing.</summary>
    public GlyphSet? Get(int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 6, 256);
        _clock++;
        if (_sets.TryGetValue(pixelSize, out var found))
        {
            found.Page.LastUse = _clock;
            return found;
        }
        if (!LoadData()) return null;
        var set = new GlyphSet(pixelSize, PageWithRoom(EstimatedArea(pixelSize, 64)));
        set.Page.LastUse = _clock;
        _sets[pixelSize] = set;
        return set;
    }

    /// <summary>Rasterises the glyphs of <paramref name="text"/> that <paramref name="set"/> does not have yet.</summary>
    public void Ensure(GlyphSet set, ReadOnlySpan<char> text, bool bold)
    {
        var missing = 0;
        foreach (var ch in text)
        {
            if (ch == ' ' || char.IsSurrogate(ch)) continue;
            var cp = Loadable(ch) ? ch : '?';
            if (set.Has(cp, bold)) continue;
            if (_missing.Length == missing) Array.Resize(ref _missing, missing * 2);
            if (Array.IndexOf(_missing, cp, 0, missing) < 0) _missing[missing++] = cp;
        }
        if (missing == 0) return;
        if (!Rasterise(set, _missing.AsSpan(0, missing), bold))
        {
            // The page is full: the set moves to a page with room for all it had and what it needs now.
            var had = set.Loaded.ToArray();
            set.Clear();
            set.Page = PageWithRoom(EstimatedArea(set.PixelSize, had.Length + missing + 64));
            set.Page.LastUse = _clock;
            foreach (var face in (ReadOnlySpan<bool>)[false, true])
            {
                var cps = had.Where(g => g.Bold == face).Select(g => g.Codepoint).ToList();
                if (face == bold) cps.AddRange(_missing.AsSpan(0, missing).ToArray());
                if (cps.Count > 0 && !Rasterise(set, cps.Distinct().ToArray(), face))
                    Log.Warning($"glyph page full at {set.PixelSize} px; some glyphs are not drawn");
            }
        }
    }

    private bool Loadable(int codepoint) => Coverage.FaceFor(codepoint) != FontFace.None;

    private static long EstimatedArea(int pixelSize, int glyphs) => (long)(pixelSize + 2 * Padding) * (pixelSize + 2 * Padding) * glyphs * 7 / 10;

    /// <summary>
    /// Advance of every loaded codepoint at <paramref name="referenceSize"/> pixels for one face (and of "?" for the
    /// rest): the glyphs are rasterised only long enough to read their metrics, no atlas is built.
    /// </summary>
    public Dictionary<int, float>? ReferenceAdvances(int referenceSize, bool bold)
    {
        if (!LoadData()) return null;
        var result = new Dictionary<int, float>(Codepoints.Length);
        ForEachGlyph(bold ? _boldData! : _regularData!, referenceSize, (cp, info) =>
            result[cp] = info.AdvanceX != 0 ? info.AdvanceX : info.Image.Width + info.OffsetX);
        return result;
    }

    /// <summary>
    /// Advance of one character at <paramref name="referenceSize"/> pixels from the face that draws it, for those
    /// outside <see cref="ReferenceAdvances"/>; null when no face has it.
    /// </summary>
    public unsafe float? ReferenceAdvance(int codepoint, int referenceSize, bool bold)
    {
        var data = FaceData(codepoint, bold);
        if (data == null) return null;
        ReadOnlySpan<int> one = [codepoint];
        var glyphs = LoadGlyphs(data, referenceSize, one);
        if (glyphs == null) return null;
        try { return glyphs[0].AdvanceX != 0 ? glyphs[0].AdvanceX : glyphs[0].Image.Width + glyphs[0].OffsetX; }
        finally { RL.UnloadFontData(glyphs, 1); }
    }

    // The font file a character is rasterised from: the main face of its weight, or the fallback (one weight).
    private byte[]? FaceData(int codepoint, bool bold)
    {
        if (!LoadData()) return null;
        switch (Coverage.FaceFor(codepoint))
        {
            case FontFace.Main: return bold ? _boldData : _regularData;
            case FontFace.Fallback:
                if (_fallbackData == null && !_fallbackWarned)
                {
                    try { _fallbackData = File.ReadAllBytes(_fallback); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        _fallbackWarned = true;
                        Log.Warning($"fallback font \"{_fallback}\" could not be read ({e.Message}); its characters are not drawn");
                    }
                }
                return _fallbackData;
            default: return null;
        }
    }

    private bool LoadData()
    {
        if (_regularData != null && _boldData != null) return true;
        try
        {
            _regularData ??= File.ReadAllBytes(_regular);
            _boldData ??= File.ReadAllBytes(_bold);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_warned) Log.Warning($"font files in \"{Path.GetDirectoryName(_regular)}\" could not be read ({e.Message}); text is not drawn");
            _warned = true;
            return false;
        }
    }

    private unsafe void ForEachGlyph(byte[] data, int pixelSize, Action<int, GlyphInfo> visit)
    {
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = Codepoints)
            glyphs = RL.LoadFontData(d, data.Length, pixelSize, cps, Codepoints.Length, FontType.Default);
        if (glyphs == null) return;
        try
        {
            for (var i = 0; i < Codepoints.Length; i++) visit(glyphs[i].Value, glyphs[i]);
        }
        finally { RL.UnloadFontData(glyphs, Codepoints.Length); }
    }

    /// <summary>Rasterises <paramref name="codepoints"/> of one weight onto the set's page; false when the page ran out of room.</summary>
    private bool Rasterise(GlyphSet set, ReadOnlySpan<int> codepoints, bool bold)
    {
        var fallback = 0;
        foreach (var cp in codepoints)
            if (Coverage.FaceFor(cp) == FontFace.Fallback) fallback++;
        if (fallback == 0) return RasteriseFace(set, codepoints, bold ? _boldData! : _regularData!, bold);
        // Rare (a page first showing Chinese): split the request between the two faces.
        var main = new List<int>(codepoints.Length);
        var other = new List<int>(fallback);
        foreach (var cp in codepoints) (Coverage.FaceFor(cp) == FontFace.Fallback ? other : main).Add(cp);
        if (main.Count > 0 && !RasteriseFace(set, main.ToArray(), bold ? _boldData! : _regularData!, bold)) return false;
        return FaceData(other[0], bold) is not { } data || RasteriseFace(set, other.ToArray(), data, bold, embolden: bold);
    }

    private unsafe bool RasteriseFace(GlyphSet set, ReadOnlySpan<int> codepoints, byte[] data, bool bold, bool embolden = false)
    {
        var glyphs = LoadGlyphs(data, set.PixelSize, codepoints);
        if (glyphs == null) return true;
        // The fallback face has no bold: its strokes are widened by a pixel per 24 of size instead.
        try { return Pack(set, glyphs, codepoints.Length, bold, embolden ? Math.Max(1, set.PixelSize / 24) : 0); }
        finally { RL.UnloadFontData(glyphs, codepoints.Length); }
    }

    private static unsafe GlyphInfo* LoadGlyphs(byte[] data, int pixelSize, ReadOnlySpan<int> codepoints)
    {
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            return RL.LoadFontData(d, data.Length, pixelSize, cps, codepoints.Length, FontType.Default);
    }

    private static unsafe bool IsGray(Image img) =>
        img.Data != null && img.Width > 0 && img.Height > 0 && img.Format == PixelFormat.UncompressedGrayscale;

    private unsafe bool Pack(GlyphSet set, GlyphInfo* glyphs, int count, bool bold, int widen = 0)
    {
        var page = set.Page;
        for (var i = 0; i < count; i++)
        {
            var info = glyphs[i];
            var img = info.Image;
            if (!IsGray(img))
            {
                set.Add(info.Value, bold, new Glyph(0, 0, 0, 0, info.OffsetX, info.OffsetY));
                continue;
            }
            int w = img.Width, h = img.Height, dw = w + widen, pw = dw + 2 * Padding, ph = h + 2 * Padding;
            if (!page.Packer.TryPlace(pw, ph, out var x, out var y)) return false;
            var need = pw * ph * 2;
            if (_scratch.Length < need) _scratch = new byte[Math.Max(need, _scratch.Length * 2)];
            var buf = _scratch.AsSpan(0, need);
            buf.Clear();
            var alpha = new ReadOnlySpan<byte>(img.Data, w * h);
            for (var py = 0; py < ph; py++)
                for (var px = 0; px < pw; px++)
                    buf[(py * pw + px) * 2] = 255;
            for (var gy = 0; gy < h; gy++)
                for (var gx = 0; gx < dw; gx++)
                {
                    byte a = 0;
                    for (var k = Math.Max(0, gx - widen); k <= Math.Min(w - 1, gx); k++) a = Math.Max(a, alpha[gy * w + k]);
                    buf[((gy + Padding) * pw + gx + Padding) * 2 + 1] = a;
                }
            RL.UpdateTextureRec(page.Texture, new Rectangle(x, y, pw, ph), (ReadOnlySpan<byte>)buf);
            set.Add(info.Value, bold, new Glyph(x + Padding, y + Padding, dw, h, info.OffsetX, info.OffsetY));
        }
        page.LastUse = _clock;
        return true;
    }

    private GlyphPage PageWithRoom(long area)
    {
        // A page is reused while it has room for the whole set with some slack for shelf waste.
        foreach (var p in _pages)
            if ((long)p.Size * p.Size - p.Packer.UsedArea > area * 3 / 2) return p;
        if (_pages.Count >= MaxPages) EvictOldest();
        var size = MinPageSize;
        while ((long)size * size < area * 2 && size < 4096) size *= 2;
        var texture = NewPage(size);
        var page = new GlyphPage(1 << 20 | _nextPage++, size, texture);
        // The white block for solid colours drawn while this page is bound, with a clear ring around it: the edge of a
        // glyph quad samples half a texel past its padding, which must not reach the block.
        page.Packer.TryPlace(8, 8, out _, out _);
        _pages.Add(page);
        return page;
    }

    private static Texture2D NewPage(int size)
    {
        var tex = RaylibTextureCache.NewBlankTexture(size, size, PixelFormat.UncompressedGrayAlpha, 2);
        Span<byte> white = stackalloc byte[4 * 4 * 2];
        white.Fill(255);
        RL.UpdateTextureRec(tex, new Rectangle(2, 2, 4, 4), white);
        return tex;
    }

    private void EvictOldest()
    {
        var oldest = _pages[0];
        foreach (var p in _pages)
            if (p.LastUse < oldest.LastUse) oldest = p;
        foreach (var (size, set) in _sets.ToArray())
            if (set.Page == oldest) _sets.Remove(size);
        RL.UnloadTexture(oldest.Texture);
        _pages.Remove(oldest);
    }

    public void Dispose()
    {
        foreach (var p in _pages) RL.UnloadTexture(p.Texture);
        _pages.Clear();
        _sets.Clear();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        // French ligatures and the Russian alphabet, measured up front like Latin.
        list.AddRange([0x0152, 0x0153, 0x0178]);
        for (var c = 0x0400; c <= 0x045F; c++) list.Add(c);
        // Punctuation and symbols used by the texts and the number formats.
        list.AddRange([
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2030, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x221E, 0x2605, 0x2606, 0x2713, 0x2715, 0x2716, 0x00D7,
            0x2665, 0x25B2, 0x25BC, 0x25B6, 0x25C0, 0x2191, 0x00B7,
        ]);
        return list.Distinct().ToArray();
    }
}
