using System.Diagnostics;

namespace Drumfell.Platform.Hosting;

/// <summary>
/// Seconds since start-up on the host's monotonic clock; every event timestamp uses it. Headless runs switch
/// it to a virtual clock the host advances frame by frame, so a run replays identically at any speed.
/// </summary>
public static class HostClock
{
    private static double? s_virtual;

    /// <summary>The Stopwatch timestamp that is time zero; input devices stamp events relative to it.</summary>
    public static long OriginTicks { get; } = Stopwatch.GetTimestamp();

    public static double Now => s_virtual ?? Stopwatch.GetElapsedTime(OriginTicks).TotalSeconds;

    public static void UseVirtual(double start = 0.0) => s_virtual = start;

    public static void UseReal() => s_virtual = null;

    /// <summary>Moves the virtual clock forward; ignored on the real clock and for negative steps.</summary>
    public static void Advance(double seconds)
    {
        if (s_virtual is { } now && seconds > 0.0)
        {
            s_virtual = now + seconds;
        }
    }
}
