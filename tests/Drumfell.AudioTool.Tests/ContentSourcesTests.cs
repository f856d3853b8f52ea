/*
 * Reads the repository's audio sources and compares them with the committed song catalogue and
 * with what the game expects. s_layout finds the folders, starting from the test binaries. The
 * song tests work on the plan from MusicBuilder, while the sound test parses the effect and voice
 * files and counts the sounds each list gets.
 */
using System.Text.Json;
using Drumfell.AudioTool.Build;
using Drumfell.AudioTool.Score;
using Drumfell.AudioTool.Sfx;
using Drumfell.AudioTool.Voices;

namespace Drumfell.AudioTool.Tests;

/// <summary>The repository's own audio sources: they parse, cover what the game needs, and match the committed catalogues.</summary>
public class ContentSourcesTests
{
    private static readonly ContentLayout s_layout = ContentLayout.Find(AppContext.BaseDirectory);

    /// <summary>
    /// Ordinal order makes the result independent of the file system's listing order and the
    /// culture.
    /// </summary>
    private static List<T> ReadAll<T>(string folder, string pattern, Func<string, string, T> parse) =>
        Directory.GetFiles(folder, pattern).Order(StringComparer.Ordinal).Select(f => parse(f, File.ReadAllText(f))).ToList();

    [Fact]
    public void The_committed_song_catalogue_matches_the_scores()
    {
        var planned = MusicBuilder.Plan(s_layout).Select(p => p.Entry).ToList();
        var committed = JsonSerializer.Deserialize<SongCatalogue>(File.ReadAllText(Path.Combine(s_layout.Data, "SongCatalogue.json")))!;

        // Both sides go through the same serializer, so values are compared rather than
        // references, and the committed file's spacing doesn't matter.
        Assert.Equal(JsonSerializer.Serialize(planned), JsonSerializer.Serialize(committed.Songs));
    }

    [Fact]
    public void Battle_songs_span_the_tempos_and_lengths_and_every_one_has_beats()
    {
        var songs = MusicBuilder.Plan(s_layout).Where(p => p.Song.Kind is SongKind.Battle or SongKind.Boss).Select(p => p.Entry).ToList();

        Assert.True(songs.Count(s => s.Kind == "battle") >= 8);
        Assert.Single(songs, s => s.Kind == "boss");
        Assert.Equal(90, songs.Min(s => s.Bpm));
        Assert.Equal(180, songs.Max(s => s.Bpm));
        Assert.All(songs, s => Assert.InRange(s.LengthMs, 90_000, 180_000));
        Assert.All(songs, s => Assert.Equal([1, 2, 3], s.BeatMaps.Select(m => m.Difficulty)));
        // Zip pairs each difficulty with the next, so beats must rise strictly from 1 to 3; equal
        // counts fail.
        Assert.All(songs, s => Assert.True(s.BeatMaps.Zip(s.BeatMaps.Skip(1)).All(p => p.First.Beats < p.Second.Beats), s.Name));
    }

    [Fact]
    public void The_effects_and_voices_fill_every_sound_list_and_menu_sound()
    {
        var recipes = ReadAll(s_layout.SfxSources, "*.sfx", SfxParser.Parse);
        var scripts = ReadAll(s_layout.VoiceSources, "*.voice", VoiceScript.Parse);
        // An effect adds its number of variants to each list it names and a voice line adds one:
        // an effect with 3 variants and two lines give a list 5.
        var lists = recipes.SelectMany(r => r.Lists.Select(l => (List: l, r.Variants)))
            .Concat(scripts.SelectMany(s => s.Lines).Select(l => (l.List, Variants: 1)))
            .GroupBy(e => e.List)
            .ToDictionary(g => g.Key, g => g.Sum(e => e.Variants));

        Assert.All(SoundCatalogues.SoundLists, list => Assert.True(lists.GetValueOrDefault(list) >= 2, list));
        // Duplicates are kept, so a menu sound made by two recipes fails just as a missing one
        // does.
        Assert.Equal(SfxParser.MenuSounds.Order(), recipes.Where(r => r.MenuSound is not null).Select(r => r.MenuSound!).Order());
        Assert.Equal(31, SoundCatalogues.SoundLists.Count);
    }
}
