using System.Numerics;

namespace Engine.Graphics;

/// <summary>
/// A region of a picture drawn by UI images. <see cref="Border"/> (left, bottom, right, top in pixels) marks the
/// edges that a sliced image keeps unstretched.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, PixelImage image, Rect? region = null, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        Name = name;
        Image = image;
        Region = region ?? new Rect(0, 0, image.Width, image.Height);
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public PixelImage Image { get; }

    /// <summary>Pixel rectangle inside <see cref="Image"/>, measured from the top-left corner.</summary>
    public Rect Region { get; }

    public Vector4 Border { get; }
    public float PixelsPerUnit { get; }

    public Vector2 Size => Region.Size;

    public override string ToString() => Name;
}
