namespace Engine.UI.Drawing;

/// <summary>
/// Places rectangles on a square page in rows ("shelves"): each goes on the first shelf tall enough with room left,
/// or opens a new shelf below. Good for many small sprites and glyphs of similar heights; nothing is freed.
/// </summary>
public sealed class ShelfPacker
{
    private readonly List<(int Y, int Height, int Used)> _shelves = [];
    private int _top;

    public ShelfPacker(int size)
    {
        if (size <= 0) throw new ArgumentOutOfRangeException(nameof(size));
        Size = size;
    }

    /// <summary>Width and height of the page in pixels.</summary>
    public int Size { get; }

    /// <summary>Pixels covered by placed rectangles.</summary>
    public long UsedArea { get; private set; }

    /// <summary>Finds room for a <paramref name="width"/> × <paramref name="height"/> rectangle; false when the page is full.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Size || height > Size) return false;
        var best = -1;
        for (var i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            // A shelf much taller than the rectangle would waste its height: keep those for taller ones.
            if (s.Height < height || s.Height > height * 2 + 8 || Size - s.Used < width) continue;
            if (best < 0 || s.Height < _shelves[best].Height) best = i;
        }
        if (best < 0)
        {
            if (Size - _top >= height)
            {
                _shelves.Add((_top, height, 0));
                _top += height;
                best = _shelves.Count - 1;
            }
            else
            {
                // The page is full below: any shelf with room will do.
                for (var i = 0; i < _shelves.Count && best < 0; i++)
                    if (_shelves[i].Height >= height && Size - _shelves[i].Used >= width) best = i;
                if (best < 0) return false;
            }
        }
        var shelf = _shelves[best];
        x = shelf.Used;
        y = shelf.Y;
        _shelves[best] = shelf with { Used = shelf.Used + width };
        UsedArea += (long)width * height;
        return true;
    }
}
