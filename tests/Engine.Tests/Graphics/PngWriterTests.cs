/*
 * Checks the PNG encoder by reading its output back with a decoder written here, so an error in
 * the writer is not mirrored by shared code. The round trip encodes a generated picture and hands
 * the bytes to Decode, which walks them through Chunks, inflates the IDAT data and undoes the row
 * filters. Chunks yields pieces lazily and recomputes each checksum with Crc, leaving the caller
 * to assert on the result. A second test looks only at the chunk sequence.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Engine.Graphics;

namespace Engine.Tests.Graphics;

public class PngWriterTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 23)]
    [InlineData(128, 64)]
    public void Encoded_picture_decodes_to_the_same_pixels(int w, int h)
    {
        // The 1 by 1 case has no left or upper neighbour, and 37 by 23 ends in the middle of an 8
        // pixel block.
        var img = new PixelImage(w, h);
#pragma warning disable RS0030 // seeded test pixels, no host involved
        // The seed depends on the size alone, 37 * 31 + 23 = 1170 for the second case, so a
        // failure repeats with the same pixels.
        var rng = new Random(w * 31 + h);
#pragma warning restore RS0030
        // Smooth gradients (where Sub, Up and Paeth win), noise (where None wins) and transparency.
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var i = (y * w + x) * 4;
            var noisy = (x / 8 + y / 8) % 3 == 0;
            // Math.Max keeps the divisor at 1 when the picture is one pixel wide, where w - 1
            // would be zero.
            img.Pixels[i] = noisy ? (byte)rng.Next(256) : (byte)(x * 255 / Math.Max(1, w - 1));
            img.Pixels[i + 1] = noisy ? (byte)rng.Next(256) : (byte)(y * 255 / Math.Max(1, h - 1));
            img.Pixels[i + 2] = (byte)((x + y) * 3);
            img.Pixels[i + 3] = (byte)(noisy ? rng.Next(256) : 255 - x);
        }

        var (dw, dh, pixels) = Decode(PngWriter.Encode(img));

        Assert.Equal(w, dw);
        Assert.Equal(h, dh);
        Assert.Equal(img.Pixels, pixels);
    }

    [Fact]
    public void Chunks_carry_valid_lengths_and_checksums()
    {
        var bytes = PngWriter.Encode(new PixelImage(3, 2));
        var types = new List<string>();
        foreach (var (type, data, crcOk) in Chunks(bytes))
        {
            types.Add(type);
            Assert.True(crcOk, $"{type} checksum");
            if (type == "IHDR") Assert.Equal(13, data.Length);
        }
        Assert.Equal(["IHDR", "IDAT", "IEND"], types);
    }

    /// <summary>A small independent reader: signature, chunks with CRC check, inflate, then undo the row filters.</summary>
    private static (int W, int H, byte[] Pixels) Decode(byte[] png)
    {
        int w = 0, h = 0;
        using var idat = new MemoryStream();
        foreach (var (type, data, crcOk) in Chunks(png))
        {
            Assert.True(crcOk, $"{type} checksum");
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(data);
                h = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(4));
                Assert.Equal(8, data[8]);
                Assert.Equal(6, data[9]);
                Assert.Equal(0, data[12]);
            }
            else if (type == "IDAT") idat.Write(data);
        }
        // Writing left the position at the end, so without the rewind the inflater would find no
        // data.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        var stride = w * 4;
        // Each row is one filter byte plus its pixels: at 37 by 23 that is 23 * (148 + 1) = 3427
        // bytes.
        Assert.Equal(h * (stride + 1), rows.Length);
        var outp = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            var filter = rows[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                int v = rows[y * (stride + 1) + 1 + i];
                // Neighbours come from the output already restored, which is why rows run top down
                // and bytes left to right; outside the picture they count as 0.
                int a = i >= 4 ? outp[y * stride + i - 4] : 0;
                int b = y > 0 ? outp[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? outp[(y - 1) * stride + i - 4] : 0;
                var pred = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // The cast wraps modulo 256 as the filters require: 250 + 10 gives 4.
                outp[y * stride + i] = (byte)(v + pred);
            }
        }
        return (w, h, outp);
    }

    private static IEnumerable<(string Type, byte[] Data, bool CrcOk)> Chunks(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var pos = 8;
        while (pos < png.Length)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var type = Encoding.ASCII.GetString(png, pos + 4, 4);
            var data = png[(pos + 8)..(pos + 8 + len)];
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + len));
            // The checksum covers the four type bytes and the data but not the length, hence 4 +
            // len.
            yield return (type, data, crc == Crc(png.AsSpan(pos + 4, 4 + len)));
            pos += 12 + len;
        }
    }

    /// <summary>Bitwise CRC-32 (no table), so the check does not share code with the writer.</summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFFu;
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // The order of the tests settles ties as a, then b, then c. With a = 1, b = 7, c = 3, p is
        // 5 and the distances are 4, 2 and 2, so b wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
