using Engine.Graphics;
using Engine.UI.Typography;

namespace Engine.UI.Drawing;

/// <summary>What a drawing backend tells <see cref="UiDrawOrder"/> about the textures behind the commands.</summary>
public interface IUiBatchKeys
{
    /// <summary>
    /// The texture page <paramref name="c"/> samples from (its atlas page, its glyph page), or
    /// <see cref="UiDrawOrder.AnyPage"/> when it can be drawn from whatever page is bound (solid colour).
    /// </summary>
    int PageOf(in UiDrawCommand c);

    /// <summary>True when every pixel of <paramref name="image"/> is opaque.</summary>
    bool IsOpaque(PixelImage image);

    /// <summary>The measurements the text was laid out with, for the bounds of text commands.</summary>
    IFontMetrics Metrics { get; }
}
