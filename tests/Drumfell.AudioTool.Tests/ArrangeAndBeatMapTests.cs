/*
 * Parses small score texts, arranges them into a Performance and checks its notes, its drum hits
 * and the beat times derived from it. Apart from calibration, the cases use the song in
 * ScoreFixtures, some after text replacement. Replace leaves the text as it was when the searched
 * string is absent, so edits to the fixture must keep those strings.
 */
using Drumfell.AudioTool.Arrange;
using Drumfell.AudioTool.BeatMaps;
using Drumfell.AudioTool.Score;

namespace Drumfell.AudioTool.Tests;

public class ArrangeAndBeatMapTests
{
    private static Performance Perform(string text) => Arranger.Arrange(ScoreParser.Parse("t.score", text));

    [Fact]
    public void Riff_tones_follow_the_chords_at_the_voice_octave()
    {
        var performance = Perform(ScoreFixtures.k_song);

        // Am at octave 2: A2 = 45, E3 (the fifth), A3 (the octave); the tones keep cycling into F after two beats.
        var first = performance.Notes.Where(n => n.Tick < 4 * Performance.k_ppq).Select(n => n.Key).ToList();
        // The cycle doesn't restart with the chord: the fifth note is the second tone of F, so C3
        // = 48 comes first, then F3 = 53 and the root F2 = 41.
        Assert.Equal([45, 52, 57, 45, 48, 53, 41, 48], first);
    }

    [Fact]
    public void Beats_fall_on_strong_drum_hits_after_the_intro()
    {
        var performance = Perform(ScoreFixtures.k_song);

        // The intro bar (0-2000 ms) has no ticks; the kick sits on beats 1 and 3, the snare on 2, and the
        // ghost snare on 4 is too weak to tap to.
        Assert.Equal([2000, 2500, 3000, 4000, 4500, 5000], BeatMapDeriver.Derive(performance, 3));
        // Level 2 keeps the kicks on beats 1 and 3, and level 1 only those on the downbeats.
        Assert.Equal([2000, 3000, 4000, 5000], BeatMapDeriver.Derive(performance, 2));
        Assert.Equal([2000, 4000], BeatMapDeriver.Derive(performance, 1));
    }

    [Fact]
    public void A_bar_without_a_downbeat_hit_gets_no_tick()
    {
        // The first played bar now has its kick on beat 3 alone, and the snare is written out
        // twice so that both patterns are two bars long. The tick at 2000 goes and the one at 4000
        // stays.
        var text = ScoreFixtures.k_song
            .Replace("  kick  x.......x.......", "  kick  ........x....... x.......x.......", StringComparison.Ordinal)
            .Replace("  snare ....x.......o...", "  snare ....x.......o... ....x.......o...", StringComparison.Ordinal);

        Assert.Equal([4000], BeatMapDeriver.Derive(Perform(text), 1));
    }

    [Fact]
    public void Beat_times_use_the_exact_midi_tempo()
    {
        // 90 BPM is 666,667 µs a beat in the file; beat 8 is 5333.336 ms and rounds to 5333.
        var text = ScoreFixtures.k_song.Replace("tempo 120", "tempo 90", StringComparison.Ordinal);

        // The first tick is beat 4, at 2666.668 ms, which rounds up to 2667; beat 5 is 3333.335 ms
        // and rounds down.
        Assert.Equal([2667, 3333, 4000, 5333, 6000, 6667], BeatMapDeriver.Derive(Perform(text), 3));
    }

    [Fact]
    public void The_calibration_track_ticks_on_every_click()
    {
        const string calibration = """
            name Click
            kind calibration
            tempo 120
            meter 2/4
            grid 1
            drums click
              click .x
            end
            section loop 1 drums=click
            form loop
            """;
        var performance = Perform(calibration);

        foreach (var difficulty in BeatMapDeriver.Difficulties)
        {
            // At 120 BPM a beat lasts 500 ms, so the click on the second beat of the 2/4 bar falls
            // at 500, and the whole bar takes 1 second.
            Assert.Equal([500], BeatMapDeriver.Derive(performance, difficulty));
        }

        Assert.Equal(1.0, performance.LengthSeconds, 9);
    }

    [Fact]
    public void A_fill_replaces_the_last_bar_of_its_section()
    {
        var text = ScoreFixtures.k_song
            .Replace("section play 2 drums=main", "section play 2 drums=main fill=fill", StringComparison.Ordinal)
            .Replace("chords prog", "drums fill\n  tomlo xxxxxxxxxxxxxxxx\nend\nchords prog", StringComparison.Ordinal);
        var performance = Perform(text);

        // The intro and the first played bar take 8 beats, so these are the hits of the second
        // played bar, where the fill's 16 steps must stand without any kick or snare.
        var lastBar = performance.Drums.Where(d => d.Tick >= 8 * Performance.k_ppq).ToList();
        Assert.Equal(16, lastBar.Count);
        Assert.All(lastBar, d => Assert.Equal(DrumVoice.TomLow, d.Voice));
    }
}
