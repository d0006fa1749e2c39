namespace Engine.UI.Typography;

/// <summary>
/// Deterministic measurements without a font file: every character advances half the font size (a bold one 10 %
/// more, a wide East Asian one the full size), lines are 1.2 × the size. Tests compute expected breaks from this.
/// </summary>
public sealed class HeadlessFontMetrics : IFontMetrics
{
    public static readonly HeadlessFontMetrics Instance = new();

    public float Advance(char c, float fontSize, bool bold)
    {
        var w = c >= '\u1100' && IsWide(c) ? 1f : 0.5f;
        return fontSize * w * (bold ? 1.1f : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    private static bool IsWide(char c) => c is >= '\u1100' and <= '\u115F' or >= '\u2E80' and <= '\uA4CF' or >= '\uAC00' and <= '\uD7A3' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFF60';
}
