using System.Buffers.Binary;
using Engine.Diagnostics;

namespace Engine.UI.Typography;

/// <summary>Which shipped face draws a character.</summary>
public enum FontFace
{
    /// <summary>Neither face has it: it is drawn as the main face's "?".</summary>
    None,
    Main,
    Fallback,
}

/// <summary>
/// The characters each shipped face really has, read from the fonts' character maps: the main face (DejaVu Sans,
/// regular and bold, which share one map) draws what it has, the fallback face (a subset of Droid Sans Fallback with
/// the Chinese the texts use) what the main face lacks. Pure file reading, no native library, so tests check the
/// texts against the same decision the renderer makes.
/// </summary>
public sealed class FontCoverage
{
    public const string MainRegularFile = "DejaVuSans.ttf";
    public const string MainBoldFile = "DejaVuSans-Bold.ttf";
    public const string FallbackFile = "DroidSansFallback-Subset.ttf";

    private readonly HashSet<int> _main;
    private readonly HashSet<int> _fallback;

    public FontCoverage(IEnumerable<int> main, IEnumerable<int> fallback)
    {
        _main = [.. main];
        _fallback = [.. fallback.Where(c => !_main.Contains(c))];
    }

    /// <summary>The coverage of the faces in <paramref name="fontsFolder"/>; a face that cannot be read covers nothing (one log line).</summary>
    public static FontCoverage FromFolder(string fontsFolder) =>
        new(ReadFile(Path.Combine(fontsFolder, MainRegularFile)), ReadFile(Path.Combine(fontsFolder, FallbackFile)));

    /// <summary>Characters only the fallback face has.</summary>
    public IReadOnlyCollection<int> FallbackOnly => _fallback;

    public FontFace FaceFor(int codepoint) =>
        _main.Contains(codepoint) ? FontFace.Main : _fallback.Contains(codepoint) ? FontFace.Fallback : FontFace.None;

    /// <summary>True when a face has a glyph for <paramref name="c"/> (spaces and line feeds need none).</summary>
    public bool Covers(char c) => c is '\n' or ' ' || FaceFor(c) != FontFace.None;

    private static HashSet<int> ReadFile(string path)
    {
        try { return ReadCmap(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException)
        {
            Log.Warning($"font \"{Path.GetFileName(path)}\" could not be read ({e.Message}); its characters show as \"?\"");
            return [];
        }
    }

    /// <summary>Every codepoint mapped to a real glyph by the font's Unicode character map (formats 4 and 12).</summary>
    public static HashSet<int> ReadCmap(ReadOnlySpan<byte> font) => [.. ReadGlyphMap(font).Keys];

    /// <summary>Offset of the table <paramref name="tag"/> ("cmap", "hmtx" …) in the font file, or -1.</summary>
    internal static int TableOffset(ReadOnlySpan<byte> font, string tag)
    {
        var want = (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
        var tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            var rec = 12 + i * 16;
            if (U32(font, rec) == want) return (int)U32(font, rec + 8);
        }
        return -1;
    }

    /// <summary>Codepoint to glyph index for every codepoint with a real glyph (formats 4 and 12).</summary>
    internal static Dictionary<int, int> ReadGlyphMap(ReadOnlySpan<byte> font)
    {
        var result = new Dictionary<int, int>();
        var cmap = TableOffset(font, "cmap");
        if (cmap < 0) throw new InvalidDataException("no character map");
        var count = U16(font, cmap + 2);
        var best = -1;
        var bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            int platform = U16(font, cmap + 4 + i * 8), encoding = U16(font, cmap + 6 + i * 8);
            var offset = cmap + (int)U32(font, cmap + 8 + i * 8);
            var format = U16(font, offset);
            // Prefer the full map (format 12) over the basic plane one; Unicode or Windows Unicode only.
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            var rank = !unicode ? 0 : format == 12 ? 2 : format == 4 ? 1 : 0;
            if (rank > bestRank) { best = offset; bestRank = rank; }
        }
        if (best < 0) throw new InvalidDataException("no Unicode character map");
        if (bestRank == 2)
        {
            var groups = U32(font, best + 12);
            for (var g = 0; g < groups; g++)
            {
                var at = best + 16 + (int)g * 12;
                uint start = U32(font, at), end = U32(font, at + 4), glyph = U32(font, at + 8);
                for (var c = start; c <= end && c <= 0x10FFFF; c++)
                    if (glyph + (c - start) != 0) result[(int)c] = (int)(glyph + (c - start));
            }
            return result;
        }
        var segX2 = U16(font, best + 6);
        int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (var s = 0; s < segX2; s += 2)
        {
            int end = U16(font, ends + s), start = U16(font, starts + s);
            var delta = (short)U16(font, deltas + s);
            var rangeOffset = U16(font, ranges + s);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    glyph = U16(font, ranges + s + rangeOffset + (c - start) * 2);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) result[c] = glyph;
            }
        }
        return result;
    }

    internal static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));

    internal static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
