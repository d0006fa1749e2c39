namespace Engine.UI.Drawing;

public enum UiDrawCommandKind : byte
{
    /// <summary>Textured or solid triangles (<see cref="UiDrawCommand.VertexStart"/>, three vertices per triangle).</summary>
    Triangles,

    /// <summary>A solid axis-aligned rectangle with rounded corners (<see cref="UiDrawCommand.Rect"/>, <see cref="UiDrawCommand.Radius"/>).</summary>
    RoundedRect,

    /// <summary>A run of text in one style; the renderer places glyphs by the same font metrics the layout used.</summary>
    Text,

    /// <summary>Starts clipping to <see cref="UiDrawCommand.Rect"/> (already intersected with any outer clip).</summary>
    PushClip,

    /// <summary>Ends the innermost clip; <see cref="UiDrawCommand.Rect"/> is the clip to restore when <see cref="UiDrawCommand.HasClip"/>.</summary>
    PopClip,
}
