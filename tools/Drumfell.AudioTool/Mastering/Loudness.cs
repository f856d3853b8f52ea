using Drumfell.AudioTool.Synth;

namespace Drumfell.AudioTool.Mastering;

/// <summary>
/// Integrated loudness after ITU-R BS.1770 (K-weighting, 400 ms blocks with 75% overlap, absolute gate at
/// -70 LUFS and relative gate at -10 LU), so songs and effects can be levelled against each other.
/// </summary>
public static class Loudness
{
    public static double Integrated(AudioBuffer audio)
    {
        var block = (int)(0.4 * audio.SampleRate);
        var hop = block / 4;
        var weighted = audio.Channels.Select(c => KWeighted(c, audio.SampleRate)).ToArray();
        if (audio.Frames < block)
        {
            return ToLufs(MeanSquare(weighted, 0, audio.Frames));
        }

        var powers = new List<double>();
        for (var start = 0; start + block <= audio.Frames; start += hop)
        {
            powers.Add(MeanSquare(weighted, start, block));
        }

        var absolute = powers.Where(p => ToLufs(p) > -70).ToList();
        if (absolute.Count == 0)
        {
            return double.NegativeInfinity;
        }

        var relativeGate = ToLufs(absolute.Average()) - 10;
        var gated = absolute.Where(p => ToLufs(p) > relativeGate).ToList();
        return ToLufs(gated.Average());
    }

    private static double ToLufs(double power) => power <= 0 ? double.NegativeInfinity : -0.691 + (10 * Math.Log10(power));

    private static double MeanSquare(double[][] channels, int start, int length)
    {
        var sum = 0.0;
        foreach (var channel in channels)
        {
            for (var i = start; i < start + length; i++)
            {
                sum += channel[i] * channel[i];
            }
        }

        // Channel powers add (left and right weigh 1 each).
        return length == 0 ? 0 : sum / length;
    }

    private static double[] KWeighted(float[] samples, int rate)
    {
        var (shelf, highPass) = Biquad.KWeighting(rate);
        var output = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            output[i] = highPass.Process(shelf.Process(samples[i]));
        }

        return output;
    }
}
