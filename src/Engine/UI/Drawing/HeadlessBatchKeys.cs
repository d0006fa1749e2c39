using Engine.Graphics;
using Engine.UI.Typography;

namespace Engine.UI.Drawing;

/// <summary>
/// Batch keys without a drawing backend (tests, tools): every picture is a page of its own, solid colour goes with
/// any page, and a picture is opaque when every one of its pixels is.
/// </summary>
public sealed class HeadlessBatchKeys(IFontMetrics metrics) : IUiBatchKeys
{
    private readonly Dictionary<PixelImage, (int Version, bool Opaque)> _opaque = new(ReferenceEqualityComparer.Instance);

    public IFontMetrics Metrics { get; } = metrics;

    public int PageOf(in UiDrawCommand c) =>
        c.Kind == UiDrawCommandKind.Triangles && (c.Texture != null || c.RenderTexture != null)
            ? System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode((object?)c.Texture ?? c.RenderTexture!) & 0x7fffffff
            : c.Kind == UiDrawCommandKind.Text ? 1 : UiDrawOrder.AnyPage;

    public bool IsOpaque(PixelImage image)
    {
        if (_opaque.TryGetValue(image, out var known) && known.Version == image.Version) return known.Opaque;
        var pixels = image.Pixels;
        var opaque = true;
        for (var i = 3; i < pixels.Length; i += 4)
            if (pixels[i] != 255) { opaque = false; break; }
        _opaque[image] = (image.Version, opaque);
        return opaque;
    }
}
