/*
 * Encodes an image in memory as a PNG and can save the result to disk. Encode emits the signature
 * and then three chunks in the order the format demands: header, pixel data, end marker. Compress
 * picks a filter for each row and deflates the filtered rows as one stream, while WriteChunk
 * frames each block with its length and checksum. The only shared state is the CRC table, filled
 * once and then only read.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Engine.Graphics;

/// <summary>Writes a <see cref="PixelImage"/> as an 8-bit RGBA PNG (for art review, screenshots and tools).</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static void Write(PixelImage image, string path)
    {
        // The path is made absolute first so that a bare file name still yields a directory.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Platform.AtomicFile.WriteAllBytes(path, Encode(image));
    }

    public static byte[] Encode(PixelImage image)
    {
        using var output = new MemoryStream();
        output.Write(Signature);

        // The header is exactly 13 bytes, and PNG stores its integers big-endian.
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], image.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(image));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>Filters each row (the cheapest of None, Sub, Up and Paeth by the usual sum-of-magnitudes guess) and deflates the lot.</summary>
    private static byte[] Compress(PixelImage image)
    {
        var stride = image.Width * 4;
        var px = image.Pixels;
        using var compressed = new MemoryStream();
        // The stream must be disposed before the buffer is read, since that flushes the last
        // deflate data and the zlib checksum; leaveOpen keeps the buffer usable afterwards.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            // One buffer per filter, reused for every row, so the winner can be written without
            // filtering again.
            var candidates = new byte[4][];
            for (var f = 0; f < 4; f++) candidates[f] = new byte[stride];
            for (var y = 0; y < image.Height; y++)
            {
                var row = y * stride;
                // Negative for the top row, hence the y > 0 checks before it is used.
                var prev = row - stride;
                int bestFilter = 0;
                long bestScore = long.MaxValue;
                for (var f = 0; f < 4; f++)
                {
                    var filterType = f == 3 ? 4 : f; // 0 None, 1 Sub, 2 Up, 4 Paeth
                    var buf = candidates[f];
                    long score = 0;
                    for (var i = 0; i < stride; i++)
                    {
                        int cur = px[row + i];
                        // Neighbours are the same channel one pixel away, taken from the
                        // unfiltered image because a decoder predicts from restored bytes. Those
                        // outside the image count as 0.
                        int left = i >= 4 ? px[row + i - 4] : 0;
                        int up = y > 0 ? px[prev + i] : 0;
                        int upLeft = y > 0 && i >= 4 ? px[prev + i - 4] : 0;
                        var predicted = filterType switch
                        {
                            1 => left,
                            2 => up,
                            4 => Paeth(left, up, upLeft),
                            _ => 0,
                        };
                        // The difference wraps modulo 256: 5 - 10 is stored as 251, and scores 256
                        // - 251 = 5 as a signed magnitude.
                        var v = (byte)(cur - predicted);
                        buf[i] = v;
                        score += v < 128 ? v : 256 - v;
                    }
                    // Strictly less, so a tie keeps the earlier filter.
                    if (score < bestScore)
                    {
                        bestScore = score;
                        bestFilter = f;
                    }
                }
                // Every row starts with its filter type; slot 3 holds Paeth, whose type number is
                // 4.
                z.WriteByte((byte)(bestFilter == 3 ? 4 : bestFilter));
                z.Write(candidates[bestFilter]);
            }
        }
        return compressed.ToArray();
    }

    /// <summary>
    /// Returns whichever neighbour is closest to a + b - c. For 10, 20, 10 the estimate is 20, so b
    /// wins. Ties must go to a, then b, then c, or decoders would restore different bytes.
    /// </summary>
    internal static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> len = stackalloc byte[4];
        // The length covers the data alone, while the checksum covers type and data.
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        var crc = Crc32(Crc32(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        Span<byte> crcBytes = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crcBytes, crc);
        s.Write(crcBytes);
    }

    /// <summary>Continues a CRC-32 (the PNG / zlib polynomial) over <paramref name="data"/>; start with 0xFFFFFFFF and invert at the end.</summary>
    internal static uint Crc32(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Runs one byte through eight shifts of the bit-reversed polynomial; 128 shifts down
            // to 1 and ends as 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
