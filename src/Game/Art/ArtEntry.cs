using System.Numerics;
using Engine.Graphics;
using Engine.Graphics.Painting;

namespace Game.Art;

/// <summary>One sprite of the catalogue: the resource path it is loaded by, what it shows, and how to paint it.</summary>
public sealed record ArtEntry(string Path, string Description, Func<Sprite> Create)
{
    /// <summary>The sprite's name: the last part of its path.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>A square icon painted on the 128 grid.</summary>
    public static ArtEntry Icon(string path, string description, Action<Painter> draw, int size = 128) =>
        new(path, description, () => new Sprite(NameOf(path), ArtKit.Icon(size, draw)));

    /// <summary>
    /// A sliced sprite: <paramref name="border"/> is (left, bottom, right, top) in pixels of the painted picture,
    /// the edges that stay unstretched when the UI resizes it.
    /// </summary>
    public static ArtEntry Sliced(string path, string description, int width, int height, Vector4 border, Action<Painter> draw) =>
        new(path, description, () => new Sprite(NameOf(path), ArtKit.Paint(width, height, width, draw), border: border));

    /// <summary>A picture of any size painted on a grid as wide as the picture.</summary>
    public static ArtEntry Picture(string path, string description, int width, int height, Action<Painter> draw) =>
        new(path, description, () => new Sprite(NameOf(path), ArtKit.Paint(width, height, width, draw)));

    private static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];
}
