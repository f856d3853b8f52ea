using System.Globalization;

namespace Drumfell.Game.Core;

/// <summary>
/// Formats a developer log line once per distinct value pair and hands back the same string afterwards, so that
/// per-beat numbers (damage, mana gain) can be logged without allocating every beat.
/// </summary>
public sealed class LogLineCache(string format)
{
    // Beyond this many distinct values the numbers are not settling; stop remembering and just format.
    private const int k_maximumLines = 512;

    private readonly Dictionary<(long, long), string> m_lines = [];

    public string Get(long first) => Remember((first, 0L), first, 0L);

    public string Get(long first, long second) => Remember((first, second), first, second);

    public string Get(float first, long second) => Remember((BitConverter.SingleToInt32Bits(first), second), first, second);

    private string Remember<TFirst, TSecond>((long, long) key, TFirst first, TSecond second)
    {
        if (m_lines.TryGetValue(key, out var line))
        {
            return line;
        }

        line = string.Format(CultureInfo.InvariantCulture, format, first, second);
        if (m_lines.Count < k_maximumLines)
        {
            m_lines[key] = line;
        }

        return line;
    }
}
