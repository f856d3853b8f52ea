using System.Globalization;
using Drumfell.Platform.Logging;

namespace Drumfell.Desktop.Hosting;

/// <summary>Keeps every frame's work time and interval (preallocated, so keeping them costs no garbage) and logs their spread at the end.</summary>
internal sealed class FrameTimeLog
{
    // An hour at 60 fps; later frames are not kept.
    private readonly double[] m_work = new double[216_000];
    private readonly double[] m_interval = new double[216_000];
    private int m_count;

    public void Add(double intervalSeconds, double workSeconds)
    {
        if (m_count < m_work.Length)
        {
            m_interval[m_count] = intervalSeconds;
            m_work[m_count] = workSeconds;
            m_count++;
        }
    }

    public void LogSummary()
    {
        // The first frames load content and compile shaders; the steady state starts after them.
        const int k_warmUp = 30;
        if (m_count <= k_warmUp)
        {
            return;
        }

        var work = m_work[k_warmUp..m_count];
        var interval = m_interval[k_warmUp..m_count];
        Array.Sort(work);
        Array.Sort(interval);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Frames: {work.Length} after warm-up; work p50 {Ms(work, 0.5):0.00} ms, p99 {Ms(work, 0.99):0.00} ms, worst {work[^1] * 1000:0.00} ms; interval p50 {Ms(interval, 0.5):0.00} ms, p99 {Ms(interval, 0.99):0.00} ms"));
    }

    private static double Ms(double[] sorted, double quantile) => sorted[Math.Min(sorted.Length - 1, (int)(quantile * sorted.Length))] * 1000;
}
