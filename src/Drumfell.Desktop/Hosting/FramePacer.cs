using Drumfell.Platform.Hosting;
using Raylib_cs;

namespace Drumfell.Desktop.Hosting;

/// <summary>
/// Our own frame pacing (raylib's target FPS is off): between frames it keeps polling the operating system's
/// events about once a millisecond and lets every frame service read them, so a click shorter than a frame is
/// still seen and each change is stamped within about a millisecond of its arrival.
/// </summary>
internal sealed class FramePacer(double frameSeconds)
{
    // Thread.Sleep(1) can oversleep by a millisecond or more; the last stretch is spun instead.
    private const double k_spinSeconds = 0.0015;
    private double m_nextFrame = HostClock.Now;

    /// <summary>Polls until the next frame is due; <paramref name="onPoll"/> runs after every poll (F11, quitting).</summary>
    public void WaitForNextFrame(Action onPoll)
    {
        m_nextFrame += frameSeconds;
        var now = HostClock.Now;
        if (now > m_nextFrame + frameSeconds)
        {
            // Far behind (a hitch, a slow machine): start counting again from now instead of racing to catch up.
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
                Thread.SpinWait(64);
            }

            Raylib.PollInputEvents();
            now = HostClock.Now;
            FrameServices.Poll(now);
            onPoll();
        }
    }
}
