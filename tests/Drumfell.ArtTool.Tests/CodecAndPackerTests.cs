/*
 * Checks the art tool's low-level parts on generated input: the PNG writer and reader against each
 * other, the checksums in the written bytes, and the rectangle packer. Random images and sizes
 * come from fixed seeds, so a failing case repeats. The packing test compares each pair of
 * rectangles, and the last test asks for a layout that cannot fit.
 */
using Drumfell.ArtTool;

namespace Drumfell.ArtTool.Tests;

public sealed class CodecAndPackerTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 33)]
    public void PngRoundTripKeepsEveryPixel(int width, int height)
    {
        var random = new Random(width * 1000 + height);
        var image = new RgbaImage(width, height);
        for (int i = 0; i < image.Pixels.Length; i++)
        {
            // Smooth ramps plus noise exercise every row filter.
            image.Pixels[i] = (byte)(i % 4 == 3 ? random.Next(256) : (i / 4 % width) * 3 + random.Next(4));
        }
        var decoded = PngReader.Decode(PngWriter.Encode(image), "round trip");
        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(image.Pixels, decoded.Pixels);
    }

    [Fact]
    public void ThePngHasValidChunkChecksums()
    {
        byte[] png = PngWriter.Encode(new RgbaImage(3, 2));
        // Chunks start after the 8-byte PNG signature.
        int offset = 8;
        while (offset < png.Length)
        {
            int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(offset));
            uint stored = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(offset + 8 + length));
            // A PNG checksum covers the 4-byte type and the data, but not the length field before
            // them.
            Assert.Equal(stored, Crc32.Compute(png.AsSpan(offset + 4, 4), png.AsSpan(offset + 8, length)));
            // 12 is the length, type and checksum fields at 4 bytes each, so an empty chunk still
            // moves the offset on.
            offset += 12 + length;
        }
        Assert.Equal(png.Length, offset);
    }

    [Theory]
    [InlineData(1, 40, 2)]
    [InlineData(2, 200, 0)]
    [InlineData(3, 5, 4)]
    public void PackedRectanglesNeverOverlapAndKeepTheirPadding(int seed, int count, int padding)
    {
        var random = new Random(seed);
        var sizes = Enumerable.Range(0, count).Select(_ => (random.Next(1, 300), random.Next(1, 300))).ToList();
        var (width, height, places) = ShelfPacker.Pack(sizes, padding, 4096);
        for (int i = 0; i < count; i++)
        {
            Assert.True(places[i].X >= padding && places[i].Y >= padding);
            Assert.True(places[i].X + sizes[i].Item1 + padding <= width && places[i].Y + sizes[i].Item2 + padding <= height);
            for (int j = i + 1; j < count; j++)
            {
                // Each rectangle owns its padding, so neighbours need twice that between them on
                // at least one axis: with padding 4, a width of 10 at X 4 needs the next X at 22
                // or more.
                bool apart = places[i].X + sizes[i].Item1 + 2 * padding <= places[j].X || places[j].X + sizes[j].Item1 + 2 * padding <= places[i].X
                    || places[i].Y + sizes[i].Item2 + 2 * padding <= places[j].Y || places[j].Y + sizes[j].Item2 + 2 * padding <= places[i].Y;
                Assert.True(apart, $"{i} and {j} are closer than twice the padding");
            }
        }
    }

    [Fact]
    public void SpritesTooBigForTheLimitAreRefused()
    {
        // One 300 pixel side already exceeds 256, whatever the arrangement.
        Assert.Throws<ArtError>(() => ShelfPacker.Pack([(300, 300), (300, 300)], 0, 256));
    }
}
