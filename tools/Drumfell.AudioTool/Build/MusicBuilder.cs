/*
 * Turns the score files into songs with catalogue entries, and writes their beat map files. Plan
 * parses and arranges each score in ordinal file order; WriteBeatMaps later arranges a planned
 * song again. Both get beats from BeatMapDeriver, so the counts in the catalogue agree with the
 * files.
 */
using System.Text.Json;
using Drumfell.AudioTool.Arrange;
using Drumfell.AudioTool.BeatMaps;
using Drumfell.AudioTool.Score;

namespace Drumfell.AudioTool.Build;

/// <summary>Reads every score, writes its beat maps and catalogue entry, and renders the songs.</summary>
public static class MusicBuilder
{
    public static List<(Song Song, CatalogueSong Entry)> Plan(ContentLayout layout)
    {
        var plan = new List<(Song, CatalogueSong)>();
        foreach (var file in Directory.GetFiles(layout.MusicSources, "*.score").Order(StringComparer.Ordinal))
        {
            var song = ScoreParser.Parse(Path.GetRelativePath(layout.Root, file), File.ReadAllText(file));
            // Names form the paths of the music and beat maps, so a duplicate would overwrite
            // another song's output.
            if (plan.Any(p => p.Item1.Name == song.Name))
            {
                throw new InvalidDataException($"{song.File}: song name '{song.Name}' is used by another score");
            }

            plan.Add((song, Entry(song, Arranger.Arrange(song))));
        }

        return plan;
    }

    private static CatalogueSong Entry(Song song, Performance performance)
    {
        var maps = new List<CatalogueBeatMap>();
        // Stands for "no beat yet". The earliest beat of all difficulties wins: firsts of 2000,
        // 1000 and 1000 ms give 1000. Loops and songs without beats end up with 0.
        var first = int.MaxValue;
        if (song.Kind != SongKind.Loop)
        {
            foreach (var difficulty in BeatMapDeriver.Difficulties)
            {
                var beats = BeatMapDeriver.Derive(performance, difficulty);
                var name = BeatMapDeriver.Name(song, difficulty);
                maps.Add(new CatalogueBeatMap(difficulty, name, $"BeatMaps/{name}.json", beats.Count));
                first = Math.Min(first, beats.Count > 0 ? beats[0] : int.MaxValue);
            }
        }

        return new CatalogueSong(
            song.Name,
            song.Title,
            song.Kind.ToString().ToLowerInvariant(),
            song.Genre,
            $"Music/MUS_{song.Name}.ogg",
            song.Tempo,
            song.BeatsPerBar,
            (int)Math.Round(performance.LengthSeconds * 1000),
            song.Loops,
            first == int.MaxValue ? 0 : first,
            maps);
    }

    public static void WriteBeatMaps(ContentLayout layout, Song song)
    {
        var performance = Arranger.Arrange(song);
        Directory.CreateDirectory(layout.File("BeatMaps"));
        // Loops get no beat maps, though the folder is created for them all the same.
        if (song.Kind == SongKind.Loop)
        {
            return;
        }

        foreach (var difficulty in BeatMapDeriver.Difficulties)
        {
            var beats = BeatMapDeriver.Derive(performance, difficulty);
            // Each file is a bare JSON array of milliseconds, such as [500,1000].
            File.WriteAllText(layout.File($"BeatMaps/{BeatMapDeriver.Name(song, difficulty)}.json"), JsonSerializer.Serialize(beats));
        }
    }
}
