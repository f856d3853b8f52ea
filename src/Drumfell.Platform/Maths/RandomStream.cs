namespace Drumfell.Platform.Maths;

/// <summary>
/// The one process-wide seeded generator (xoshiro128**). Runs reseed it with their seed so that maps,
/// encounters and rewards replay identically.
/// </summary>
public static class RandomStream
{
    private static uint s_a, s_b, s_c, s_d;

    static RandomStream() => InitState(0);

    public static void InitState(int seed)
    {
        // splitmix32 spreads a small seed over the whole 128-bit state; an all-zero state would stick at zero.
        var x = unchecked((uint)seed);
        s_a = SplitMix(ref x);
        s_b = SplitMix(ref x);
        s_c = SplitMix(ref x);
        s_d = SplitMix(ref x);
    }

    /// <summary>An integer with min ≤ value &lt; max; min itself when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var span = (ulong)((long)max - min);
        return (int)(min + (long)(((ulong)NextUInt() * span) >> 32));
    }

    /// <summary>A float between min and max, both included.</summary>
    public static float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A float in 0..1, both included.</summary>
    public static float Value => (NextUInt() >> 8) / (float)((1 << 24) - 1);

    private static uint NextUInt()
    {
        var result = RotateLeft(s_b * 5, 7) * 9;
        var t = s_b << 9;
        s_c ^= s_a;
        s_d ^= s_b;
        s_b ^= s_c;
        s_a ^= s_d;
        s_c ^= t;
        s_d = RotateLeft(s_d, 11);
        return result;
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static uint SplitMix(ref uint x)
    {
        x += 0x9E3779B9;
        var z = x;
        z = (z ^ (z >> 16)) * 0x85EBCA6B;
        z = (z ^ (z >> 13)) * 0xC2B2AE35;
        return z ^ (z >> 16);
    }
}
