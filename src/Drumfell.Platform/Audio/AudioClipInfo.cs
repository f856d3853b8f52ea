/*
 * Works out a clip's length and sample rate from container fields, without decoding audio. Read
 * picks a parser by file extension; a parser returns null for content it does not recognise, and
 * Read turns that null or an IOException into the problem text. For Ogg only the head and tail of
 * the file are read, while a WAV file is loaded whole and its chunks are walked.
 */
using System.Buffers.Binary;
using System.Text;

namespace Drumfell.Platform.Audio;

/// <summary>Length and sample rate of a clip read from its file header, so that the silent clock runs as long as the song would.</summary>
public readonly record struct AudioClipInfo(double LengthMs, int SampleRate)
{
    // The last Ogg page sits within this many bytes of the end of the file.
    private const int k_oggTailBytes = 65536;

    /// <summary>Reads an Ogg Vorbis or WAV header; null, with the reason, for other or damaged files.</summary>
    public static AudioClipInfo? Read(string path, out string problem)
    {
        try
        {
            var extension = Path.GetExtension(path).ToLowerInvariant();
            var info = extension switch
            {
                ".ogg" => ReadOgg(path),
                ".wav" => ReadWav(path),
                _ => null,
            };
            problem = info is null ? $"cannot read the length of '{path}'" : string.Empty;
            return info;
        }
        catch (IOException e)
        {
            problem = $"cannot read '{path}': {e.Message}";
            return null;
        }
    }

    private static AudioClipInfo? ReadOgg(string path)
    {
        using var file = File.OpenRead(path);
        var head = new byte[Math.Min(4096, file.Length)];
        file.ReadExactly(head);
        if (head.Length < 28 || Encoding.ASCII.GetString(head, 0, 4) != "OggS")
        {
            return null;
        }

        // Byte 26 counts the segment table entries after the 27-byte page header; with one entry
        // the first packet starts at 28 and its sample rate at 40.
        var segments = head[26];
        var packet = 27 + segments;
        if (head.Length < packet + 16 || head[packet] != 1 || Encoding.ASCII.GetString(head, packet + 1, 6) != "vorbis")
        {
            return null;
        }

        var rate = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(packet + 12));
        var tailLength = (int)Math.Min(k_oggTailBytes, file.Length);
        var tail = new byte[tailLength];
        file.Seek(-tailLength, SeekOrigin.End);
        file.ReadExactly(tail);
        // Searching backwards finds the last page first. Starting 14 bytes from the end leaves
        // room for the tag and the 8-byte granule at offset 6.
        for (var i = tailLength - 14; i >= 0; i--)
        {
            if (tail[i] == (byte)'O' && tail[i + 1] == (byte)'g' && tail[i + 2] == (byte)'g' && tail[i + 3] == (byte)'S')
            {
                // The last page's granule position is the clip's end in samples: 441000 at 44100
                // Hz gives 10000 ms.
                var granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6));
                return rate > 0 && granule >= 0 ? new AudioClipInfo(granule * 1000.0 / rate, rate) : null;
            }
        }

        return null;
    }

    private static AudioClipInfo? ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF" || Encoding.ASCII.GetString(bytes, 8, 4) != "WAVE")
        {
            return null;
        }

        var rate = 0;
        var blockAlign = 0;
        var offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            var id = Encoding.ASCII.GetString(bytes, offset, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset + 4));
            if (size < 0)
            {
                return null;
            }

            if (id == "fmt " && offset + 22 <= bytes.Length)
            {
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset + 12));
                blockAlign = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(offset + 20));
            }
            else if (id == "data" && rate > 0 && blockAlign > 0)
            {
                // A declared size that runs past the end of the file is cut to the bytes present.
                var dataBytes = Math.Min(size, bytes.Length - offset - 8);
                // Integer division drops a partial trailing frame: 176402 bytes at 4 per frame is
                // 44100 frames, or 1000 ms at 44100 Hz.
                return new AudioClipInfo(dataBytes / blockAlign * 1000.0 / rate, rate);
            }

            // Chunks are padded to even length, so a size of 5 advances 14 bytes, header included.
            offset += 8 + size + (size & 1);
        }

        return null;
    }
}
