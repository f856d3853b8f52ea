/*
 * Checks how taps are graded against the next beat and what the clock reports about beat spacing
 * and remaining time. Tests bring a real clock to a playing state through the harness, then write
 * the fake player's Position and query the clock without stepping another frame, so the beat index
 * stays put while the time changes.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Rhythm;

namespace Drumfell.Tests.Rhythm;

public class GradingTests
{
    /// <summary>A clock waiting for its first beat at 1000 ms, with P = 60, G = 80, H = 20 (EPIC -10..50, GOOD -50..90).</summary>
    private static RhythmHarness WaitingForBeat(string beats = "[1000, 1500]")
    {
        var harness = new RhythmHarness();
        harness.WriteBeatMap(beats);
        harness.Start();
        harness.RunUntil(() => harness.Clock.IsReallyPlaying(), 1 / 60.0);
        return harness;
    }

    /// <summary>
    /// The value d is how far before the beat the tap falls after the 20 ms human offset: d = 50
    /// puts the music at 970. The edges 50 and 90 belong to the better grade, and a tap 0.5 ms past
    /// the beat misses. The touch offset moves the tap earlier, so 20 ms late with offset 50 counts
    /// as 30 ms early and is EPIC.
    /// </summary>
    [Theory]
    [InlineData(100f, 0, TapScoreEnum.MISS)]
    [InlineData(90.5f, 0, TapScoreEnum.MISS)]
    [InlineData(90f, 0, TapScoreEnum.GOOD)]
    [InlineData(70f, 0, TapScoreEnum.GOOD)]
    [InlineData(50.5f, 0, TapScoreEnum.GOOD)]
    [InlineData(50f, 0, TapScoreEnum.EPIC)]
    [InlineData(25f, 0, TapScoreEnum.EPIC)]
    [InlineData(0f, 0, TapScoreEnum.EPIC)]
    [InlineData(-0.5f, 0, TapScoreEnum.MISS)]
    [InlineData(-5f, 0, TapScoreEnum.MISS)]
    [InlineData(-60f, 0, TapScoreEnum.MISS)]
    [InlineData(-20f, 50, TapScoreEnum.EPIC)]
    [InlineData(0f, 1000, TapScoreEnum.MISS)]
    public void ATapIsGradedByItsDistanceBeforeTheBeat(float d, int touchOffset, TapScoreEnum expected)
    {
        using var harness = WaitingForBeat();
        harness.Music.Position = 1000 + 20 - d;

        Assert.Equal(expected, harness.Clock.CheckForScore(touchOffset));
    }

    [Fact]
    public void AnEventIsGradedAtTheSongTimeOfItsOwnTimestamp()
    {
        using var harness = WaitingForBeat();
        harness.Music.Now = 10.0;
        harness.Music.Position = 1000;

        Assert.Equal(TapScoreEnum.EPIC, harness.Clock.CheckForScore(0));
        // Now is 10.0 at position 1000, so d is 20 for the first check. An event stamped 40 ms
        // earlier maps to position 960 and d = 60, which is GOOD; one stamped 50 ms later maps to
        // 1050 and d = -30, a MISS.
        Assert.Equal(TapScoreEnum.GOOD, harness.Clock.CheckForScoreAt(0, 10.0 - 0.040));
        Assert.Equal(TapScoreEnum.MISS, harness.Clock.CheckForScoreAt(0, 10.0 + 0.050));
    }

    [Fact]
    public void NoBeatLeftToGradeIsMax()
    {
        using var harness = WaitingForBeat("[1000]");
        // Index 1 is past the end of a one-beat map while the beat's phase is still open; -1
        // follows once it has closed. Both must give MAX.
        harness.RunUntil(() => harness.Clock.GetCurrentIndex() == 1, 1 / 60.0);

        Assert.Equal(TapScoreEnum.MAX, harness.Clock.CheckForScore(0));
        harness.RunUntil(() => harness.Clock.GetCurrentIndex() == -1, 1 / 60.0);
        Assert.Equal(TapScoreEnum.MAX, harness.Clock.CheckForScore(0));
    }

    /// <summary>
    /// The time left is counted from the raw music position, 20 ms beyond songTime: 1000 - 520 =
    /// 480. When looping, the gap after the last beat wraps round the 3000 ms song: 3000 - 2100 +
    /// 1000 = 1900.
    /// </summary>
    [Theory]
    [InlineData(0, 500f, false, 1000, 480f)]
    [InlineData(1, 1200f, false, 500, 280f)]
    [InlineData(1, 1500f, false, 600, 580f)]
    [InlineData(2, 2100f, false, 0, 0f)]
    [InlineData(2, 2100f, true, 1900, 1880f)]
    [InlineData(-1, 2500f, true, 1900, 1480f)]
    public void BeatSpacingAndTimeToTheNextBeat(int index, float songTime, bool loop, int between, float until)
    {
        using var harness = new RhythmHarness();
        harness.WriteBeatMap("[1000, 1500, 2100]");
        harness.Start(loop: loop, songLength: 3000);
        harness.RunUntil(() => harness.Clock.GetCurrentIndex() == index && harness.Clock.IsReallyPlaying(), 1 / 120.0);
        // RunUntil gives up silently at its time limit, so this confirms the wanted index was
        // reached.
        Assert.Equal(index, harness.Clock.GetCurrentIndex());

        harness.Music.Position = songTime + 20;

        Assert.Equal(between, harness.Clock.GetTimeBetweenTicksNext());
        Assert.Equal(until, harness.Clock.GetTimeUntilNextTick(), 3);
    }

    [Fact]
    public void TheWindowsAndTheRemainingTimeAreReportedAsConfigured()
    {
        using var harness = WaitingForBeat();

        // The bounds follow from the settings 60 and 80: 60 / 2 = 30, and 30 + 80 / 2 = 70.
        Assert.Equal((-30f, 30f), harness.Clock.GetPerfectTimingValue());
        Assert.Equal((-70f, 70f), harness.Clock.GetGoodTimingValue());
        harness.Music.Position = harness.Music.Length + 50;
        Assert.Equal(0, harness.Clock.GetRemainingTime());
        Assert.Equal(0.15f, harness.Clock.GetPostTickTime(), 5);
    }
}
