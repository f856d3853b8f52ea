/*
 * Reads the three catalogues that SoundCatalogues writes, decodes each file they name and reports
 * those that are missing, clip or have loud edges. Run first merges the names into one list of
 * file and loop pairs, then checks them in parallel, and prints only after the loop has ended, so
 * the output follows catalogue order. The result is 0 when nothing failed and 1 otherwise.
 */
using System.Globalization;
using System.Text.Json;
using Drumfell.AudioTool.Build;
using Drumfell.AudioTool.Mastering;
using Drumfell.AudioTool.Synth;

namespace Drumfell.AudioTool.Check;

/// <summary>
/// Checks every file the sound catalogues name: it exists, never reaches full scale, and (unless it loops)
/// starts and ends silent so it cannot click.
/// </summary>
public static class SoundCheck
{
    /// <summary>
    /// Largest first or last sample accepted, as a share of full scale: 0.01 is -40 dBFS.
    /// </summary>
    private const float k_edgeLimit = 0.01f;

    public static int Run(ContentLayout layout, int parallel, string workFolder)
    {
        var files = new List<(string File, bool Loop)>();
        var lists = JsonSerializer.Deserialize<Dictionary<string, string[]>>(File.ReadAllText(Path.Combine(layout.Data, "SoundListInfo.json")))!;
        // Only menu clips carry a loop flag; effects and voice lines are marked as not looping, so
        // the edge test applies to them.
        files.AddRange(lists.Values.SelectMany(v => v).Select(f => (f, false)));
        var menu = JsonSerializer.Deserialize<MenuSoundList>(File.ReadAllText(Path.Combine(layout.Data, "SFXList.json")))!;
        files.AddRange(menu.Clips.Select(c => (c.File, c.Loop)));
        var voices = JsonSerializer.Deserialize<VoiceLineList>(File.ReadAllText(Path.Combine(layout.Data, "VoiceLines.json")))!;
        files.AddRange(voices.Lines.Select(l => (l.File, false)));
        // The pair is compared, not just the name, so a file used both looped and unlooped is
        // checked under both rules.
        files = files.Distinct().ToList();

        // Each parallel iteration writes only its own index in these arrays, so they need no lock.
        var problems = new string?[files.Count];
        var loudness = new double[files.Count];
        var peaks = new double[files.Count];
        Parallel.For(0, files.Count, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
        {
            var (file, loop) = files[i];
            if (!File.Exists(layout.File(file)))
            {
                problems[i] = $"{file} is missing";
                return;
            }

            // The index in the name keeps parallel jobs from overwriting each other's WAV.
            var wav = Path.Combine(workFolder, $"sound{i}.wav");
            ExternalTool.Run("oggdec", "-Q", "-o", wav, layout.File(file));
            var audio = WavFile.Read(wav);
            File.Delete(wav);
            var samples = audio.Channels[0];
            peaks[i] = 20 * Math.Log10(Math.Max(1e-9, audio.Peak()));
            loudness[i] = Loudness.Integrated(audio);
            problems[i] = peaks[i] >= 0 ? $"{file} clips (peak {peaks[i]:F2} dBFS)"
                : !loop && (Math.Abs(samples[0]) > k_edgeLimit || Math.Abs(samples[^1]) > k_edgeLimit) ? $"{file} does not start and end silent"
                : null;
        });

        foreach (var problem in problems.Where(p => p is not null))
        {
            Console.WriteLine($"FAIL {problem}");
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{(problems.All(p => p is null) ? "ok  " : "FAIL")} sounds: {files.Count} files, loudness {loudness.Min():F1} to {loudness.Max():F1} LUFS, highest peak {peaks.Max():F1} dBFS"));
        return problems.All(p => p is null) ? 0 : 1;
    }
}
