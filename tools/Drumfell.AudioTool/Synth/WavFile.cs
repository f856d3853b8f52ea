/*
 * Converts between WAV files and AudioBuffer, holding the whole file in memory in both directions.
 * Read walks the chunks, remembers the format fields, and hands the first data chunk to Decode,
 * which checks the format and spreads the interleaved samples over the channels. Write16 lays out
 * a fixed 44-byte header and then interleaved, dithered 16-bit samples.
 */
using System.Buffers.Binary;

namespace Drumfell.AudioTool.Synth;

/// <summary>Reads PCM (16/24/32-bit) and float WAV files; writes 16-bit PCM with a fixed-seed dither.</summary>
public static class WavFile
{
    public static AudioBuffer Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || !bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{path}: not a WAV file");
        }

        // Zeros mark a format not yet seen: if the data chunk comes before the format chunk,
        // Decode rejects it for having no channels.
        int format = 0, channels = 0, rate = 0, bits = 0;
        var offset = 12;
        // A chunk header takes 8 bytes, so fewer bytes left over end the search.
        while (offset + 8 <= bytes.Length)
        {
            var id = bytes.AsSpan(offset, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset + 4));
            var body = offset + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 14));
                // 0xFFFE marks the extensible layout, where the real format code sits in the first
                // two bytes of the sub-format at offset 24; hence the minimum size of 26.
                if (format == 0xFFFE && size >= 26)
                {
                    format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(body + 24));
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Streamed writers leave the size unknown; take the rest of the file then.
                var length = size <= 0 || body + size > bytes.Length ? bytes.Length - body : size;
                return Decode(path, bytes.AsSpan(body, length), format, channels, rate, bits);
            }

            // Chunks are padded to an even length and the size does not count the pad: a 5-byte
            // body advances by 6.
            offset = body + size + (size & 1);
        }

        throw new InvalidDataException($"{path}: WAV file has no data chunk");
    }

    private static AudioBuffer Decode(string path, ReadOnlySpan<byte> data, int format, int channels, int rate, int bits)
    {
        if (channels < 1 || (format != 1 && format != 3) || (format == 3 && bits != 32) || (format == 1 && bits is not (16 or 24 or 32)))
        {
            throw new InvalidDataException($"{path}: unsupported WAV format {format}, {bits} bits, {channels} channels");
        }

        var width = bits / 8;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2 frames
        // and the last 2 bytes are ignored.
        var frames = data.Length / (width * channels);
        var audio = new AudioBuffer(channels, frames, rate);
        for (var i = 0; i < frames; i++)
        {
            for (var c = 0; c < channels; c++)
            {
                var at = data[(((i * channels) + c) * width)..];
                // Integers are divided by 2 to the power of bits - 1, so the lowest value maps to
                // -1 and the highest falls just short of 1. For 24 bits, shifting up and back by 8
                // extends the sign: bytes FF FF FF become -1, not 16777215.
                audio.Channels[c][i] = (format, bits) switch
                {
                    (3, _) => BinaryPrimitives.ReadSingleLittleEndian(at),
                    (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f,
                    (_, 24) => ((at[0] | (at[1] << 8) | (at[2] << 16)) << 8 >> 8) / 8388608f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(at) / 2147483648f,
                };
            }
        }

        return audio;
    }

    public static void Write16(string path, AudioBuffer audio)
    {
        var channels = audio.Channels.Length;
        var dataBytes = audio.Frames * channels * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the first 8 bytes, so the 44-byte header counts as 36.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], audio.SampleRate);
        // Bytes per second: 44100 Hz stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], audio.SampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);

        // Triangular dither from a fixed seed: no quantisation grit on fades, and the same bytes every run.
        var noise = new Noise(0x5EED);
        var at = 44;
        for (var i = 0; i < audio.Frames; i++)
        {
            for (var c = 0; c < channels; c++)
            {
                // Half the sum of two draws stays within one 16-bit step either way, with small
                // values likeliest.
                var dither = (noise.Next() + noise.Next()) * 0.5;
                var value = Math.Round((audio.Channels[c][i] * 32767.0) + dither);
                // Clamping is needed even for samples within full scale, since dither can push
                // 32767 up to 32768, which would wrap to a negative value in the cast. Louder
                // samples are clipped.
                BinaryPrimitives.WriteInt16LittleEndian(span[at..], (short)Math.Clamp(value, -32768, 32767));
                at += 2;
            }
        }

        File.WriteAllBytes(path, bytes);
    }
}
