/*
 * Holds audio as one float array per channel and works on it in place, so Scale and Fade change
 * the very arrays that callers see. One constructor allocates silence; the other keeps the arrays
 * it is given, which saves a copy but shares them with the caller. Frames reads the first channel
 * only, so a buffer needs at least one channel and channels of equal length.
 */
namespace Drumfell.AudioTool.Synth;

/// <summary>Floating-point audio, one array per channel, full scale ±1.</summary>
public sealed class AudioBuffer
{
    public const int k_sampleRate = 44100;

    public AudioBuffer(int channels, int frames, int sampleRate = k_sampleRate)
    {
        SampleRate = sampleRate;
        Channels = new float[channels][];
        for (var c = 0; c < channels; c++)
        {
            Channels[c] = new float[frames];
        }
    }

    public AudioBuffer(float[][] channels, int sampleRate)
    {
        SampleRate = sampleRate;
        Channels = channels;
    }

    public int SampleRate { get; }

    public float[][] Channels { get; }

    public int Frames => Channels[0].Length;

    public double Seconds => Frames / (double)SampleRate;

    /// <summary>The channels summed and halved to one, for analysis.</summary>
    public float[] Mono()
    {
        // Dividing by the channel count gives the mean: stereo samples 0.5 and 0.3 become 0.4.
        var mono = new float[Frames];
        foreach (var channel in Channels)
        {
            for (var i = 0; i < mono.Length; i++)
            {
                mono[i] += channel[i] / Channels.Length;
            }
        }

        return mono;
    }

    public float Peak()
    {
        var peak = 0f;
        foreach (var channel in Channels)
        {
            foreach (var s in channel)
            {
                peak = Math.Max(peak, Math.Abs(s));
            }
        }

        return peak;
    }

    public void Scale(double gain)
    {
        foreach (var channel in Channels)
        {
            for (var i = 0; i < channel.Length; i++)
            {
                channel[i] = (float)(channel[i] * gain);
            }
        }
    }

    /// <summary>Linear fades at both ends, so the file neither starts nor stops with a click.</summary>
    public void Fade(double inSeconds, double outSeconds)
    {
        var fadeIn = Math.Min(Frames, (int)(inSeconds * SampleRate));
        var fadeOut = Math.Min(Frames, (int)(outSeconds * SampleRate));
        foreach (var channel in Channels)
        {
            // Gain starts at 0, so the first sample turns silent. At 44100 Hz, 0.001 s gives 44
            // frames. A length of 0 skips the loop and with it the division.
            for (var i = 0; i < fadeIn; i++)
            {
                channel[i] *= i / (float)fadeIn;
            }

            for (var i = 0; i < fadeOut; i++)
            {
                channel[Frames - 1 - i] *= i / (float)fadeOut;
            }
        }
    }
}
