using Engine.Diagnostics;

namespace Engine.UI.Typography;

/// <summary>
/// The advances of the shipped faces read straight from their files (character map, horizontal metrics), so a run
/// without the native library lays text out as wide as the window draws it: the face <see cref="FontCoverage"/>
/// names for each character, "?" for one no face has, lines 1.2 × the size as on screen.
/// </summary>
public sealed class FontFileMetrics : IFontMetrics
{
    private readonly Face? _regular;
    private readonly Face? _bold;
    private readonly Face? _fallback;
    private readonly FontCoverage _coverage;

    public FontFileMetrics(string fontsFolder)
    {
        _coverage = FontCoverage.FromFolder(fontsFolder);
        _regular = Face.Read(Path.Combine(fontsFolder, FontCoverage.MainRegularFile));
        _bold = Face.Read(Path.Combine(fontsFolder, FontCoverage.MainBoldFile));
        _fallback = Face.Read(Path.Combine(fontsFolder, FontCoverage.FallbackFile));
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public float Advance(char c, float fontSize, bool bold)
    {
        var face = _coverage.FaceFor(c) switch
        {
            FontFace.Main => bold ? _bold : _regular,
            FontFace.Fallback => _fallback,
            _ => null,
        };
        if (face == null) { face = bold ? _bold : _regular; c = '?'; }
        return face == null ? fontSize * 0.6f : face.Advance(c) * fontSize;
    }

    private sealed class Face
    {
        private readonly Dictionary<int, int> _glyphs;
        private readonly float[] _advances;

        private Face(Dictionary<int, int> glyphs, float[] advances)
        {
            _glyphs = glyphs;
            _advances = advances;
        }

        /// <summary>Advance per unit of font size.</summary>
        public float Advance(int codepoint)
        {
            var g = _glyphs.TryGetValue(codepoint, out var glyph) ? glyph : 0;
            return _advances[Math.Min(g, _advances.Length - 1)];
        }

        public static Face? Read(string path)
        {
            try
            {
                var font = File.ReadAllBytes(path);
                int hhea = FontCoverage.TableOffset(font, "hhea"), hmtx = FontCoverage.TableOffset(font, "hmtx");
                if (hhea < 0 || hmtx < 0) throw new InvalidDataException("no horizontal metrics");
                // Sized as the rasteriser sizes it: the font size is the ascent-to-descent height, not the em.
                float height = (short)FontCoverage.U16(font, hhea + 4) - (short)FontCoverage.U16(font, hhea + 6);
                var metrics = FontCoverage.U16(font, hhea + 34);
                var advances = new float[Math.Max(1, metrics)];
                for (var i = 0; i < metrics; i++) advances[i] = FontCoverage.U16(font, hmtx + i * 4) / height;
                return new Face(FontCoverage.ReadGlyphMap(font), advances);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException)
            {
                Log.Warning($"font \"{Path.GetFileName(path)}\" could not be measured ({e.Message})");
                return null;
            }
        }
    }
}
