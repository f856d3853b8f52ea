/*
 * Tests beat maps from file name to playable beats. FileIO derives the name and parses the text,
 * RhythmHarness starts a song with a written beat map, and AudioOffset judges the stored offset
 * that shifts it. The parser's promise is either null with a problem text or a non-empty, strictly
 * rising list of beats. The offset test swaps the static AudioProfileValues.Load and must put it
 * back.
 */
using Drumfell.Game.Rhythm;
using Drumfell.Platform.Logging;

namespace Drumfell.Tests.Rhythm;

public class BeatMapTests
{
    /// <summary>
    /// The folder, the "MUS_" prefix and the extension give way to "BM_", and the difficulty is
    /// appended. A song without that prefix keeps its path and just gains the number.
    /// </summary>
    [Theory]
    [InlineData("Music/MUS_Name.ogg", 2, "BM_Name_2")]
    [InlineData("Music/MUS_Name.wav", 0, "BM_Name_0")]
    [InlineData("Music/MUS_Fast_Song.mp3", 13, "BM_Fast_Song_13")]
    [InlineData("Other/Song", 1, "Other/Song_1")]
    public void TheBeatMapNameFollowsTheSongName(string song, int difficulty, string expected)
    {
        Assert.Equal(expected, FileIO.BeatMapName(song, difficulty));
    }

    [Fact]
    public void RepeatedBeatsAreDroppedWithAWarning()
    {
        var beats = FileIO.Parse("[1000, 1000, 1500, 1500, 1500, 2000]", out var problem);

        Assert.Equal([1000, 1500, 2000], beats);
        // Counts the dropped entries, not the affected values: one extra 1000 and two extra 1500
        // make 3.
        Assert.Contains("repeats 3", problem);
    }

    [Fact]
    public void DamagedBeatMapsAreRefusedOrRepairedNeverThrown()
    {
        // The fixed seed repeats the same 2000 damaged texts on each run, so a failure can be
        // reproduced.
        var random = new Random(2024);
        const string valid = "[1250, 1750, 2250, 2750, 3250, 3750]";
        const string alphabet = "[]{},.-+eE0123456789 \"x\n";
        for (var trial = 0; trial < 2000; trial++)
        {
            var text = valid.ToCharArray().ToList();
            for (var edit = random.Next(1, 4); edit > 0; edit--)
            {
                // The position may equal the length, which allows inserting at the very end.
                var at = random.Next(text.Count + 1);
                switch (random.Next(3))
                {
                    // There is nothing to remove at the end position; that draw falls through to
                    // default, where cutting at the full length changes nothing.
                    case 0 when at < text.Count:
                        text.RemoveAt(at);
                        break;
                    case 1:
                        text.Insert(at, alphabet[random.Next(alphabet.Length)]);
                        break;
                    default:
                        text = text.Take(at).ToList();
                        break;
                }
            }

            var beats = FileIO.Parse(new string([.. text]), out var problem);

            if (beats is null)
            {
                Assert.NotEmpty(problem);
                continue;
            }

            Assert.NotEmpty(beats);
            Assert.All(beats, b => Assert.True(b >= 0));
            // Pairs each beat with the next and demands a strict rise, so repeats fail as well. A
            // single beat has no pair and passes.
            Assert.True(beats.Zip(beats.Skip(1)).All(p => p.First < p.Second), string.Join(",", beats));
        }
    }

    /// <summary>
    /// A positive offset moves beats earlier: 0.0305 s takes 1000 to 970, and -0.0305 s takes it to
    /// 1030. Removal is judged after the move, so 2480 shifted by 50 to 2530 falls past a length of
    /// 2520. A beat exactly at the length goes too.
    /// </summary>
    [Theory]
    [InlineData(0.0305f, "[1000, 1500]", 3000, new[] { 970, 1470 }, null)]
    [InlineData(-0.0305f, "[1000, 1500]", 3000, new[] { 1030, 1530 }, null)]
    [InlineData(0f, "[1000, 1500, 2500, 2600]", 2450, new[] { 1000, 1500 }, "Removed 2 invalid beats")]
    [InlineData(-0.05f, "[1000, 1500, 2480, 2600]", 2520, new[] { 1050, 1550 }, "Removed 2 invalid beats")]
    [InlineData(0f, "[1000, 2520]", 2520, new[] { 1000 }, "Removed 1 invalid beats")]
    public void BeatsMoveByTheAudioOffsetAndThosePastTheSongAreRemoved(float offset, string json, double length, int[] expected, string? line)
    {
        using var log = new LogCapture();
        using var harness = new RhythmHarness();
        // Must be in place before the harness starts the song, which is when the offset is
        // applied. Other keys get null.
        AudioProfileValues.Load = key => key == AudioProfileValues.k_audioOffsetKey ? offset : null;
        try
        {
            harness.WriteBeatMap(json);
            harness.Start(songLength: length);

            Assert.Equal(expected, harness.Clock.GetSongData());
            if (line is not null)
            {
                Assert.True(log.Contains(line));
            }
        }
        finally
        {
            // Load is static, so without this step a failed assertion would leave the fake offset
            // to later tests.
            AudioProfileValues.Load = AudioProfileValues.FromProfile;
        }
    }

    /// <summary>
    /// Covers a string, a value that is not a number, floats too large in either direction, and an
    /// int where a float is expected. Each gives 0 and exactly one warning.
    /// </summary>
    [Theory]
    [InlineData("0.03")]
    [InlineData(float.NaN)]
    [InlineData(1.5f)]
    [InlineData(-2f)]
    [InlineData(30)]
    public void AnUnusableStoredOffsetCountsAsAbsent(object stored)
    {
        using var log = new LogCapture();

        Assert.Equal(0f, AudioOffset.Read(stored));
        Assert.Single(log.Warnings);
    }
}
