using System.Globalization;
using Drumfell.Platform.Audio;

namespace Drumfell.Bench.Rhythm;

/// <summary>
/// How far from the true audio position a tap is graded. A stepped device feeds the music clock, polled about
/// once a millisecond between frames as the window host does (or only at frames, for comparison); frames come
/// at 30, 60 or 144 fps with jitter; taps land at random moments between frames. Event-time grading reads the
/// clock at the tap's timestamp, frame-time grading at the frame that handles it.
/// </summary>
public static class GradingErrorCommand
{
    public const string k_name = "grading";

    private const double k_songSeconds = 180;
    private const double k_pollMs = 1.0;
    private const double k_jitter = 0.3;
    private const double k_meanTapGapMs = 137;

    public static int Run()
    {
        Console.WriteLine("fps  jitter  polling     taps   event-time p50/p99 ms   frame-time p50/p99 ms");
        foreach (var fps in new[] { 30, 60, 144 })
        {
            foreach (var betweenFrames in new[] { true, false })
            {
                var (eventErrors, frameErrors) = Simulate(fps, betweenFrames, seed: fps);
                Console.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"{fps,3}  ±{k_jitter * 100:0}%    {(betweenFrames ? "1 kHz   " : "frames  "),-9} {eventErrors.Count,6}   {Percentile(eventErrors, 0.5),8:0.00} / {Percentile(eventErrors, 0.99),6:0.00}      {Percentile(frameErrors, 0.5),8:0.00} / {Percentile(frameErrors, 0.99),6:0.00}"));
            }
        }

        return 0;
    }

    private static (List<double> EventTime, List<double> FrameTime) Simulate(int fps, bool pollBetweenFrames, int seed)
    {
        var random = new Random(seed);
        var device = new SteppedDevice(random, startLatencyMs: 300 + random.NextDouble() * 900, minStepMs: 10, maxStepMs: 20);
        var clock = new MusicClock();
        var eventErrors = new List<double>();
        var frameErrors = new List<double>();
        var frameMs = 1000.0 / fps;
        var nowMs = 0.0;
        var nextTap = random.NextDouble() * k_meanTapGapMs * 2;
        var pendingTaps = new List<double>();
        while (nowMs < k_songSeconds * 1000)
        {
            var frameStart = nowMs;
            var frameEnd = frameStart + frameMs * (1 + k_jitter * (random.NextDouble() * 2 - 1));

            // Between frames: the host polls devices (and taps happen) until the next frame is due.
            for (var t = frameStart + k_pollMs; t < frameEnd; t += k_pollMs)
            {
                if (pollBetweenFrames)
                {
                    clock.Update(t / 1000.0, device.Report(t), devicePlaying: true, pitch: 1f);
                }

                while (nextTap <= t)
                {
                    pendingTaps.Add(nextTap);
                    nextTap += random.NextDouble() * k_meanTapGapMs * 2;
                }
            }

            nowMs = frameEnd;
            clock.Update(nowMs / 1000.0, device.Report(nowMs), devicePlaying: true, pitch: 1f);
            foreach (var tap in pendingTaps)
            {
                var truth = device.TruePosition(tap);
                if (truth <= 500)
                {
                    continue;
                }

                eventErrors.Add(Math.Abs(clock.PositionAt(tap / 1000.0) - truth));
                frameErrors.Add(Math.Abs(clock.PositionMs - truth));
            }

            pendingTaps.Clear();
        }

        return (eventErrors, frameErrors);
    }

    private static double Percentile(List<double> values, double fraction)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(fraction * sorted.Length))];
    }
}
