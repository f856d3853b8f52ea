namespace Drumfell.Bench.Rhythm;

/// <summary>
/// An audio device as this kind of machine has them: it starts consuming late, then its reported position
/// moves in steps of one buffer period (here 10-20 ms, drawn per step), each report the true position at its step.
/// </summary>
public sealed class SteppedDevice(Random random, double startLatencyMs, double minStepMs, double maxStepMs)
{
    private double m_reported;
    private double m_nextStepAt = startLatencyMs + minStepMs;

    /// <summary>What is audible at <paramref name="nowMs"/>: the position the reports approximate.</summary>
    public double TruePosition(double nowMs) => Math.Max(0, nowMs - startLatencyMs);

    public double Report(double nowMs)
    {
        while (nowMs >= m_nextStepAt)
        {
            m_reported = TruePosition(m_nextStepAt);
            m_nextStepAt += minStepMs + random.NextDouble() * (maxStepMs - minStepMs);
        }

        return m_reported;
    }
}
