namespace Drumfell.Platform.Audio;

/// <summary>
/// Turns the coarse position an audio device reports (it moves in steps of one buffer period, ~19 ms, and only
/// once the device starts consuming) into a smooth, monotonic song position in ms. It stays put until the
/// report first moves, then runs on the host's clock scaled by pitch; each new report measures the drift, which
/// decays with a short half-life. Far behind, it jumps to the report; far ahead, it waits for the device. Within a
/// pass it never runs backwards; a report that goes back (a loop or a restart) begins a new pass.
/// </summary>
public sealed class MusicClock
{
    // Long enough to hide the ±half-period noise of stepped reports, short enough to follow a drifting device.
    private const double k_halfLifeMs = 40.0;

    // Errors beyond this many device periods are not noise: a stall or a seek.
    private const double k_snapPeriods = 2.0;

    private const double k_initialPeriodMs = 20.0;
    private const double k_minPeriodMs = 1.0;
    private const double k_maxPeriodMs = 200.0;

    // Weight of each new step in the running estimate of the device period.
    private const double k_periodSmoothing = 0.125;

    private const double k_periodOutlier = 3.0;

    private double m_position;
    private double m_lastNow;
    private bool m_hasNow;
    private bool m_running;
    private double m_armedAt;
    private double m_lastReport;
    private double m_error;
    private double m_periodMs = k_initialPeriodMs;
    private float m_pitch = 1f;

    /// <summary>Smoothed position in ms as of the last <see cref="Update"/>.</summary>
    public double PositionMs => m_position;

    /// <summary>The device has moved since the last start or resume, so the position advances.</summary>
    public bool IsRunning => m_running;

    /// <summary>Counts the times the device position went back (loops, restarts).</summary>
    public int Pass { get; private set; }

    public double DevicePeriodMs => m_periodMs;

    /// <summary>Back to 0, waiting for the device to move (a stop, or a new clip).</summary>
    public void Reset()
    {
        m_position = 0;
        m_running = false;
        m_armedAt = 0;
        m_lastReport = 0;
        m_error = 0;
        Pass++;
    }

    /// <summary>
    /// Feeds one reading: <paramref name="now"/> in seconds on the host's real-time clock, the device's position in ms,
    /// whether the device is playing, and the playback pitch.
    /// </summary>
    public void Update(double now, double deviceMs, bool devicePlaying, float pitch)
    {
        var dt = m_hasNow ? Math.Max(0.0, now - m_lastNow) * 1000.0 : 0.0;
        m_lastNow = now;
        m_hasNow = true;
        m_pitch = pitch;

        if (!devicePlaying)
        {
            m_running = false;
            m_armedAt = deviceMs;
            m_error = 0;
            return;
        }

        if (!m_running)
        {
            if (deviceMs == m_armedAt)
            {
                return;
            }

            m_running = true;
            m_lastReport = deviceMs;
            m_error = 0;
            if (deviceMs < m_armedAt)
            {
                StartPass(deviceMs);
            }
            else
            {
                m_position = Math.Max(m_position, deviceMs);
            }

            return;
        }

        var advanced = m_position + dt * pitch;
        if (deviceMs != m_lastReport)
        {
            if (deviceMs < m_lastReport)
            {
                StartPass(deviceMs);
                return;
            }

            // Seeks and stalls make steps far from a period; they say nothing about the device's buffer size.
            var step = deviceMs - m_lastReport;
            if (step <= k_periodOutlier * m_periodMs)
            {
                m_periodMs = Math.Clamp(m_periodMs + (step - m_periodMs) * k_periodSmoothing, k_minPeriodMs, k_maxPeriodMs);
            }

            m_lastReport = deviceMs;

            // The step happened at some moment since the previous reading; the middle of that span is the fair guess.
            m_error = deviceMs + 0.5 * dt * pitch - advanced;
            if (m_error > k_snapPeriods * m_periodMs)
            {
                m_position = deviceMs;
                m_error = 0;
                return;
            }
        }

        if (m_error < -k_snapPeriods * m_periodMs)
        {
            // Far ahead of a stalled device: wait for it rather than run backwards.
            m_error += dt * pitch;
            return;
        }

        // A device that has not stepped for a while has stalled; do not run far past its last report.
        var fraction = 1.0 - Math.Pow(0.5, dt / k_halfLifeMs);
        var ceiling = m_lastReport + k_snapPeriods * m_periodMs;
        var next = Math.Max(m_position, Math.Min(advanced + m_error * fraction, ceiling));
        m_error -= next - advanced;
        m_position = next;
    }

    /// <summary>The position at another moment of the host clock, extrapolated from the last reading (never below 0).</summary>
    public double PositionAt(double time)
    {
        if (!m_running)
        {
            return m_position;
        }

        return Math.Max(0.0, m_position + (time - m_lastNow) * 1000.0 * m_pitch);
    }

    private void StartPass(double deviceMs)
    {
        Pass++;
        m_position = deviceMs;
        m_lastReport = deviceMs;
        m_error = 0;
    }
}
