using Engine.Graphics;

namespace Engine.UI.Typography;

/// <summary>A piece of one line in one style, ready to draw: plain-text range, top-left (y down) and style.</summary>
public readonly record struct TextRun(int Start, int Length, float X, float Y, float Size, float Height, bool Bold, bool HasColor, Color Color);
