namespace Engine.UI.Typography;

/// <summary>
/// Glyph measurements the text layout needs. The drawing backend provides one that matches its fonts, so that
/// the line breaks computed here are the ones drawn; <see cref="HeadlessFontMetrics"/> stands in without a backend.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of one character at <paramref name="fontSize"/> (canvas units).</summary>
    float Advance(char c, float fontSize, bool bold);

    /// <summary>Height of one line of text at <paramref name="fontSize"/> before line spacing is applied.</summary>
    float LineHeight(float fontSize);
}
