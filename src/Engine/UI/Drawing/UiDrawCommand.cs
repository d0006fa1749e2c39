using System.Numerics;
using Engine.Graphics;
using Engine.UI.Graphics;

namespace Engine.UI.Drawing;

/// <summary>
/// One entry of a <see cref="UiDrawList"/>. Positions are canvas units (y down, top-left origin); colours already carry
/// the alpha of every enclosing canvas group. Fields a kind does not use are left at their defaults.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawCommandKind Kind;

    /// <summary>The graphic that produced the command (for tests and debugging); null for clips.</summary>
    public Graphic? Source;

    /// <summary>Texture of triangles; null draws them in solid colour.</summary>
    public PixelImage? Texture;

    /// <summary>Triangles: <see cref="PixelImage.Version"/> of <see cref="Texture"/> when the command was built.</summary>
    public int TextureVersion;

    /// <summary>Triangles textured with a camera's picture instead (wins over <see cref="Texture"/>).</summary>
    public Engine.Rendering3D.RenderTexture? RenderTexture;

    public Color Color;

    /// <summary>Triangles: first vertex and vertex count (a multiple of three) in <see cref="UiDrawList.Vertices"/>.</summary>
    public int VertexStart;
    public int VertexCount;

    /// <summary>RoundedRect: the rectangle. PushClip/PopClip: the clip rectangle.</summary>
    public Rect Rect;

    /// <summary>RoundedRect: corner radius in canvas units.</summary>
    public float Radius;

    /// <summary>PopClip: false when no clip remains after it.</summary>
    public bool HasClip;

    /// <summary>Text: the characters to draw are <c>Text[TextStart .. TextStart + TextLength]</c>.</summary>
    public string? Text;
    public int TextStart;
    public int TextLength;

    /// <summary>Text: top-left corner of the run's line box in canvas units.</summary>
    public Vector2 Position;

    /// <summary>Text: the authored font size (pick the glyph atlas by this) and the scale it is drawn at.</summary>
    public float FontSize;
    public float Scale;
    public bool Bold;

    public readonly ReadOnlySpan<char> TextSpan => Text == null ? default : Text.AsSpan(TextStart, TextLength);

    public override readonly string ToString() => Kind switch
    {
        UiDrawCommandKind.Text => $"Text \"{TextSpan}\" at {Position} size {FontSize}x{Scale}",
        UiDrawCommandKind.Triangles => $"Triangles {VertexCount / 3} tex={(RenderTexture != null ? RenderTexture.ToString() : Texture == null ? "none" : $"{Texture.Width}x{Texture.Height}")} from {Source}",
        _ => $"{Kind} {Rect}",
    };
}
