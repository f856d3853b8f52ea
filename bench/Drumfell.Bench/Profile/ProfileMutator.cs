/*
 * Produces damaged copies of one byte payload from a seeded random source. Next clones the valid
 * bytes and applies one to four mutations, each working on the result of the one before. Mutate
 * returns either the array it was given, edited in place, or a new one of another length.
 */
namespace Drumfell.Bench.Profile;

/// <summary>Seeded mutations of a valid profile payload, for fuzzing the reader: flips, boundary numbers, cuts, splices.</summary>
public sealed class ProfileMutator(byte[] valid, int seed)
{
    private static readonly int[] s_boundaries = [0, 1, -1, 2, 255, 256, 65_536, int.MaxValue, int.MinValue, 0x7FFF_FFF0];

    private readonly Random m_random = new(seed);

    public byte[] Next()
    {
        // Some mutations write in place, so without the copy the damage would pile up in the valid
        // payload.
        var bytes = (byte[])valid.Clone();
        var mutations = 1 + m_random.Next(4);
        for (var i = 0; i < mutations; i++)
        {
            bytes = Mutate(bytes);
        }

        return bytes;
    }

    private byte[] Mutate(byte[] bytes)
    {
        if (bytes.Length < 8)
        {
            return bytes;
        }

        // The bound is exclusive, so four bytes always fit from here: with 8 bytes, the position
        // is 0 to 3.
        var at = m_random.Next(bytes.Length - 4);
        switch (m_random.Next(6))
        {
            case 0:
                bytes[at] ^= (byte)(1 << m_random.Next(8));
                return bytes;
            case 1:
                bytes[at] = (byte)m_random.Next(256);
                return bytes;
            case 2:
                BitConverter.TryWriteBytes(bytes.AsSpan(at, 4), s_boundaries[m_random.Next(s_boundaries.Length)]);
                return bytes;
            case 3:
                return bytes[..at];
            case 4:
                // Never runs past the end: with 20 bytes and position 15, the cut is 1 to 5 bytes
                // long.
                var length = 1 + m_random.Next(Math.Min(64, bytes.Length - at));
                return [.. bytes[..at], .. bytes[(at + length)..]];
            default:
                // Copies 1 to 64 bytes from a second random position and inserts them at the
                // first, so the payload grows.
                var from = m_random.Next(bytes.Length - 4);
                var count = 1 + m_random.Next(Math.Min(64, bytes.Length - from));
                return [.. bytes[..at], .. bytes.AsSpan(from, count), .. bytes[at..]];
        }
    }
}
