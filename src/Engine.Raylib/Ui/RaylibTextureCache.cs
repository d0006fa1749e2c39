using Engine.Graphics;
using Engine.UI.Graphics;
using RL = Raylib_cs.Raylib;
using Raylib_cs;

namespace Engine.Raylib.Ui;

/// <summary>
/// GPU copies of <see cref="PixelImage"/>s, uploaded on first use and again when the picture's version moves.
/// The copy lives in <see cref="PixelImage.NativeHandle"/>; pictures that were collected have their textures
/// released by <see cref="ReleaseCollected"/>. Shared by everything that draws pictures through Raylib.
/// </summary>
public static class RaylibTextureCache
{
    private sealed class Entry(Texture2D texture, int version)
    {
        public Texture2D Texture = texture;
        public int Version = version;
    }

    private static readonly List<(WeakReference<PixelImage> Image, Entry Entry)> Live = [];

    /// <summary>The texture of <paramref name="image"/>, bilinear and clamped at the edges.</summary>
    public static Texture2D Get(PixelImage image)
    {
        if (image.NativeHandle is Entry e)
        {
            if (e.Version != image.Version)
            {
                RL.UpdateTexture(e.Texture, image.Pixels);
                e.Version = image.Version;
            }
            return e.Texture;
        }
        var blank = RL.GenImageColor(image.Width, image.Height, new Raylib_cs.Color(0, 0, 0, 0));
        var tex = RL.LoadTextureFromImage(blank);
        RL.UnloadImage(blank);
        RL.UpdateTexture(tex, image.Pixels);
        RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        var entry = new Entry(tex, image.Version);
        image.NativeHandle = entry;
        Live.Add((new WeakReference<PixelImage>(image), entry));
        return tex;
    }

    /// <summary>Frees the textures of pictures nobody holds any more (call now and then, on the render thread).</summary>
    public static int ReleaseCollected()
    {
        var freed = 0;
        for (var i = Live.Count - 1; i >= 0; i--)
        {
            if (Live[i].Image.TryGetTarget(out _)) continue;
            RL.UnloadTexture(Live[i].Entry.Texture);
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
            RL.UnloadTexture(entry.Texture);
            if (img.TryGetTarget(out var image) && image.NativeHandle == entry) image.NativeHandle = null;
        }
        Live.Clear();
    }
}
