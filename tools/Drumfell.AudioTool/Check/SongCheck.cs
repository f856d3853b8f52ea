/*
 * Turns a rendered song into a SongReport of timing, loudness, peak and length, which can then
 * judge itself. Measure decodes the song to a temporary WAV, hands its mono mix to an
 * OnsetDetector and asks that for the offset at each beat of the song's beat maps. The absolute
 * offsets are pooled over all maps and sorted before Percentile reads them.
 */
using System.Globalization;
using System.Text.Json;
using Drumfell.AudioTool.Build;
using Drumfell.AudioTool.Mastering;
using Drumfell.AudioTool.Synth;

namespace Drumfell.AudioTool.Check;

/// <summary>What the checker measured on one rendered song.</summary>
public sealed record SongReport(
    string Name,
    int Bpm,
    double LengthSeconds,
    double ExpectedSeconds,
    double Lufs,
    double PeakDb,
    int Beats,
    int Missing,
    double P50Ms,
    double P99Ms,
    double MaxMs,
    string Worst)
{
    public const double k_maxP99Ms = 2.0;

    /// <summary>
    /// Problems are tried in order and only the first is reported. Missing beats come first because
    /// they are absent from the percentiles: a song with no onset at all would show a p99 of 0.
    /// </summary>
    public bool Passed(out string problem)
    {
        problem = Missing > 0 ? $"{Missing} beats have no onset"
            : P99Ms > k_maxP99Ms ? $"p99 onset offset {P99Ms:F2} ms is over {k_maxP99Ms} ms"
            : PeakDb >= 0 ? $"peak {PeakDb:F2} dBFS clips"
            : Math.Abs(LengthSeconds - ExpectedSeconds) > 0.05 ? $"length {LengthSeconds:F3} s differs from the catalogue's {ExpectedSeconds:F3} s"
            : "";
        return problem.Length == 0;
    }

    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"{Name,-14} {Bpm,4} bpm {LengthSeconds,7:F1} s {Lufs,6:F1} LUFS peak {PeakDb,5:F1} dBFS beats {Beats,4} missing {Missing} |offset| p50 {P50Ms:F2} p99 {P99Ms:F2} max {MaxMs:F2} ms");
}

/// <summary>Decodes each rendered song and measures its beat maps' ticks against the onsets in the audio.</summary>
public static class SongCheck
{
    public static SongReport Measure(CatalogueSong song, ContentLayout layout, string workFolder)
    {
        // The song's name keeps the temporary file apart from those of other songs measured in the
        // same folder.
        var wav = Path.Combine(workFolder, song.Name + ".check.wav");
        ExternalTool.Run("oggdec", "-Q", "-o", wav, layout.File(song.Music));
        var audio = WavFile.Read(wav);
        File.Delete(wav);

        var detector = new OnsetDetector(audio.Mono(), audio.SampleRate);
        var offsets = new List<double>();
        var worst = new List<(double Offset, int Beat)>();
        var missing = 0;
        foreach (var map in song.BeatMaps)
        {
            var beats = JsonSerializer.Deserialize<int[]>(File.ReadAllText(layout.File(map.Path)))
                ?? throw new InvalidDataException($"{map.Path} is not a JSON array of integers");
            foreach (var beat in beats)
            {
                var offset = detector.Offset(beat);
                if (offset is null)
                {
                    missing++;
                    // Infinity sorts a missing beat to the front of the worst list, where it
                    // prints as "none".
                    worst.Add((double.PositiveInfinity, beat));
                }
                else
                {
                    offsets.Add(Math.Abs(offset.Value));
                    worst.Add((Math.Abs(offset.Value), beat));
                }
            }
        }

        offsets.Sort();
        return new SongReport(
            song.Name,
            song.Bpm,
            audio.Seconds,
            song.LengthMs / 1000.0,
            Loudness.Integrated(audio),
            20 * Math.Log10(Math.Max(1e-9, audio.Peak())),
            offsets.Count + missing,
            missing,
            Percentile(offsets, 0.50),
            Percentile(offsets, 0.99),
            offsets.Count > 0 ? offsets[^1] : 0,
            string.Join(", ", worst.OrderByDescending(w => w.Offset).Take(5).Select(w => string.Create(
                CultureInfo.InvariantCulture, $"{w.Beat} ms: {(double.IsInfinity(w.Offset) ? "none" : w.Offset.ToString("F1", CultureInfo.InvariantCulture))}"))));
    }

    /// <summary>
    /// Nearest rank on an ascending list: with 150 offsets, p99 is ceil(148.5) - 1 = index 148. An
    /// empty list gives 0.
    /// </summary>
    private static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];
}
