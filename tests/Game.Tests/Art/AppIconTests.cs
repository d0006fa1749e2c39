/*
 * Samples pixels of the painted icon, compares the checked-in icon files byte for byte with a
 * fresh encoding, and walks the .ico layout field by field. The first two start from AppIcon.Paint
 * at the sizes in AppIcon.Sizes; the layout tests use unpainted images, since only header,
 * directory and offsets matter there.
 */
using System.Buffers.Binary;
using Engine.Graphics;
using Game.Art;

namespace Game.Tests.Art;

/// <summary>The game's icon: painted whole at every size, and the checked-in files are what the art code paints today.</summary>
public sealed class AppIconTests
{
    public static TheoryData<int> Sizes() => new(AppIcon.Sizes);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheIconFillsItsSquare_WithClearCornersAndASolidMiddle(int size)
    {
        var icon = AppIcon.Paint(size);

        Assert.Equal((size, size), (icon.Width, icon.Height));
        Assert.Equal(0, icon.GetPixel(0, 0).A8);
        Assert.Equal(0, icon.GetPixel(size - 1, 0).A8);
        Assert.Equal(255, icon.GetPixel(size / 2, size / 2).A8);
        // The car across the coin's lower half: red paint well below the middle.
        var carPixels = 0;
        // Scans from the middle row down; a pixel counts only when fully opaque and clearly red.
        for (var y = size / 2; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var c = icon.GetPixel(x, y);
                if (c.A8 == 255 && c.R8 > 150 && c.G8 < 90 && c.B8 < 90) carPixels++;
            }
        // The bar is a twentieth of the whole square, or a tenth of the half scanned: a 16 px icon
        // needs more than 256 / 20 = 12 red pixels.
        Assert.True(carPixels > size * size / 20, $"{carPixels} red pixels in the lower half of the {size} px icon");
    }

    [Fact]
    public void TheCheckedInIconFilesAreWhatTheArtCodePaints()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "Icons");
        var images = AppIcon.Sizes.Select(AppIcon.Paint).ToList();
        // Encoded bytes are compared, so a change in PngWriter makes the files stale just as a
        // change in the painting does.
        foreach (var image in images)
            Assert.True(PngWriter.Encode(image).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(dir, $"{AppIcon.FileStem}-{image.Width}.png"))),
                $"{AppIcon.FileStem}-{image.Width}.png is stale: write the icons again (README, packages)");
        Assert.True(IcoWriter.Encode(images).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(dir, AppIcon.FileStem + ".ico"))),
            $"{AppIcon.FileStem}.ico is stale");
    }

    /// <summary>
    /// One picture, a set reaching the 256 px limit, and the set the game ships.
    /// </summary>
    public static TheoryData<int[]> IcoSizes() => new() { new[] { 16 }, new[] { 16, 32, 256 }, AppIcon.Sizes };

    [Theory]
    [MemberData(nameof(IcoSizes))]
    public void TheIcoDirectoryNamesEveryPictureAndPointsAtItsPng(int[] sizes)
    {
        var images = sizes.Select(s => new PixelImage(s, s)).ToList();
        var ico = IcoWriter.Encode(images);

        // The 6-byte header: a reserved zero, type 1 for icon, then the picture count.
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(sizes.Length, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        // The first picture starts after the header and one 16-byte entry each: for three
        // pictures, at 6 + 48 = 54.
        var end = 6 + 16 * sizes.Length;
        for (var i = 0; i < sizes.Length; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            Assert.Equal(sizes[i] % 256, entry[0]); // 256 is written as 0
            Assert.Equal(sizes[i] % 256, entry[1]);
            // Within an entry, bit depth sits at byte 6, data length at 8 and data offset at 12.
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset); // pictures follow the directory back to back
            Assert.True(ico.AsSpan(offset, length).SequenceEqual(PngWriter.Encode(images[i])));
            end = offset + length;
        }
        // Nothing may trail the last picture.
        Assert.Equal(ico.Length, end);
    }

    /// <summary>
    /// A side is stored in one byte with 0 meaning 256, so 257 would wrap to 1 and 512 would read
    /// as 256.
    /// </summary>
    [Theory]
    [InlineData(257)]
    [InlineData(512)]
    public void APictureTooLargeForTheIcoDirectoryIsRefused(int size) =>
        Assert.Throws<ArgumentException>(() => IcoWriter.Encode([new PixelImage(size, size)]));
}
