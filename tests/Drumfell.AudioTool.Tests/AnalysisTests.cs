/*
 * Tests the audio tool's measuring and mastering code on signals made in memory: onset detection
 * against beats, integrated loudness, the limiter and loudness levelling. Hits builds most of the
 * signals with hits at known times, so the expected offsets follow from its arguments. The others
 * are written inline, where silence or a pure tone is needed.
 */
using Drumfell.AudioTool.Check;
using Drumfell.AudioTool.Mastering;
using Drumfell.AudioTool.Synth;

namespace Drumfell.AudioTool.Tests;

public class AnalysisTests
{
    private const int k_rate = AudioBuffer.k_sampleRate;

    /// <summary>A bed of quiet noise and a sustained tone with decaying hits at the given times.</summary>
    private static float[] Hits(double seconds, params double[] hitMs)
    {
        var samples = new float[(int)(seconds * k_rate)];
        var noise = new Noise(9);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (0.02f * noise.Next()) + (0.1f * MathF.Sin(2 * MathF.PI * 220 * i / k_rate));
        }

        foreach (var ms in hitMs)
        {
            var start = (int)Math.Round(ms * k_rate / 1000);
            for (var i = 0; i < 0.15 * k_rate && start + i < samples.Length; i++)
            {
                // The cosine starts at its peak, so a hit's onset is its first sample. It decays
                // with a 50 ms time constant and is cut after 150 ms or at the buffer's end;
                // adding lets close hits overlap.
                samples[start + i] += (float)(0.7 * Math.Cos(2 * Math.PI * 150 * i / k_rate) * Math.Exp(-i / (0.05 * k_rate)));
            }
        }

        return samples;
    }

    [Theory]
    [InlineData(500.0, 500.0, 0.0)]
    [InlineData(1000.0, 1005.0, 5.0)]
    [InlineData(1500.0, 1492.0, -8.0)]
    public void The_detector_measures_the_offset_of_a_hit_from_its_beat(double beatMs, double hitMs, double expected)
    {
        var detector = new OnsetDetector(Hits(2, hitMs), k_rate);

        // The offset is hit minus beat, so an early hit is negative: 1492 against beat 1500 gives
        // -8.
        var offset = detector.Offset(beatMs);

        // The detector resolves onsets to about a millisecond, its window after a candidate sample.
        Assert.NotNull(offset);
        Assert.InRange(offset.Value, expected - 1.0, expected + 1.0);
    }

    [Fact]
    public void A_beat_with_no_hit_near_it_has_no_onset()
    {
        var detector = new OnsetDetector(Hits(2, 500), k_rate);

        Assert.Null(detector.Offset(1200));
        // The hit at 500 is 40 ms before this beat, already too far away to count as its onset.
        Assert.Null(detector.Offset(540));
    }

    [Fact]
    public void Faint_noise_just_ahead_of_a_hit_out_of_silence_is_not_taken_for_its_onset()
    {
        var samples = new float[k_rate];
        var noise = new Noise(3);
        var hit = (int)(0.5 * k_rate);
        // Fills only the 3 ms before the hit; taking this noise for the onset would read about -3,
        // outside the range below.
        for (var i = hit - (int)(0.003 * k_rate); i < hit; i++)
        {
            samples[i] = 0.01f * noise.Next();
        }

        for (var i = hit; i < hit + (0.1 * k_rate); i++)
        {
            samples[i] = (float)(0.8 * Math.Cos(2 * Math.PI * 120 * (i - hit) / k_rate));
        }

        var offset = new OnsetDetector(samples, k_rate).Offset(500);

        Assert.NotNull(offset);
        Assert.InRange(offset.Value, -1.0, 1.0);
    }

    [Fact]
    public void A_full_scale_1_khz_sine_reads_minus_3_lufs()
    {
        var audio = new AudioBuffer(1, 3 * k_rate);
        for (var i = 0; i < audio.Frames; i++)
        {
            audio.Channels[0][i] = (float)Math.Sin(2 * Math.PI * 997 * i / k_rate);
        }

        // A full-scale 997 Hz sine in one channel reads -3.01 LUFS by the BS.1770 measure; the
        // range allows 0.1 either way.
        Assert.InRange(Loudness.Integrated(audio), -3.11, -2.91);
    }

    [Fact]
    public void The_limiter_keeps_every_sample_under_the_ceiling()
    {
        var audio = new AudioBuffer([Hits(2, 300, 700, 701, 1200)], k_rate);
        // Lifts the hits far above the ceiling: a single one starts near 0.7, so about 2.1 after
        // scaling, and those at 700 and 701 ms add up.
        audio.Scale(3);

        Limiter.Apply(audio, 0.5);

        // The lower bound rejects a limiter that merely silences the signal.
        Assert.InRange(audio.Peak(), 0.3f, 0.5f);
    }

    [Fact]
    public void Mastering_reaches_the_target_loudness_without_passing_the_ceiling()
    {
        var audio = new AudioBuffer([Hits(4, 250, 750, 1250, 1750, 2250, 2750, 3250)], k_rate);

        Master.Level(audio, -14, Master.k_ceiling);

        Assert.InRange(Loudness.Integrated(audio), -14.5, -13.5);
        Assert.InRange(audio.Peak(), 0.5, Master.k_ceiling + 1e-6);
    }
}
