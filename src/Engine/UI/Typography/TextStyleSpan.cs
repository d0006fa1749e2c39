using Engine.Graphics;

namespace Engine.UI.Typography;

/// <summary>A stretch of plain text (tags removed) drawn in one style. <see cref="HasColor"/> false means the text's own colour.</summary>
public readonly record struct TextStyleSpan(int Start, int Length, float Size, bool Bold, bool HasColor, Color Color)
{
    public int End => Start + Length;
}
