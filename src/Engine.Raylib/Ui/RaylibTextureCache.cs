using Engine.Graphics;
using Engine.UI.Drawing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Ui;

/// <summary>
/// GPU copies of <see cref="PixelImage"/>s, uploaded on first use and again when the picture's version moves.
/// The UI draws small pictures from shared atlas pages (<see cref="Locate"/>), so a page of sprites is one draw call
/// instead of one per picture; each picture sits in a one-pixel border of its own edge pixels, so filtering at its
/// edges reads what a texture of its own would (clamped). Large pictures, and callers that need a texture of the
/// picture alone (<see cref="Get"/>), get a texture of their own. The copy lives in <see cref="PixelImage.NativeHandle"/>;
/// pictures that were collected have their textures released by <see cref="ReleaseCollected"/>. Shared by everything
/// that draws pictures through Raylib.
/// </summary>
public static class RaylibTextureCache
{
    /// <summary>Width and height of an atlas page.</summary>
    public const int PageSize = 1024;

    /// <summary>Pictures wider or taller than this get a texture of their own.</summary>
    public const int MaxPacked = 256;

    /// <summary>Top-left of the white block every page keeps for solid colours (2 × 2, with a white border).</summary>
    private const int WhiteX = 1, WhiteY = 1;

    private sealed class Entry
    {
        public Texture2D? Texture;
        public int TextureVersion;
        public Page? Page;
        public int X, Y;
        public int PageVersion;
        public int OpaqueVersion = -1;
        public bool Opaque;
    }

    /// <summary>An atlas page: one texture, packed from the top left.</summary>
    public sealed class Page
    {
        internal Page(int index, Texture2D texture)
        {
            Index = index;
            Texture = texture;
            Packer = new ShelfPacker(PageSize);
            // The white block and its border take the first shelf's corner.
            Packer.TryPlace(WhiteX + 3, WhiteY + 3, out _, out _);
        }

        /// <summary>Stable number of the page (the batch key of what is drawn from it).</summary>
        public int Index { get; }

        public Texture2D Texture { get; }
        internal ShelfPacker Packer { get; }
        internal int Live;

        /// <summary>Texture coordinate of a white texel (solid colours drawn while this page is bound).</summary>
        public static System.Numerics.Vector2 WhiteUv => new((WhiteX + 1f) / PageSize, (WhiteY + 1f) / PageSize);
    }

    /// <summary>Where a picture is in its atlas page: texture coordinate = (U0, V0) + picture coordinate × (Us, Vs).</summary>
    public readonly record struct Placement(Page Page, float U0, float V0, float Us, float Vs);

    private static readonly List<(WeakReference<PixelImage> Image, Entry Entry)> Live = [];
    private static readonly List<Page> Pages = [];
    private static byte[] _scratch = [];

    /// <summary>Atlas pages created so far (for figures and tests of the renderer).</summary>
    public static int PageCount => Pages.Count;

    /// <summary>The texture of <paramref name="image"/> alone, bilinear and clamped at the edges.</summary>
    public static Texture2D Get(PixelImage image)
    {
        var e = EntryOf(image);
        if (e.Texture is { } tex)
        {
            if (e.TextureVersion != image.Version)
            {
                RL.UpdateTexture(tex, image.Pixels);
                e.TextureVersion = image.Version;
            }
            return tex;
        }
        tex = NewTexture(image.Width, image.Height, image.Pixels);
        e.Texture = tex;
        e.TextureVersion = image.Version;
        return tex;
    }

    /// <summary>
    /// The atlas place of <paramref name="image"/>, packing it on first use and copying it again when its version
    /// moves; null when the picture is too large to pack (draw it from <see cref="Get"/>).
    /// </summary>
    public static Placement? Locate(PixelImage image)
    {
        if (image.Width > MaxPacked || image.Height > MaxPacked) return null;
        var e = EntryOf(image);
        if (e.Page == null)
        {
            if (!Place(image, e)) return null;
            Upload(image, e);
        }
        else if (e.PageVersion != image.Version) Upload(image, e);
        var p = e.Page!;
        return new Placement(p, (e.X + 1f) / PageSize, (e.Y + 1f) / PageSize, image.Width / (float)PageSize, image.Height / (float)PageSize);
    }

    /// <summary>The first atlas page (made when needed): where solid colours are drawn from when nothing else is bound.</summary>
    public static Page FirstPage()
    {
        if (Pages.Count == 0) NewPage();
        return Pages[0];
    }

    /// <summary>True when every pixel of <paramref name="image"/> is opaque (worked out once per version).</summary>
    public static bool IsOpaque(PixelImage image)
    {
        var e = EntryOf(image);
        if (e.OpaqueVersion == image.Version) return e.Opaque;
        var px = image.Pixels;
        var opaque = true;
        for (var i = 3; i < px.Length; i += 4)
        {
            if (px[i] == 255) continue;
            opaque = false;
            break;
        }
        e.Opaque = opaque;
        e.OpaqueVersion = image.Version;
        return opaque;
    }

