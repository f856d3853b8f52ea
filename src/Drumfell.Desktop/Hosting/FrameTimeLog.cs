using System.Globalization;
using System.Runtime;
using Drumfell.Platform.Logging;

namespace Drumfell.Desktop.Hosting;

/// <summary>
/// Keeps every frame's interval and work time, split into update, draw (building the frame) and present (the
/// rasteriser finishing it and the swap), preallocated so keeping them costs no garbage; at the end it logs
/// their spread with the collections, bytes allocated and methods compiled since the warm-up.
/// </summary>
internal sealed class FrameTimeLog
{
    // The first frames load content and compile shaders; the steady state starts after them.
    private const int k_warmUp = 30;

    // An hour at 60 fps; later frames are not kept.
    private const int k_capacity = 216_000;
    private readonly double[] m_interval = new double[k_capacity];
    private readonly double[] m_work = new double[k_capacity];
    private readonly double[] m_update = new double[k_capacity];
    private readonly double[] m_draw = new double[k_capacity];
    private readonly double[] m_present = new double[k_capacity];
    private readonly int[] m_collectionsAtWarmUp = new int[3];
    private long m_allocatedAtWarmUp;
    private long m_jitMethodsAtWarmUp;
    private TimeSpan m_jitTimeAtWarmUp;
    private int m_count;

    public void Add(double intervalSeconds, double updateSeconds, double drawSeconds, double presentSeconds)
    {
        if (m_count == k_warmUp)
        {
            for (var generation = 0; generation < m_collectionsAtWarmUp.Length; generation++)
            {
                m_collectionsAtWarmUp[generation] = GC.CollectionCount(generation);
            }

            m_allocatedAtWarmUp = GC.GetTotalAllocatedBytes();
            m_jitMethodsAtWarmUp = JitInfo.GetCompiledMethodCount(currentThread: true);
            m_jitTimeAtWarmUp = JitInfo.GetCompilationTime(currentThread: true);
        }

        if (m_count < k_capacity)
        {
            m_interval[m_count] = intervalSeconds;
            m_update[m_count] = updateSeconds;
            m_draw[m_count] = drawSeconds;
            m_present[m_count] = presentSeconds;
            m_work[m_count] = updateSeconds + drawSeconds + presentSeconds;
            m_count++;
        }
    }

    public void LogSummary()
    {
        if (m_count <= k_warmUp)
        {
            return;
        }

        var frames = m_count - k_warmUp;
        var allocated = (GC.GetTotalAllocatedBytes() - m_allocatedAtWarmUp) / (double)frames;
        var work = Sorted(m_work);
        var interval = Sorted(m_interval);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Frames: {frames} after warm-up; work p50 {Ms(work, 0.5):0.00} ms, p99 {Ms(work, 0.99):0.00} ms, worst {work[^1] * 1000:0.00} ms; interval p50 {Ms(interval, 0.5):0.00} ms, p99 {Ms(interval, 0.99):0.00} ms"));
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Frame parts (p50 / p99 ms): update {Spread(m_update)}, draw {Spread(m_draw)}, present {Spread(m_present)}; collections gen0 {Collections(0)}, gen1 {Collections(1)}, gen2 {Collections(2)}; {allocated:0} bytes allocated a frame"));
        // Methods compiled on the frame thread after the warm-up each stalled the frame that first called them.
        var jitMethods = JitInfo.GetCompiledMethodCount(currentThread: true) - m_jitMethodsAtWarmUp;
        var jitTime = JitInfo.GetCompilationTime(currentThread: true) - m_jitTimeAtWarmUp;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Compiled on the frame thread after warm-up: {jitMethods} methods, {jitTime.TotalMilliseconds:0.0} ms"));
    }

    private double[] Sorted(double[] values)
    {
        var sorted = values[k_warmUp..m_count];
        Array.Sort(sorted);
        return sorted;
    }

    private string Spread(double[] values)
    {
        var sorted = Sorted(values);
        return string.Create(CultureInfo.InvariantCulture, $"{Ms(sorted, 0.5):0.00} / {Ms(sorted, 0.99):0.00}");
    }

    private int Collections(int generation) => GC.CollectionCount(generation) - m_collectionsAtWarmUp[generation];

    private static double Ms(double[] sorted, double quantile) => sorted[Math.Min(sorted.Length - 1, (int)(quantile * sorted.Length))] * 1000;
}
