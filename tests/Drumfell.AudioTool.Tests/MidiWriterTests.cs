/*
 * Checks MIDI output byte by byte. The first two tests parse, arrange and write the fixture song;
 * the third calls the variable-length writer alone.
 */
using Drumfell.AudioTool.Arrange;
using Drumfell.AudioTool.Midi;
using Drumfell.AudioTool.Score;

namespace Drumfell.AudioTool.Tests;

public class MidiWriterTests
{
    [Fact]
    public void The_same_score_gives_the_same_midi_bytes()
    {
        var first = MidiWriter.Write(Arranger.Arrange(ScoreParser.Parse("t.score", ScoreFixtures.k_song)), 960);
        var second = MidiWriter.Write(Arranger.Arrange(ScoreParser.Parse("t.score", ScoreFixtures.k_song)), 960);

        Assert.Equal(first, second);
    }

    [Fact]
    public void The_file_has_a_format_0_header_the_tempo_and_the_first_note()
    {
        var bytes = MidiWriter.Write(Arranger.Arrange(ScoreParser.Parse("t.score", ScoreFixtures.k_song)), 960);

        Assert.Equal("MThd"u8.ToArray(), bytes[..4]);
        // Header length 6, format 0, one track and 0x01E0 = 480 ticks a quarter note.
        Assert.Equal(new byte[] { 0, 0, 0, 6, 0, 0, 0, 1, 0x01, 0xE0 }, bytes[4..14]);
        Assert.Equal("MTrk"u8.ToArray(), bytes[14..18]);
        var length = (bytes[18] << 24) | (bytes[19] << 16) | (bytes[20] << 8) | bytes[21];
        // 22 is the 14-byte header chunk plus the track chunk's 8 bytes of type and length.
        Assert.Equal(bytes.Length - 22, length);

        // 500,000 µs a quarter note (120 BPM) as the first event.
        Assert.Equal(new byte[] { 0x00, 0xFF, 0x51, 0x03, 0x07, 0xA1, 0x20 }, bytes[22..29]);
        Assert.Equal(new byte[] { 0xFF, 0x2F, 0x00 }, bytes[^3..]);

        // 0x90 is note-on for the first channel; the key is A2 = 45 and the velocity 96.
        var noteOn = Array.FindIndex(bytes, b => b == 0x90);
        Assert.Equal(new byte[] { 0x90, 45, 96 }, bytes[noteOn..(noteOn + 3)]);
    }

    [Theory]
    [InlineData(0, new byte[] { 0x00 })]
    [InlineData(127, new byte[] { 0x7F })]
    [InlineData(128, new byte[] { 0x81, 0x00 })]
    [InlineData(0x3FFF, new byte[] { 0xFF, 0x7F })]
    [InlineData(0x200000, new byte[] { 0x81, 0x80, 0x80, 0x00 })]
    public void Delta_times_use_the_variable_length_encoding(long value, byte[] expected)
    {
        // Each byte carries seven bits, highest first, with the top bit set on all but the last:
        // 128 is 1 * 128 + 0, hence 0x81 0x00.
        var stream = new MemoryStream();
        MidiWriter.WriteVariableLength(stream, value);

        Assert.Equal(expected, stream.ToArray());
    }
}
