/*
 * Encodes an RgbaImage as a PNG file image in memory, and Save puts it on disk. Encode writes the
 * signature and then the IHDR, IDAT and IEND chunks in that order, with the pixels going through
 * Filter and Compress on the way. Filter and PngReader share Paeth, so a change to it alters both
 * writing and reading.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Drumfell.ArtTool;

/// <summary>
/// Writes 8-bit RGBA PNGs. Output depends only on the pixels (no time stamps, fixed filter choice and
/// compression level), so the same sources always give the same bytes.
/// </summary>
public static class PngWriter
{
    private static readonly byte[] s_signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(RgbaImage image)
    {
        using var output = new MemoryStream();
        output.Write(s_signature);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        // Bit depth 8 and colour type 6 mean 8-bit RGBA. The last three bytes stay 0: standard
        // compression, standard filtering, no interlace.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR"u8, header);
        WriteChunk(output, "IDAT"u8, Compress(Filter(image)));
        WriteChunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    public static void Save(RgbaImage image, string path)
    {
        // A bare file name has an empty directory part, which CreateDirectory rejects, so the path
        // is made absolute first.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, Encode(image));
    }

    /// <summary>Picks, per row, the filter with the smallest sum of absolute residuals (the usual heuristic).</summary>
    private static byte[] Filter(RgbaImage image)
    {
        int stride = image.Width * 4;
        var filtered = new byte[(stride + 1) * image.Height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        var previous = new byte[stride];
        for (int y = 0; y < image.Height; y++)
        {
            var row = image.Pixels.AsSpan(y * stride, stride);
            long bestScore = long.MaxValue;
            byte bestType = 0;
            for (byte type = 0; type <= 4; type++)
            {
                long score = 0;
                for (int i = 0; i < stride; i++)
                {
                    // Predictions use the unfiltered bytes, because a decoder has restored those
                    // by the time it reaches this position.
                    int left = i >= 4 ? row[i - 4] : 0;
                    int up = previous[i];
                    int upLeft = i >= 4 ? previous[i - 4] : 0;
                    int predictor = type switch
                    {
                        1 => left,
                        2 => up,
                        3 => (left + up) >> 1,
                        4 => Paeth(left, up, upLeft),
                        _ => 0,
                    };
                    byte value = (byte)(row[i] - predictor);
                    candidate[i] = value;
                    // The residual counts as a signed distance from zero, so 1 and 255 both score
                    // 1.
                    score += value < 128 ? value : 256 - value;
                }
                // The strict comparison lets the lowest filter number win a tie, which keeps the
                // choice fixed; an all-zero first row gets filter 0.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestType = type;
                    candidate.CopyTo(best, 0);
                }
            }
            filtered[y * (stride + 1)] = bestType;
            best.CopyTo(filtered, y * (stride + 1) + 1);
            // The next row is predicted from the original pixels, so the filtered bytes must not
            // be stored here.
            row.CopyTo(previous);
        }
        return filtered;
    }

    internal static int Paeth(int a, int b, int c)
    {
        // With a = 10, b = 20, c = 10, p is 20 and b is nearest. Ties must go to a, then b, then
        // c, or decoders would restore other values.
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc)
        {
            return a;
        }
        return pb <= pc ? b : c;
    }

    private static byte[] Compress(byte[] data)
    {
        using var buffer = new MemoryStream();
        // The inner scope closes the zlib stream before the buffer is read, since closing it
        // writes the last block and checksum.
        using (var zlib = new ZLibStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(data);
        }
        return buffer.ToArray();
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the data alone, whereas the checksum covers the type and the data.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(type, data));
        output.Write(word);
    }
}
