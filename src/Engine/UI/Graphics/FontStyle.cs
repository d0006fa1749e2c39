namespace Engine.UI.Graphics;

/// <summary>Text weight. Italic styles draw upright (the shipped fonts have no italic face).</summary>
public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}
