/*
 * Keeps the latest 64 samples in a ring and rescans them whenever the average or the worst is
 * read.
 */
namespace Drumfell.Desktop.Hosting;

/// <summary>The last second or so of frame times, for the on-screen readout.</summary>
internal sealed class FrameStats
{
    private readonly double[] m_work = new double[64];
    private int m_count;
    private int m_next;

    public void Add(double seconds)
    {
        m_work[m_next] = seconds;
        // After slot 63 the index wraps to 0, so the oldest sample is overwritten first.
        m_next = (m_next + 1) % m_work.Length;
        m_count = Math.Min(m_count + 1, m_work.Length);
    }

    public double AverageSeconds
    {
        get
        {
            var sum = 0.0;
            // Until the ring fills, only slots below m_count hold samples; the zeros after them
            // would drag the average down.
            for (var i = 0; i < m_count; i++)
            {
                sum += m_work[i];
            }

            return m_count == 0 ? 0.0 : sum / m_count;
        }
    }

    public double WorstSeconds
    {
        get
        {
            var worst = 0.0;
            for (var i = 0; i < m_count; i++)
            {
                worst = Math.Max(worst, m_work[i]);
            }

            return worst;
        }
    }
}
