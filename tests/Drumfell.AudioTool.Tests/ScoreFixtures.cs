namespace Drumfell.AudioTool.Tests;

/// <summary>A small complete score at 120 BPM (one beat = 500 ms) that the tests vary line by line.</summary>
internal static class ScoreFixtures
{
    public const string k_song = """
        name Test
        tempo 120
        meter 4/4
        grid 4
        voice bass program 38 octave 2

        drums main
          kick  x.......x.......
          snare ....x.......o...
        end

        chords prog Am:2 F:2
        riff root x-x-x-x-x-x-x-x- tones 1 5 8

        melody tune
          A4:4 r:4 C5:8
        end

        section intro 1 noticks chords=prog bass=root
        section play 2 drums=main chords=prog bass=root
        form intro play
        """;
}