    private static Entry EntryOf(PixelImage image)
    {
        if (image.NativeHandle is Entry e) return e;
        e = new Entry();
        image.NativeHandle = e;
        Live.Add((new WeakReference<PixelImage>(image), e));
        return e;
    }

    private static bool Place(PixelImage image, Entry e)
    {
        var w = image.Width + 2;
        var h = image.Height + 2;
        foreach (var page in Pages)
        {
            if (!page.Packer.TryPlace(w, h, out var x, out var y)) continue;
            (e.Page, e.X, e.Y) = (page, x, y);
            page.Live++;
            return true;
        }
        var fresh = NewPage();
        if (!fresh.Packer.TryPlace(w, h, out var fx, out var fy)) return false;
        (e.Page, e.X, e.Y) = (fresh, fx, fy);
        fresh.Live++;
        return true;
    }

    private static Page NewPage()
    {
        var tex = NewBlankTexture(PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 4);
        var page = new Page(Pages.Count == 0 ? 0 : Pages[^1].Index + 1, tex);
        Span<byte> white = stackalloc byte[4 * 4 * 4];
        white.Fill(255);
        RL.UpdateTextureRec(tex, new Rectangle(WhiteX - 1, WhiteY - 1, 4, 4), white);
        Pages.Add(page);
        return page;
    }

    /// <summary>Copies the picture into its place with a border of its own edge pixels around it.</summary>
    private static void Upload(PixelImage image, Entry e)
    {
        int w = image.Width, h = image.Height, pw = w + 2, ph = h + 2;
        var need = pw * ph * 4;
        if (_scratch.Length < need) _scratch = new byte[need];
        var dst = _scratch.AsSpan(0, need);
        var src = image.Pixels.AsSpan();
        for (var y = 0; y < ph; y++)
        {
            var sy = Math.Clamp(y - 1, 0, h - 1);
            var row = dst.Slice(y * pw * 4, pw * 4);
            src.Slice(sy * w * 4, w * 4).CopyTo(row[4..]);
            row.Slice(4, 4).CopyTo(row[..4]);
            row.Slice(w * 4, 4).CopyTo(row[((w + 1) * 4)..]);
        }
        RL.UpdateTextureRec(e.Page!.Texture, new Rectangle(e.X, e.Y, pw, ph), (ReadOnlySpan<byte>)dst);
        e.PageVersion = image.Version;
    }

    /// <summary>
    /// A transparent texture, cleared a band at a time (filtering at the edge of what is packed reads half a texel
    /// past it, which must be clear, and a whole blank image would double the page's memory while it loads).
    /// </summary>
    internal static Texture2D NewBlankTexture(int width, int height, PixelFormat format, int bytesPerPixel)
    {
        var tex = NewTexture(width, height, null, format);
        const int band = 32;
        var zeros = new byte[width * band * bytesPerPixel];
        for (var y = 0; y < height; y += band)
            RL.UpdateTextureRec(tex, new Rectangle(0, y, width, Math.Min(band, height - y)), zeros);
        return tex;
    }

    /// <summary>A texture made straight from <paramref name="pixels"/> (no image copy on the way; null leaves it unset).</summary>
    internal static unsafe Texture2D NewTexture(int width, int height, byte[]? pixels, PixelFormat format = PixelFormat.UncompressedR8G8B8A8)
    {
        uint id;
        fixed (byte* p = pixels) id = Rlgl.LoadTexture(p, width, height, format, 1);
        var tex = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = format };
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Frees the textures of pictures nobody holds any more (call now and then, on the render thread).</summary>
    public static int ReleaseCollected()
    {
        var freed = 0;
        for (var i = Live.Count - 1; i >= 0; i--)
        {
            if (Live[i].Image.TryGetTarget(out _)) continue;
            var e = Live[i].Entry;
            if (e.Texture is { } tex) RL.UnloadTexture(tex);
            // A page's place is not reused; a page nobody draws from any more is freed whole.
            if (e.Page is { } page && --page.Live == 0 && page.Index != 0)
            {
                RL.UnloadTexture(page.Texture);
                Pages.Remove(page);
            }
            Live.RemoveAt(i);
            freed++;
        }
        return freed;
    }

    /// <summary>Frees every texture (before the window closes).</summary>
    public static void UnloadAll()
    {
        foreach (var (img, entry) in Live)
        {
            if (entry.Texture is { } tex) RL.UnloadTexture(tex);
            if (img.TryGetTarget(out var image) && image.NativeHandle == entry) image.NativeHandle = null;
        }
        Live.Clear();
        foreach (var page in Pages) RL.UnloadTexture(page.Texture);
        Pages.Clear();
    }
}
