namespace Drumfell.Bench.Frames;

/// <summary>Per-frame times of one configuration, summarised as median and 99th percentile.</summary>
internal sealed class FrameTimes(string name)
{
    // Room for every frame up front, so recording a time allocates nothing inside the measured loop.
    private readonly List<double> m_milliseconds = new(4096);

    public string Name { get; } = name;

    public long AllocatedBytes { get; set; }

    public int Count => m_milliseconds.Count;

    public void Add(double milliseconds) => m_milliseconds.Add(milliseconds);

    public double Median => Percentile(0.5);

    public double P99 => Percentile(0.99);

    private double Percentile(double fraction)
    {
        var sorted = m_milliseconds.Order().ToArray();
        if (sorted.Length == 0)
        {
            return double.NaN;
        }

        var rank = fraction * (sorted.Length - 1);
        var low = (int)Math.Floor(rank);
        var high = Math.Min(low + 1, sorted.Length - 1);
        return sorted[low] + ((sorted[high] - sorted[low]) * (rank - low));
    }
}
