namespace Engine.UI.Graphics;

public enum VerticalWrapMode
{
    /// <summary>Lines below the rectangle are dropped (the first line always shows).</summary>
    Truncate,

    /// <summary>All lines show, even past the rectangle.</summary>
    Overflow,
}
