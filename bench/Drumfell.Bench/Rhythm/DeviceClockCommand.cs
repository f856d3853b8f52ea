using System.Diagnostics;
using System.Globalization;
using Drumfell.Desktop.Audio;
using Drumfell.Platform.Assets;
using Drumfell.Platform.Audio;

namespace Drumfell.Bench.Rhythm;

/// <summary>
/// The music clock on the real audio device: plays a song for a while, sampling about once a millisecond as the
/// window host does, and reports how the device reports (start delay, step size) and how the smoothed clock
/// behaves: steps backwards, and its distance from the line through the device's step moments.
/// </summary>
public static class DeviceClockCommand
{
    public const string k_name = "device-clock";

    public static int Run(string[] args)
    {
        var song = args.Length > 1 ? args[1] : "Music/MUS_NeonDrive";
        var seconds = args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 10.0;
        Assets.Root = Path.Combine(AppContext.BaseDirectory, "content");
        var backend = RaylibAudioBackend.Open();
        if (!backend.HasDevice)
        {
            Console.WriteLine("no audio device: nothing to measure (start a PulseAudio null sink first)");
            return 1;
        }

        AudioDevice.Backend = backend;
        var player = backend.CreatePlayer();
        if (!player.Load(song))
        {
            return 1;
        }

        var origin = Stopwatch.GetTimestamp();
        double Now() => Stopwatch.GetElapsedTime(origin).TotalSeconds;
        player.Play();
        var raw = new RawReader(player);
        var samples = new List<(double Now, double Smoothed, double Report)>();
        while (Now() < seconds)
        {
            var now = Now();
            backend.Update(now);
            samples.Add((now, player.PositionMs, raw.Report()));
            Thread.Sleep(1);
        }

        Report(samples);
        (backend as IDisposable)?.Dispose();
        return 0;
    }

    private static void Report(List<(double Now, double Smoothed, double Report)> samples)
    {
        var changes = new List<(double Now, double Report)>();
        for (var i = 1; i < samples.Count; i++)
        {
            if (samples[i].Report != samples[i - 1].Report)
            {
                changes.Add((samples[i].Now, samples[i].Report));
            }
        }

        if (changes.Count < 10)
        {
            Console.WriteLine($"the device position moved only {changes.Count} times");
            return;
        }

        var steps = changes.Skip(1).Select((c, i) => c.Report - changes[i].Report).Order().ToArray();
        var backwards = samples.Skip(1).Where((s, i) => s.Smoothed < samples[i].Smoothed).Count();

        // The device's own time line: a least-squares line through its step moments, after the first second.
        var fit = changes.Where(c => c.Now > changes[0].Now + 1.0).ToArray();
        var meanX = fit.Average(c => c.Now);
        var meanY = fit.Average(c => c.Report);
        var slope = fit.Sum(c => (c.Now - meanX) * (c.Report - meanY)) / fit.Sum(c => (c.Now - meanX) * (c.Now - meanX));
        var residuals = samples.Where(s => s.Now > fit[0].Now)
            .Select(s => Math.Abs(s.Smoothed - (meanY + slope * (s.Now - meanX)))).Order().ToArray();
        var rawResiduals = samples.Where(s => s.Now > fit[0].Now)
            .Select(s => Math.Abs(s.Report - (meanY + slope * (s.Now - meanX)))).Order().ToArray();

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"samples {samples.Count} at {samples.Count / samples[^1].Now:0} Hz"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"device first moved {changes[0].Now * 1000:0} ms after play; step p50 {steps[steps.Length / 2]:0.0} ms, min {steps[0]:0.0}, max {steps[^1]:0.0}; rate {slope / 1000:0.00000} ms of song per ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"smoothed clock: {backwards} backward steps; |clock - device line| p50 {residuals[residuals.Length / 2]:0.00} ms, p99 {residuals[(int)(residuals.Length * 0.99)]:0.00} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"raw reports:    |report - device line| p50 {rawResiduals[rawResiduals.Length / 2]:0.00} ms, p99 {rawResiduals[(int)(rawResiduals.Length * 0.99)]:0.00} ms"));
    }

    /// <summary>The device's unsmoothed position, read the way the player reads it.</summary>
    private sealed class RawReader(IAudioPlayer player)
    {
        public double Report() => player is RaylibAudioPlayer raylib ? raylib.DeviceReportMs : player.PositionMs;
    }
}
