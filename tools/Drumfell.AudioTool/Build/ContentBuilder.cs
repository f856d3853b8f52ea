/*
 * Drives the audio build and its check. Build plans first, which parses the sources and writes the
 * data files, then compares a hash of the inputs with the saved stamp and renders only if
 * something differs. Each planned job pairs an output path with an action that takes a shared
 * temporary folder, and RenderAll runs them in parallel. The stamp is written last, after a run
 * without failures. Check instead plans the songs and passes them to SongCheck, then runs
 * SoundCheck. Both entry points return 0 for success and 1 for failure.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Drumfell.AudioTool.Check;
using Drumfell.AudioTool.Sfx;
using Drumfell.AudioTool.Synth;
using Drumfell.AudioTool.Voices;

namespace Drumfell.AudioTool.Build;

/// <summary>
/// The whole audio build. Catalogues and beat maps are always rewritten (cheap, and committed catalogues must
/// match the sources); the expensive renders are skipped while the stamp (a hash of every source file and of
/// the tool's own code) matches and every output exists.
/// </summary>
public static class ContentBuilder
{
    public static int Build(ContentLayout layout, bool force, int parallel)
    {
        var clock = Stopwatch.StartNew();
        // Tested before the stamp, so a missing sound font stops even a build that has nothing to
        // render.
        ExternalTool.Require(SongRenderer.k_soundFont, "fluid-soundfont-gm");
        var jobs = PlanAndWriteData(layout);
        // The data files just written lie under content, which is not hashed, so writing them does
        // not change the stamp.
        var stamp = StampOf(layout);
        if (!force && File.Exists(layout.Stamp) && File.ReadAllText(layout.Stamp) == stamp && jobs.All(j => File.Exists(j.Output)))
        {
            Console.WriteLine($"audio: up to date ({jobs.Count} files)");
            return 0;
        }

        var failures = RenderAll(jobs, parallel);
        foreach (var failure in failures)
        {
            Console.Error.WriteLine($"error: {failure}");
        }

        // The stamp stays as it was, so after a source change it still differs and the next build
        // renders again.
        if (failures.Count > 0)
        {
            return 1;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(layout.Stamp)!);
        // This hash was taken before rendering, so a source edited during the renders will not
        // match it and the next build picks the edit up.
        File.WriteAllText(layout.Stamp, stamp);
        Console.WriteLine($"audio: built {jobs.Count} files in {clock.Elapsed.TotalSeconds:F1} s");
        return 0;
    }

    /// <summary>Reads every source, writes the catalogues and beat maps, and lists the files to render.</summary>
    private static List<(string Output, Action<string> Render)> PlanAndWriteData(ContentLayout layout)
    {
        // Parse errors and duplicate song names throw from here, before any catalogue is written.
        var songs = MusicBuilder.Plan(layout);
        Json.Write(Path.Combine(layout.Data, "SongCatalogue.json"), new SongCatalogue(songs.Select(s => s.Entry).ToList()));
        foreach (var (song, _) in songs)
        {
            MusicBuilder.WriteBeatMaps(layout, song);
        }

        var recipes = ReadAll(layout, layout.SfxSources, "*.sfx", SfxParser.Parse);
        var scripts = ReadAll(layout, layout.VoiceSources, "*.voice", VoiceScript.Parse);
        SoundCatalogues.Write(layout, recipes, scripts);

        // Songs first: they take longest, so they start at once and the short effects fill the gaps.
        var jobs = new List<(string Output, Action<string> Render)>();
        foreach (var (song, entry) in songs)
        {
            jobs.Add((layout.File(entry.Music), work => SongRenderer.Render(song, layout.File(entry.Music), work)));
        }

        foreach (var recipe in recipes)
        {
            for (var variant = 1; variant <= recipe.Variants; variant++)
            {
                var output = layout.File(recipe.FileName(variant));
                // File names count variants from 1, the synth from 0. The copy is needed because a
                // for loop shares one variable among its lambdas, and the jobs run after the loop
                // has ended.
                var index = variant - 1;
                jobs.Add((output, work => RenderEffect(recipe, index, output, work)));
            }
        }

        foreach (var script in scripts)
        {
            foreach (var line in script.Lines)
            {
                var output = layout.File(line.FileName);
                jobs.Add((output, work => VoiceRenderer.Render(script, line, output, work)));
            }
        }

        return jobs;
    }

    /// <summary>Runs the renders in parallel, handed out one at a time; returns the failures, sorted.</summary>
    private static List<string> RenderAll(List<(string Output, Action<string> Render)> jobs, int parallel)
    {
        var work = Directory.CreateTempSubdirectory("drumfell-audio");
        var failures = new ConcurrentBag<string>();
        try
        {
            var options = new ParallelOptions { MaxDegreeOfParallelism = parallel };
            // Without buffering, workers take jobs in list order as they become free; handing out
            // whole ranges would undo the songs-first order.
            Parallel.ForEach(Partitioner.Create(jobs, EnumerablePartitionerOptions.NoBuffering), options, job =>
            {
                // An expected failure is recorded and the other jobs go on. Other exception types
                // leave the loop and abort the build, though the finally block still removes the
                // work folder.
                try
                {
                    job.Render(work.FullName);
                }
                catch (Exception e) when (e is InvalidOperationException or InvalidDataException or IOException)
                {
                    failures.Add(e.Message);
                }
            });
        }
        finally
        {
            work.Delete(true);
        }

        // Jobs finish in varying order, so sorting keeps the error list stable.
        return failures.Order(StringComparer.Ordinal).ToList();
    }

    public static int Check(ContentLayout layout, int jobs)
    {
        // Loop songs have no beat maps and drop out here.
        var songs = MusicBuilder.Plan(layout).Select(s => s.Entry).Where(s => s.BeatMaps.Count > 0).ToList();
        var work = Directory.CreateTempSubdirectory("drumfell-check");
        try
        {
            // Each worker writes only its own slot, so no lock is needed and reports print in plan
            // order.
            var reports = new SongReport[songs.Count];
            Parallel.For(0, songs.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
                reports[i] = SongCheck.Measure(songs[i], layout, work.FullName));
            var failed = 0;
            foreach (var report in reports)
            {
                var ok = report.Passed(out var problem);
                Console.WriteLine($"{(ok ? "ok  " : "FAIL")} {report.Line()}{(ok ? "" : "  <- " + problem)}");
                if (!ok)
                {
                    Console.WriteLine($"     worst beats: {report.Worst}");
                }

                failed += ok ? 0 : 1;
            }

            // Runs even when songs have failed, so one check covers both kinds of problem.
            var sounds = SoundCheck.Run(layout, jobs, work.FullName);
            return failed == 0 && sounds == 0 ? 0 : 1;
        }
        finally
        {
            work.Delete(true);
        }
    }

    /// <summary>
    /// A missing folder counts as no sources. Ordinal sorting makes the order independent of the
    /// file system, and the parser receives the path relative to the root, then the text.
    /// </summary>
    private static List<T> ReadAll<T>(ContentLayout layout, string folder, string pattern, Func<string, string, T> parse) =>
        Directory.Exists(folder)
            ? Directory.GetFiles(folder, pattern).Order(StringComparer.Ordinal)
                .Select(f => parse(Path.GetRelativePath(layout.Root, f), File.ReadAllText(f)))
                .ToList()
            : [];

    private static void RenderEffect(SfxRecipe recipe, int variant, string output, string work)
    {
        // Parallel jobs share the work folder, so output base names must be unique or two renders
        // would write the same WAV.
        var wav = Path.Combine(work, Path.GetFileNameWithoutExtension(output) + ".wav");
        WavFile.Write16(wav, SfxSynth.Render(recipe, variant));
        SongRenderer.Encode(wav, output, Path.GetFileNameWithoutExtension(output));
    }

    /// <summary>
    /// Hashes each file's path and bytes in ordinal order, so edits, renames, additions and
    /// removals all change the stamp. Paths are relative with forward slashes, so the location of
    /// the checkout does not matter. The bin and obj folders are left out because compiling
    /// rewrites them without a source change.
    /// </summary>
    private static string StampOf(ContentLayout layout)
    {
        var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var tool = Path.Combine(layout.Root, "tools", "Drumfell.AudioTool");
        var files = new[] { layout.MusicSources, layout.SfxSources, layout.VoiceSources, tool }
            .Where(Directory.Exists)
            .SelectMany(d => Directory.GetFiles(d, "*", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(layout.Root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
        foreach (var file in files)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(file + "\n"));
            hash.AppendData(File.ReadAllBytes(Path.Combine(layout.Root, file)));
        }

        return Convert.ToHexString(hash.GetHashAndReset());
    }
}
