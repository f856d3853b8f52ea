/*
 * Decodes PNG bytes into an RgbaImage. Decode walks the chunks, takes the size and channel count
 * from IHDR, joins and inflates the IDAT data, and passes the raw rows to Unfilter. That undoes
 * the row filters and widens RGB to RGBA with full alpha. The origin text only labels error
 * messages.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Drumfell.ArtTool;

/// <summary>
/// Reads the non-interlaced 8-bit RGB/RGBA PNGs that the rasteriser produces. Anything else is
/// rejected with a message rather than decoded wrongly.
/// </summary>
public static class PngReader
{
    public static RgbaImage Decode(byte[] png, string origin)
    {
        if (png.Length < 8 || png[0] != 137 || png[1] != 80 || png[2] != 78 || png[3] != 71)
        {
            throw new ArtError($"{origin}: not a PNG");
        }
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        int offset = 8;
        while (offset + 8 <= png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(offset));
            string type = System.Text.Encoding.ASCII.GetString(png, offset + 4, 4);
            var data = png.AsSpan(offset + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte bitDepth = data[8], colourType = data[9], interlace = data[12];
                // Zero marks a colour type that is not handled, and it is also the starting value,
                // so the check after the loop can tell that no IHDR was seen.
                channels = colourType switch { 6 => 4, 2 => 3, _ => 0 };
                if (bitDepth != 8 || channels == 0 || interlace != 0)
                {
                    throw new ArtError($"{origin}: unsupported PNG (depth {bitDepth}, colour type {colourType}, interlace {interlace})");
                }
            }
            else if (type == "IDAT")
            {
                // One zlib stream may be spread over several IDAT chunks, so the pieces are joined
                // before inflating.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
            // The 12 covers the length, type and checksum fields, four bytes each: the 13-byte
            // IHDR at offset 8 leads to offset 33.
            offset += 12 + length;
        }
        if (channels == 0)
        {
            throw new ArtError($"{origin}: PNG without a header");
        }
        // Writing left the position at the end; without the rewind the inflater would find no
        // input.
        compressed.Position = 0;
        using var zlib = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        return Unfilter(raw.ToArray(), width, height, channels, origin);
    }

    private static RgbaImage Unfilter(byte[] raw, int width, int height, int channels, string origin)
    {
        int stride = width * channels;
        // Each row is one filter byte plus its stride, so a 2x2 RGB picture needs (6 + 1) * 2 = 14
        // bytes.
        if (raw.Length < (stride + 1) * height)
        {
            throw new ArtError($"{origin}: truncated PNG data");
        }
        var image = new RgbaImage(width, height);
        // All zeros, which is what PNG filters take as the row above the first one.
        var previous = new byte[stride];
        var current = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            byte type = raw[start];
            for (int i = 0; i < stride; i++)
            {
                // The neighbour is one whole pixel back, not one byte, and must already be
                // restored, so the row is decoded from left to right.
                int left = i >= channels ? current[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                int predictor = type switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) >> 1,
                    4 => PngWriter.Paeth(left, up, upLeft),
                    _ => throw new ArtError($"{origin}: bad PNG filter {type} on row {y}"),
                };
                // The cast wraps modulo 256 as the format requires: 250 + 10 gives 4.
                current[i] = (byte)(raw[start + 1 + i] + predictor);
            }
            for (int x = 0; x < width; x++)
            {
                int target = (y * width + x) * 4;
                image.Pixels[target] = current[x * channels];
                image.Pixels[target + 1] = current[x * channels + 1];
                image.Pixels[target + 2] = current[x * channels + 2];
                image.Pixels[target + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return image;
    }
}
