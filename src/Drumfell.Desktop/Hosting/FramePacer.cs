using Drumfell.Platform.Hosting;

namespace Drumfell.Desktop.Hosting;

/// <summary>
/// Our own frame pacing (raylib's target FPS is off): while it waits for the next frame it calls
/// <c>poll</c> about once a millisecond, so input is sampled between frames and audio streams stay fed.
/// </summary>
internal sealed class FramePacer(double frameSeconds)
{
    // Thread.Sleep(1) can oversleep by a millisecond or more; the last stretch is spun instead.
    private const double k_spinSeconds = 0.0015;
    private double m_nextFrame = HostClock.Now;

    /// <summary>Length of one frame; a change takes effect from the next frame on.</summary>
    public double FrameSeconds { get; set; } = frameSeconds;

    public void WaitForNextFrame(Action poll)
    {
        var frameSeconds = FrameSeconds;
        m_nextFrame += frameSeconds;
        var now = HostClock.Now;
        if (now > m_nextFrame + frameSeconds)
        {
            // Far behind (a hitch, a slow machine): count again from now instead of racing to catch up.
            m_nextFrame = now;
        }

        while (now < m_nextFrame)
        {
            if (m_nextFrame - now > k_spinSeconds)
            {
                Thread.Sleep(1);
            }
            else
            {
                Thread.SpinWait(256);
            }

            poll();
            now = HostClock.Now;
        }
    }
}
