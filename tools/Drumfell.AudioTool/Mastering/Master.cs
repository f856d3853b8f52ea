using Drumfell.AudioTool.Synth;

namespace Drumfell.AudioTool.Mastering;

/// <summary>Brings a mix to the target loudness under a peak ceiling.</summary>
public static class Master
{
    /// <summary>Loudness every song is levelled to (LUFS).</summary>
    public const double k_songLoudness = -14.0;

    /// <summary>Sample-peak ceiling (-2 dBFS); the margin absorbs the overshoot of lossy encoding in dense mixes.</summary>
    public const double k_ceiling = 0.794;

    private const int k_passes = 6;
    private const double k_toleranceDb = 0.2;

    public static void Level(AudioBuffer audio, double targetLufs, double ceiling)
    {
        // Limiting lowers the loudness again, the more the peakier the mix; a few passes settle it.
        for (var pass = 0; pass < k_passes; pass++)
        {
            var loudness = Loudness.Integrated(audio);
            if (double.IsNegativeInfinity(loudness) || Math.Abs(targetLufs - loudness) < k_toleranceDb)
            {
                break;
            }

            audio.Scale(Math.Pow(10, (targetLufs - loudness) / 20));
            Limiter.Apply(audio, ceiling);
        }

        // A mix already at the target may still peak over the ceiling.
        Limiter.Apply(audio, ceiling);
    }
}
