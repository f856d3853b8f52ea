namespace Drumfell.AudioTool.Check;

/// <summary>
/// Finds the onset nearest an expected time. At each candidate sample the energy of the next millisecond is
/// compared with that of the ten milliseconds before it, for the signal's first difference (where the clicks
/// of kicks and the noise of snares stand out) or, failing a clear rise there, for the signal itself (where a
/// kick's body stands out). The onset is the sample where that contrast peaks: exactly where a quieter
/// stretch turns loud, whatever decays behind it. The energy before is never counted below a small share of the loudest moment nearby (a
/// larger share for the difference), so faint noise just ahead of a hit, such as the high-frequency pre-echo
/// a lossy encoder leaves, does not win by rising out of near silence.
/// </summary>
public sealed class OnsetDetector
{
    private const double k_searchMs = 15;
    private const double k_afterMs = 1;
    private const double k_beforeMs = 10;
    private const double k_minimumContrast = 3;
    private const double k_rawFloorShare = 0.002;
    private const double k_differenceFloorShare = 0.02;

    private readonly double[] m_prefix;
    private readonly double[] m_differencePrefix;
    private readonly int m_rate;
    private readonly int m_after;
    private readonly int m_before;

    public OnsetDetector(float[] mono, int rate)
    {
        m_rate = rate;
        m_after = (int)(k_afterMs * rate / 1000);
        m_before = (int)(k_beforeMs * rate / 1000);
        m_prefix = new double[mono.Length + 1];
        m_differencePrefix = new double[mono.Length + 1];
        for (var i = 0; i < mono.Length; i++)
        {
            var d = i == 0 ? 0 : mono[i] - mono[i - 1];
            m_prefix[i + 1] = m_prefix[i] + (mono[i] * mono[i]);
            m_differencePrefix[i + 1] = m_differencePrefix[i] + (d * d);
        }
    }

    private double After(double[] prefix, int n) => (prefix[n + m_after] - prefix[n]) / m_after;

    private double Before(double[] prefix, int n) => (prefix[n] - prefix[n - m_before]) / m_before;

    private double LoudestAfter(double[] prefix, int from, int to)
    {
        var loudest = 0.0;
        for (var n = from; n <= to; n++)
        {
            loudest = Math.Max(loudest, After(prefix, n));
        }

        return loudest;
    }

    /// <summary>Offset in ms of the onset from the expected time (positive = late), or null when there is none.</summary>
    public double? Offset(double expectedMs)
    {
        var expected = expectedMs * m_rate / 1000;
        var reach = k_searchMs * m_rate / 1000;
        var from = (int)Math.Max(m_before, Math.Ceiling(expected - reach));
        var to = (int)Math.Min(m_prefix.Length - 1 - m_after, Math.Floor(expected + reach));
        if (to < from)
        {
            return null;
        }

        // The difference marks an attack to the sample. The signal itself is only the fallback, for a kick
        // whose click drowns in cymbal tails: its energy swings with each low waveform and can peak a couple of
        // milliseconds late where a new kick first cancels the tail of the last.
        var best = StrongestRise(m_differencePrefix, k_differenceFloorShare, from, to)
            ?? StrongestRise(m_prefix, k_rawFloorShare, from, to);
        return best is null ? null : (best.Value - expected) * 1000.0 / m_rate;
    }

    private int? StrongestRise(double[] prefix, double floorShare, int from, int to)
    {
        var floor = (floorShare * LoudestAfter(prefix, from, to)) + 1e-12;
        var best = from;
        var bestContrast = 0.0;
        for (var n = from; n <= to; n++)
        {
            var contrast = After(prefix, n) / (Before(prefix, n) + floor);
            if (contrast >= bestContrast)
            {
                best = n;
                bestContrast = contrast;
            }
        }

        return bestContrast < k_minimumContrast ? null : best;
    }
}
