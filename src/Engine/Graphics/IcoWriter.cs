using System.Buffers.Binary;

namespace Engine.Graphics;

/// <summary>
/// Writes a Windows icon file (.ico) holding one picture per size, each stored as a PNG (read by Windows since
/// Vista and by every icon reader in use), so the large sizes stay small and keep their soft edges.
/// </summary>
public static class IcoWriter
{
    private const int HeaderBytes = 6;
    private const int EntryBytes = 16;

    public static byte[] Encode(IReadOnlyList<PixelImage> images)
    {
        ArgumentNullException.ThrowIfNull(images);
        if (images.Count is 0 or > ushort.MaxValue) throw new ArgumentException("an icon holds 1 to 65535 pictures", nameof(images));
        var pngs = new List<byte[]>(images.Count);
        foreach (var image in images)
        {
            // The directory keeps each side in one byte, 0 standing for 256.
            if (image.Width > 256 || image.Height > 256) throw new ArgumentException($"an icon picture is at most 256 × 256 pixels, not {image.Width} × {image.Height}", nameof(images));
            pngs.Add(PngWriter.Encode(image));
        }

        var total = HeaderBytes + EntryBytes * images.Count + pngs.Sum(p => p.Length);
        var ico = new byte[total];
        var span = ico.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Count);
        var offset = HeaderBytes + EntryBytes * images.Count;
        for (var i = 0; i < images.Count; i++)
        {
            var entry = span.Slice(HeaderBytes + EntryBytes * i, EntryBytes);
            entry[0] = (byte)(images[i].Width & 0xFF);
            entry[1] = (byte)(images[i].Height & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], pngs[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            pngs[i].CopyTo(span[offset..]);
            offset += pngs[i].Length;
        }
        return ico;
    }
}
