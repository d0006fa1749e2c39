using Engine.Core;

namespace Engine.Rendering3D;

/// <summary>
/// A picture a camera renders into (colour with depth), shown in the UI by a raw image. The backend makes its GPU copy
/// on first use. <see cref="RenderCount"/> counts the frames a camera drew into it (each pass in a 3D draw list), and
/// <see cref="LastShownFrame"/> is the last frame the UI drew it, so work can be skipped for pictures nobody sees.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"render texture {name} must not be empty");
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>
    /// Keeps smaller copies of the picture after each render, for pictures shown much smaller than they are drawn
    /// (car pictures in small slots): they stay smooth instead of grainy.
    /// </summary>
    public bool UseMipMaps { get; set; }

    /// <summary>Opaque slot for the backend's GPU copy.</summary>
    public object? NativeHandle { get; set; }

    /// <summary>Passes that drew into it so far.</summary>
    public long RenderCount { get; internal set; }

    /// <summary>Frame of the last pass that drew into it; −1 before the first.</summary>
    public long LastRenderedFrame { get; internal set; } = -1;

    /// <summary>Frame in which the UI last drew it; −1 before the first.</summary>
    public long LastShownFrame { get; private set; } = -1;

    /// <summary>True once released: backends free the GPU copy and draw nothing from it.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>True when the UI drew it in this frame or the one before.</summary>
    public bool ShownRecently => LastShownFrame >= 0 && LastShownFrame >= Time.FrameCount - 1;

    /// <summary>Called by whatever displays it (a raw image drawing it).</summary>
    public void MarkShown() => LastShownFrame = Time.FrameCount;

    /// <summary>Changes the size; the backend remakes its copy and the content is lost until the next render.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0 || (width == Width && height == Height)) return;
        Width = width;
        Height = height;
        LastRenderedFrame = -1;
    }

    public void Release() => IsReleased = true;

    public override string ToString() => $"{Name} {Width}x{Height}";
}
