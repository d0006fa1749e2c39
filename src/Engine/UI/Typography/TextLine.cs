namespace Engine.UI.Typography;

/// <summary>
/// One laid-out line: plain-text characters [<see cref="Start"/>, <see cref="End"/>), its left edge and top
/// (relative to the rectangle's top-left, y down), its visible width and its line box height.
/// </summary>
public readonly record struct TextLine(int Start, int End, float X, float Y, float Width, float Height);
