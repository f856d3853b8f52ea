namespace Drumfell.Platform.Maths;

/// <summary>
/// A value over time given by keys, straight lines between them, held flat before the first and after the last
/// (widths along a line, sizes over a particle's life, dissolve progress over seconds).
/// </summary>
public sealed class KeyCurve
{
    private readonly (float Time, float Value)[] m_keys;

    /// <summary>Keys in any order; at least one.</summary>
    public KeyCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key", nameof(keys));
        }

        m_keys = [.. keys.OrderBy(static k => k.Time)];
    }

    public static KeyCurve Constant(float value) => new((0f, value));

    public static KeyCurve Linear(float startTime, float startValue, float endTime, float endValue) => new((startTime, startValue), (endTime, endValue));

    public IReadOnlyList<(float Time, float Value)> Keys => m_keys;

    /// <summary>Time of the last key: when the curve has finished changing.</summary>
    public float Duration => m_keys[^1].Time;

    public float Evaluate(float time)
    {
        if (time <= m_keys[0].Time || float.IsNaN(time))
        {
            return m_keys[0].Value;
        }

        for (var i = 1; i < m_keys.Length; i++)
        {
            var (t1, v1) = m_keys[i];
            if (time <= t1)
            {
                var (t0, v0) = m_keys[i - 1];
                return t1 <= t0 ? v1 : v0 + ((v1 - v0) * ((time - t0) / (t1 - t0)));
            }
        }

        return m_keys[^1].Value;
    }
}
