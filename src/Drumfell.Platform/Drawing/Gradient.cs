/*
 * Maps a position to a colour by finding the two neighbouring keys in a time-sorted array and
 * interpolating between them, holding the end colours outside the keys' range.
 */
namespace Drumfell.Platform.Drawing;

/// <summary>Colour along 0..1 given by keys, blended linearly between them (colour along a line, over a particle's life).</summary>
public sealed class Gradient
{
    private readonly (float Time, Color Color)[] m_keys;

    public Gradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one key", nameof(keys));
        }

        // The sort is stable, so keys sharing a time keep their given order and form a hard step.
        m_keys = [.. keys.OrderBy(static k => k.Time)];
    }

    public static Gradient Solid(Color color) => new((0f, color));

    public static Gradient Between(Color start, Color end) => new((0f, start), (1f, end));

    public Color Evaluate(float t)
    {
        if (t <= m_keys[0].Time || float.IsNaN(t))
        {
            return m_keys[0].Color;
        }

        for (var i = 1; i < m_keys.Length; i++)
        {
            var (t1, c1) = m_keys[i];
            if (t <= t1)
            {
                var (t0, c0) = m_keys[i - 1];
                // With keys at 0.5 and 1, t = 0.75 blends them half and half.
                return t1 <= t0 ? c1 : Color.Lerp(c0, c1, (t - t0) / (t1 - t0));
            }
        }

        return m_keys[^1].Color;
    }
}
