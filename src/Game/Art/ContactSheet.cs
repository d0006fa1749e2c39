/*
 * Renders a list of art entries into two numbered PNG sheets and a text legend. Write creates the
 * sprites once and passes the same ordered list to Sheet twice, so a number means the same sprite
 * in both images and in the legend. Sheet cuts each sprite out with Crop, sends bordered ones
 * through NineSlice on the large sheet, then scales the result and draws it over a Checker
 * background. NineSlice uses Stretch for the parts whose size changes.
 */
using System.Numerics;
using System.Text;
using Engine.Graphics;
using Engine.Graphics.Painting;

namespace Game.Art;

/// <summary>Review sheets of the catalogue: numbered cells over a checkerboard, and a legend.</summary>
internal static class ContactSheet
{
    private const int Columns = 10;

    public static void Write(string path, IReadOnlyList<ArtEntry> entries)
    {
        var sprites = entries.Select(e => (Entry: e, Sprite: e.Create())).ToList();
        var legend = new StringBuilder();
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i].Sprite;
            legend.AppendLine($"{i + 1,3}  {sprites[i].Entry.Path}  ({(int)s.Size.X}x{(int)s.Size.Y}{(s.Border != Vector4.Zero ? $", border {s.Border}" : "")})  {sprites[i].Entry.Description}");
        }
        PngWriter.Write(Sheet(sprites.Select(x => x.Sprite).ToList(), 200, fitTo: 0), path);
        // A path of out/sheet.png gives sheet_64.png in the same folder, and the legend below
        // becomes out/sheet.txt.
        var small = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".", Path.GetFileNameWithoutExtension(path) + "_64.png");
        PngWriter.Write(Sheet(sprites.Select(x => x.Sprite).ToList(), 84, fitTo: 64), small);
        Engine.Platform.AtomicFile.WriteAllText(Path.ChangeExtension(path, ".txt"), legend.ToString());
    }

    /// <summary>
    /// One cell per sprite. With <paramref name="fitTo"/> 0 a sprite is drawn at its own size (shrunk only when it
    /// does not fit) and sliced sprites are drawn stretched through their borders as well; otherwise every sprite
    /// is shrunk so its longer side is <paramref name="fitTo"/> pixels.
    /// </summary>
    private static PixelImage Sheet(IReadOnlyList<Sprite> sprites, int cell, int fitTo)
    {
        var labelH = fitTo == 0 ? 22 : 16;
        // Rounds up to whole rows: 23 sprites give (23 + 9) / 10 = 3. The minimum of 1 keeps the
        // sheet from having zero height when the list is empty.
        var rows = Math.Max(1, (sprites.Count + Columns - 1) / Columns);
        var sheet = new PixelImage(Columns * cell, rows * (cell + labelH));
        var p = new Painter(sheet);
        p.Clear(Color.FromHex("#DDE3EA"));
        for (var i = 0; i < sprites.Count; i++)
        {
            // The row pitch includes the label strip: on the large sheet index 23 lands in column
            // 3, row 2, at x = 600 and y = 2 * 222 = 444.
            var x = i % Columns * cell;
            var y = i / Columns * (cell + labelH);
            Checker(sheet, x + 2, y + 2, cell - 4, cell - 4);
            var s = sprites[i];
            var image = Crop(s);
            var limit = fitTo > 0 ? fitTo : cell - 8;
            if (fitTo == 0 && s.Border != Vector4.Zero)
            {
                // The uneven factors show whether the borders hold in both directions. A 256x96
                // sprite becomes 384x120 and is then halved to fit the 192 limit.
                image = NineSlice(s, (int)(s.Size.X * 1.5f), (int)(s.Size.Y * 1.25f));
            }
            var k = MathF.Min(1f, MathF.Min((float)limit / image.Width, (float)limit / image.Height));
            // Drops the cap at 1, so small sprites are enlarged here: an 8x8 one gets k = 8 and
            // fills 64 pixels.
            if (fitTo > 0) k = MathF.Min((float)limit / image.Width, (float)limit / image.Height);
            var w = Math.Max(1, (int)MathF.Round(image.Width * k));
            var h = Math.Max(1, (int)MathF.Round(image.Height * k));
            if (w != image.Width || h != image.Height) image = ImageResampler.Resize(image, w, h);
            Compositing.DrawImage(sheet, image, x + (cell - w) / 2, y + (cell - h) / 2);
            var label = StrokeFont.Text((i + 1).ToString(), new Vector2(x + cell / 2f, y + cell + labelH / 2f), labelH * 0.55f, labelH * 0.12f);
            if (label != null) p.Fill(label, Palette.Ink);
        }
        return sheet;
    }

    private static void Checker(PixelImage img, int x0, int y0, int w, int h)
    {
        for (var y = y0; y < y0 + h; y++)
        for (var x = x0; x < x0 + w; x++)
        {
            var dark = ((x - x0) / 8 + (y - y0) / 8) % 2 == 0;
            img.SetPixel(x, y, dark ? Color.FromHex("#C9CED6") : Color.FromHex("#F4F6F8"));
        }
    }

    /// <summary>
    /// Returns the sprite's own image when the region covers it, so callers must only read the
    /// result. Otherwise it copies row by row, with four array entries per pixel.
    /// </summary>
    private static PixelImage Crop(Sprite s)
    {
        var r = s.Region;
        if (r.X == 0 && r.Y == 0 && (int)r.Width == s.Image.Width && (int)r.Height == s.Image.Height) return s.Image;
        var img = new PixelImage((int)r.Width, (int)r.Height);
        for (var y = 0; y < img.Height; y++)
            Array.Copy(s.Image.Pixels, (((int)r.Y + y) * s.Image.Width + (int)r.X) * 4, img.Pixels, y * img.Width * 4, img.Width * 4);
        return img;
    }

    /// <summary>Draws a sliced sprite at a new size the way the UI does: corners kept, edges and centre stretched.</summary>
    internal static PixelImage NineSlice(Sprite s, int width, int height)
    {
        var src = Crop(s);
        int l = (int)s.Border.X, b = (int)s.Border.Y, r = (int)s.Border.Z, t = (int)s.Border.W;
        var result = new PixelImage(width, height);
        // Cut positions along each axis; Border holds left, bottom, right, top. A 128-wide source
        // with side borders of 40 cuts at 0, 40, 88, 128, and at width 192 those map to 0, 40,
        // 152, 192.
        int[] sx = [0, l, src.Width - r, src.Width];
        int[] sy = [0, t, src.Height - b, src.Height];
        int[] dx = [0, l, width - r, width];
        int[] dy = [0, t, height - b, height];
        for (var j = 0; j < 3; j++)
        for (var i = 0; i < 3; i++)
        {
            int sw = sx[i + 1] - sx[i], sh = sy[j + 1] - sy[j], dw = dx[i + 1] - dx[i], dh = dy[j + 1] - dy[j];
            // Skips empty parts, such as those of a zero border, and a middle that turns negative
            // when the target is narrower than both borders.
            if (sw <= 0 || sh <= 0 || dw <= 0 || dh <= 0) continue;
            var part = new PixelImage(sw, sh);
            for (var y = 0; y < sh; y++) Array.Copy(src.Pixels, ((sy[j] + y) * src.Width + sx[i]) * 4, part.Pixels, y * sw * 4, sw * 4);
            var scaled = dw == sw && dh == sh ? part : Stretch(part, dw, dh);
            Compositing.DrawImage(result, scaled, dx[i], dy[j]);
        }
        return result;
    }

    /// <summary>Nearest-neighbour stretch (a stretched edge repeats its pixels, as the UI's sliced drawing does).</summary>
    private static PixelImage Stretch(PixelImage src, int w, int h)
    {
        var dst = new PixelImage(w, h);
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            // Multiplying before dividing keeps the index in range: from 48 to 112 wide, x = 111
            // reads column 47.
            var si = ((y * src.Height / h) * src.Width + x * src.Width / w) * 4;
            Array.Copy(src.Pixels, si, dst.Pixels, (y * w + x) * 4, 4);
        }
        return dst;
    }
}
