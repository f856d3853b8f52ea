namespace Drumfell.AudioTool.Synth;

/// <summary>A small seeded white-noise source (xorshift32): the same seed gives the same sound.</summary>
public struct Noise
{
    private uint m_state;

    public Noise(uint seed) => m_state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in -1..1.</summary>
    public float Next()
    {
        m_state ^= m_state << 13;
        m_state ^= m_state >> 17;
        m_state ^= m_state << 5;
        return (m_state / (float)uint.MaxValue * 2f) - 1f;
    }
}
