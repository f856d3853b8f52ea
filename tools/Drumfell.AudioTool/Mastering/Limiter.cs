using Drumfell.AudioTool.Synth;

namespace Drumfell.AudioTool.Mastering;

/// <summary>
/// An offline look-ahead peak limiter: the gain reaches its target before each peak (no overshoot, so no
/// clipping) and recovers smoothly after it.
/// </summary>
public static class Limiter
{
    private const double k_lookAheadSeconds = 0.002;
    private const double k_releaseSeconds = 0.08;

    public static void Apply(AudioBuffer audio, double ceiling)
    {
        var frames = audio.Frames;
        var required = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var peak = 0.0;
            foreach (var channel in audio.Channels)
            {
                peak = Math.Max(peak, Math.Abs(channel[i]));
            }

            required[i] = peak > ceiling ? ceiling / peak : 1.0;
        }

        var look = Math.Max(1, (int)(k_lookAheadSeconds * audio.SampleRate));

        // The minimum over ±look, averaged over a window of look, never exceeds what any sample in reach needs.
        var floor = SlidingMinimum(required, look);
        var gain = new double[frames];
        var sum = 0.0;
        var half = look / 2;
        for (var i = -half; i < frames; i++)
        {
            var enter = i + half;
            if (enter < frames)
            {
                sum += floor[enter];
            }

            var leave = i - half - 1;
            if (leave >= 0)
            {
                sum -= floor[leave];
            }

            if (i >= 0)
            {
                var count = Math.Min(frames - 1, i + half) - Math.Max(0, i - half) + 1;
                gain[i] = sum / count;
            }
        }

        var release = 1 - Math.Exp(-1 / (k_releaseSeconds * audio.SampleRate));
        var current = 1.0;
        for (var i = 0; i < frames; i++)
        {
            current = Math.Min(gain[i], current + ((1 - current) * release));
            foreach (var channel in audio.Channels)
            {
                channel[i] = (float)(channel[i] * current);
            }
        }
    }

    private static double[] SlidingMinimum(double[] values, int radius)
    {
        // Monotonic queue of indices held in an array: head..tail, values rising.
        var result = new double[values.Length];
        var queue = new int[values.Length];
        int head = 0, tail = 0, next = 0;
        for (var i = 0; i < values.Length; i++)
        {
            while (next < values.Length && next <= i + radius)
            {
                while (tail > head && values[queue[tail - 1]] >= values[next])
                {
                    tail--;
                }

                queue[tail++] = next++;
            }

            while (queue[head] < i - radius)
            {
                head++;
            }

            result[i] = values[queue[head]];
        }

        return result;
    }
}
