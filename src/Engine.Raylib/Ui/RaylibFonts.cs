using Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Ui;

/// <summary>
/// The two shipped faces (regular and bold) rasterised at the pixel sizes actually drawn, each size loaded once.
/// Glyphs cover 32–255 and the symbols the game's texts use.
/// </summary>
public sealed class RaylibFonts : IDisposable
{
    /// <summary>Atlases kept before the least recently used one is released (window resizes create new sizes).</summary>
    private const int MaxAtlases = 48;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string _regular;
    private readonly string _bold;
    private readonly Dictionary<(int Size, bool Bold), (Font Font, long LastUse)> _atlases = new();
    private long _clock;
    private bool _warned;

    public RaylibFonts(string fontsFolder)
    {
        _regular = Path.Combine(fontsFolder, "DejaVuSans.ttf");
        _bold = Path.Combine(fontsFolder, "DejaVuSans-Bold.ttf");
    }

    public static ReadOnlySpan<int> LoadedCodepoints => Codepoints;

    /// <summary>The face at <paramref name="pixelSize"/> (clamped to 6..256 pixels).</summary>
    public Font Get(int pixelSize, bool bold)
    {
        pixelSize = Math.Clamp(pixelSize, 6, 256);
        var key = (pixelSize, bold);
        _clock++;
        if (_atlases.TryGetValue(key, out var found))
        {
            _atlases[key] = (found.Font, _clock);
            return found.Font;
        }
        if (_atlases.Count >= MaxAtlases) EvictOldest();
        var path = bold ? _bold : _regular;
        Font font;
        if (File.Exists(path))
        {
            font = RL.LoadFontEx(path, pixelSize, Codepoints, Codepoints.Length);
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        else
        {
            if (!_warned) Log.Warning($"font \"{path}\" not found; drawing with the built-in font");
            _warned = true;
            font = RL.GetFontDefault();
        }
        _atlases[key] = (font, _clock);
        return font;
    }

    private void EvictOldest()
    {
        var oldest = default((int, bool));
        var age = long.MaxValue;
        foreach (var (k, v) in _atlases)
            if (v.LastUse < age) { age = v.LastUse; oldest = k; }
        Unload(_atlases[oldest].Font);
        _atlases.Remove(oldest);
    }

    private static void Unload(Font f)
    {
        if (f.Texture.Id != RL.GetFontDefault().Texture.Id) RL.UnloadFont(f);
    }

    public void Dispose()
    {
        foreach (var v in _atlases.Values) Unload(v.Font);
        _atlases.Clear();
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
