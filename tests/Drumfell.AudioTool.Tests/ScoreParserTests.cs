/*
 * Parses the shared fixture score, whole or with one piece altered, and checks the song or the
 * SourceError that comes back. Malformed cases expect the file, the 1-based line and part of the
 * message. Well-formed cases pin step positions, MIDI keys and the reading of '#'. The expected
 * line numbers follow the fixture's layout, so a line added to it shifts those below.
 */
using Drumfell.AudioTool.Score;

namespace Drumfell.AudioTool.Tests;

public class ScoreParserTests
{
    [Theory]
    [InlineData("tempo 120", "tempo 12x", 2, "tempo '12x'")]
    [InlineData("voice bass program 38 octave 2", "voice bass octave 2", 5, "has no program")]
    [InlineData("  kick  x.......x.......", "  kick  x.......x......", 8, "15 steps")]
    [InlineData("  snare ....x.......o...", "  snare ....x...q...o...", 9, "unknown drum step 'q'")]
    [InlineData("chords prog Am:2 F:2", "chords prog Am:2 Fz:2", 12, "unknown chord 'Fz'")]
    [InlineData("riff root x-x-x-x-x-x-x-x- tones 1 5 8", "riff root -x-x-x-x-x-x-x-x tones 1 5 8", 13, "holds nothing")]
    [InlineData("  A4:4 r:4 C5:8", "  A4:4 r:4 H5:8", 16, "unknown note 'H5'")]
    [InlineData("section play 2 drums=main chords=prog bass=root", "section play 2 drums=mian chords=prog bass=root", 20, "drums 'mian'")]
    [InlineData("section play 2 drums=main chords=prog bass=root", "section play 2 drums=main bass=root", 20, "has no chords=")]
    [InlineData("form intro play", "form intro chorus", 21, "section 'chorus'")]
    public void A_malformed_score_names_the_file_and_the_line(string good, string bad, int line, string problem)
    {
        var text = ScoreFixtures.k_song.Replace(good, bad, StringComparison.Ordinal);
        // Replace returns the text unchanged when nothing matches, so this catches a case that has
        // drifted from the fixture.
        Assert.NotEqual(ScoreFixtures.k_song, text);

        var error = Assert.Throws<SourceError>(() => ScoreParser.Parse("music/Test.score", text));

        Assert.Equal("music/Test.score", error.File);
        Assert.Equal(line, error.Line);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        Assert.StartsWith($"music/Test.score:{line}: ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_block_without_end_is_reported_at_its_header()
    {
        // The pattern spans two lines with a bare line feed, so it matches only while the fixture
        // has LF line ends.
        var text = ScoreFixtures.k_song.Replace("  A4:4 r:4 C5:8\nend", "  A4:4 r:4 C5:8", StringComparison.Ordinal);

        var error = Assert.Throws<SourceError>(() => ScoreParser.Parse("t.score", text));

        Assert.Contains("'melody tune' has no 'end'", error.Message, StringComparison.Ordinal);
        Assert.Equal(15, error.Line);
    }

    /// <summary>
    /// The octave belongs to the letter before the accidental moves it: with C4 = 60, Cb4 is 60 - 1
    /// = 59 and B#3 is 59 + 1 = 60.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#5", 73)]
    [InlineData("Eb3", 51)]
    [InlineData("Cb4", 59)]
    [InlineData("B#3", 60)]
    public void Note_names_map_to_midi_keys(string name, int key)
    {
        Assert.True(MusicNames.TryParseNote(name, out var parsed));
        Assert.Equal(key, parsed);
    }

    [Fact]
    public void A_hash_inside_a_word_is_a_sharp_and_one_starting_a_word_a_comment()
    {
        var text = ScoreFixtures.k_song.Replace("  A4:4 r:4 C5:8", "  F#4:4 r:4 C#5:8 # answer", StringComparison.Ordinal);

        var song = ScoreParser.Parse("t.score", text);

        Assert.Equal([66, 73], song.Melodies["tune"].Notes.Select(n => n.Pitch!.Value));
    }

    [Fact]
    public void The_fixture_parses_into_its_sections_and_parts()
    {
        var song = ScoreParser.Parse("t.score", ScoreFixtures.k_song);

        Assert.Equal(["intro", "play"], song.Form.Select(s => s.Name));
        Assert.False(song.Form[0].Ticks);
        Assert.Equal(16, song.DrumPatterns["main"].Steps);
        // Chord lengths are in beats, and grid 4 gives four steps a beat, so 2 becomes 8.
        Assert.Equal([8, 8], song.Progressions["prog"].Chords.Select(c => c.Steps));
        // Melody lengths are already steps. The rest leaves no entry but takes its 4 steps, so C5
        // starts at 4 + 4 = 8.
        Assert.Equal([(0, 4, 69), (8, 8, 72)], song.Melodies["tune"].Notes.Select(n => (n.Step, n.Length, n.Pitch!.Value)));
    }
}
