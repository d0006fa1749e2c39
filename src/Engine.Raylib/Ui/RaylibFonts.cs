using Engine.Diagnostics;
using Engine.UI.Drawing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Ui;

/// <summary>
/// The two shipped faces (regular and bold) rasterised at the pixel sizes actually drawn, each size loaded once, both
/// faces of a size on one glyph page, and as many sizes on a page as fit (so a screen of text in a few sizes binds one
/// texture). Glyphs cover 32–255 and the symbols the game's texts use. Advances for layout come from
/// <see cref="ReferenceAdvances"/>, which rasterises nothing it keeps.
/// </summary>
public sealed class RaylibFonts : IDisposable
{
    /// <summary>Glyph pages kept before the least recently used one is released (window resizes create new sizes).</summary>
    private const int MaxPages = 6;

    /// <summary>Transparent pixels around each glyph on its page, drawn with it (filtering reaches into them).</summary>
    public const int Padding = 2;

    private const int MinPageSize = 1024;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string _regular;
    private readonly string _bold;
    private byte[]? _regularData;
    private byte[]? _boldData;
    private readonly Dictionary<int, GlyphSet> _sets = new();
    private readonly List<GlyphPage> _pages = [];
    private long _clock;
    private byte[] _scratch = new byte[4096];
    private int _nextPage;
    private bool _warned;

    public RaylibFonts(string fontsFolder)
    {
        _regular = Path.Combine(fontsFolder, "DejaVuSans.ttf");
        _bold = Path.Combine(fontsFolder, "DejaVuSans-Bold.ttf");
    }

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
        public System.Numerics.Vector2 WhiteUv => new(1.5f / Size, 1.5f / Size);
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
        public GlyphPage Page { get; }

        internal void Add(int codepoint, bool bold, Glyph g)
        {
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
        var set = Rasterise(pixelSize);
        if (set != null) _sets[pixelSize] = set;
        return set;
    }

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

    private unsafe GlyphSet? Rasterise(int pixelSize)
    {
        // Both faces' coverage straight from raylib's buffers (nothing copied to the managed heap per glyph), then
        // one page with room for all of it.
        var regular = LoadGlyphs(_regularData!, pixelSize);
        var bold = LoadGlyphs(_boldData!, pixelSize);
        try
        {
            long area = 0;
            foreach (var glyphs in (ReadOnlySpan<nint>)[(nint)regular, (nint)bold])
            {
                if (glyphs == 0) continue;
                var g = (GlyphInfo*)glyphs;
                for (var i = 0; i < Codepoints.Length; i++)
                    if (IsGray(g[i].Image)) area += (long)(g[i].Image.Width + 2 * Padding) * (g[i].Image.Height + 2 * Padding);
            }
            var page = PageWithRoom(area);
            var set = new GlyphSet(pixelSize, page);
            if (regular != null) Pack(set, regular, false);
            if (bold != null) Pack(set, bold, true);
            page.LastUse = _clock;
            return set;
        }
        finally
        {
            if (regular != null) RL.UnloadFontData(regular, Codepoints.Length);
            if (bold != null) RL.UnloadFontData(bold, Codepoints.Length);
        }
    }

    private static unsafe GlyphInfo* LoadGlyphs(byte[] data, int pixelSize)
    {
        fixed (byte* d = data)
        fixed (int* cps = Codepoints)
            return RL.LoadFontData(d, data.Length, pixelSize, cps, Codepoints.Length, FontType.Default);
    }

    private static unsafe bool IsGray(Image img) =>
        img.Data != null && img.Width > 0 && img.Height > 0 && img.Format == PixelFormat.UncompressedGrayscale;

    private unsafe void Pack(GlyphSet set, GlyphInfo* glyphs, bool bold)
    {
        var page = set.Page;
        for (var i = 0; i < Codepoints.Length; i++)
        {
            var info = glyphs[i];
            var img = info.Image;
            if (!IsGray(img))
            {
                set.Add(info.Value, bold, new Glyph(0, 0, 0, 0, info.OffsetX, info.OffsetY));
                continue;
            }
            int w = img.Width, h = img.Height, pw = w + 2 * Padding, ph = h + 2 * Padding;
            if (!page.Packer.TryPlace(pw, ph, out var x, out var y))
            {
                Log.Warning($"glyph page full at {set.PixelSize} px; U+{info.Value:X4} is not drawn");
                continue;
            }
            var need = pw * ph * 2;
            if (_scratch.Length < need) _scratch = new byte[Math.Max(need, _scratch.Length * 2)];
            var buf = _scratch.AsSpan(0, need);
            buf.Clear();
            var alpha = new ReadOnlySpan<byte>(img.Data, w * h);
            for (var py = 0; py < ph; py++)
                for (var px = 0; px < pw; px++)
                    buf[(py * pw + px) * 2] = 255;
            for (var gy = 0; gy < h; gy++)
                for (var gx = 0; gx < w; gx++)
                    buf[((gy + Padding) * pw + gx + Padding) * 2 + 1] = alpha[gy * w + gx];
            RL.UpdateTextureRec(page.Texture, new Rectangle(x, y, pw, ph), (ReadOnlySpan<byte>)buf);
            set.Add(info.Value, bold, new Glyph(x + Padding, y + Padding, w, h, info.OffsetX, info.OffsetY));
        }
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
        // The white block for solid colours drawn while this page is bound.
        page.Packer.TryPlace(4, 4, out _, out _);
        _pages.Add(page);
        return page;
    }

    private static Texture2D NewPage(int size)
    {
        // Left uninitialised: only the glyphs written (with their padding) and the white block are ever sampled.
        var tex = RaylibTextureCache.NewTexture(size, size, null, PixelFormat.UncompressedGrayAlpha);
        Span<byte> white = stackalloc byte[4 * 4 * 2];
        white.Fill(255);
        RL.UpdateTextureRec(tex, new Rectangle(0, 0, 4, 4), white);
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
        // Punctuation and symbols used by the texts and the number formats.
        list.AddRange([
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2030, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x221E, 0x2605, 0x2606, 0x2713, 0x2715, 0x2716, 0x00D7,
            0x2665, 0x25B2, 0x25BC, 0x25B6, 0x25C0, 0x2191, 0x00B7,
        ]);
        return list.Distinct().ToArray();
    }
}
