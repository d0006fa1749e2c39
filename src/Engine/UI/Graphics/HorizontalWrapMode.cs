namespace Engine.UI.Graphics;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at spaces (or inside a word too long for a line) to fit the width.</summary>
    Wrap,

    /// <summary>Lines only break at line feeds and may run past the rectangle.</summary>
    Overflow,
}
