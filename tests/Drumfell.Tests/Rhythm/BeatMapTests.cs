using Drumfell.Game.Rhythm;
using Drumfell.Platform.Logging;

namespace Drumfell.Tests.Rhythm;

public class BeatMapTests
{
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
        Assert.Contains("repeats 3", problem);
    }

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
            AudioProfileValues.Load = AudioProfileValues.FromProfile;
        }
    }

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
