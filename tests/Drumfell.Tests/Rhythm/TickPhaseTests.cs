/*
 * Checks the order and timing of the phase events around each beat, and how a song ends, loops,
 * pauses or copes with bad content. Tests write a beat map, start the harness, run virtual frames
 * and compare the recorded Events, usually cut down to name and index. Music starts 0.5 s after
 * set-up, so run lengths have to cover that delay as well as the song. Defeats are checked as more
 * than zero, not as an exact number.
 */
using System.Text.RegularExpressions;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Tests.Rhythm;

public class TickPhaseTests
{
    /// <summary>
    /// Early, Start and Pre may be missing, since a long frame can skip them, but the three tick
    /// events and the closing pair must each appear once and in this order, with at least one Post
    /// between.
    /// </summary>
    private static readonly Regex s_beatCycle = new(
        "^(Early )?(Start )?(Pre )*TickEarly Tick TickLate (Post )+End EndLate $",
        RegexOptions.Compiled);

    /// <summary>The phase names of each beat in order, beat by beat (post-tick and end events carry the next index).</summary>
    private static List<string> Cycles(RhythmHarness harness, int beatCount)
    {
        var cycles = Enumerable.Range(0, beatCount).Select(_ => string.Empty).ToList();
        foreach (var e in harness.Events.Where(e => !e.StartsWith("SongLoaded", StringComparison.Ordinal)))
        {
            var name = e[..e.IndexOf('@')];
            var index = int.Parse(e[(e.IndexOf('@') + 1)..e.IndexOf('#')]);
            // The index has moved on by the time Post, End and EndLate are raised, so one is
            // subtracted. After the last beat it may already be -1, which stands for beat
            // beatCount - 1.
            var beat = name is "Post" or "End" or "EndLate" ? (index == -1 ? beatCount - 1 : index - 1) : index;
            cycles[beat] += name + " ";
        }

        return cycles;
    }

    [Theory]
    [InlineData(1 / 30.0, 0.0)]
    [InlineData(1 / 60.0, 0.0)]
    [InlineData(1 / 144.0, 0.0)]
    [InlineData(1 / 60.0, 0.6)]
    [InlineData(1 / 144.0, 0.9)]
    public void EveryBeatRunsItsWholePhaseInOrderAtAnyFrameRate(double frame, double jitter)
    {
        using var harness = new RhythmHarness();
        harness.WriteBeatMap(RhythmHarness.Beats(1000, 500, 20));
        harness.Start();

        // The last beat is at 10500 ms and the song lasts 12000 ms; with the 0.5 s delay it is
        // over at 12.5 s, so 13 s includes the defeat.
        harness.Run(13, frame, jitter);

        var cycles = Cycles(harness, 20);
        Assert.All(cycles, c => Assert.Matches(s_beatCycle, c));
        // The longest frame here is about 33 ms, well inside the 150 ms pre-tick window, so no
        // opening event may be skipped.
        Assert.All(cycles, c => Assert.StartsWith("Early Start Pre ", c));
        Assert.Single(harness.Named("SongLoaded"));
        var tickFrames = harness.Named("Tick").Select(e => e[(e.IndexOf('#') + 1)..]).ToList();
        // Equal counts mean that no frame ticked two beats.
        Assert.Equal(tickFrames.Count, tickFrames.Distinct().Count());
        Assert.True(harness.Defeats > 0);
    }

    [Fact]
    public void AFrameThatJumpsOverThePreTickWindowTicksWithoutStartingThePhase()
    {
        using var harness = new RhythmHarness();
        harness.WriteBeatMap("[1000, 2000]");
        harness.Start();
        harness.RunUntil(() => harness.Music.Position > 500, 1 / 60.0);
        harness.Events.Clear();

        // The music goes from just over 500 to about 1050, past both the early start at 700 and
        // the pre-tick start at 850, so the beat is reached with its phase never opened.
        harness.Step(0.55);

        Assert.Equal(["TickEarly", "Tick", "TickLate"], harness.Events.Select(e => e[..e.IndexOf('@')]));
    }

    [Fact]
    public void AFrameThatPassesSeveralBeatsTicksOnlyOneOfThem()
    {
        using var harness = new RhythmHarness();
        harness.WriteBeatMap("[1000, 1100, 1200, 3000]");
        harness.Start();
        harness.RunUntil(() => harness.Music.Position > 900, 1 / 60.0);

        // Moves the music from just over 900 to about 1300, past the first three beats. One ticks
        // now and the other two follow on the next two frames, so none is lost.
        harness.Step(0.4);
        Assert.Equal(["Tick@0"], harness.Named("Tick").Select(e => e[..e.IndexOf('#')]));

        harness.Step(1 / 60.0);
        harness.Step(1 / 60.0);
        Assert.Equal(["Tick@0", "Tick@1", "Tick@2"], harness.Named("Tick").Select(e => e[..e.IndexOf('#')]));
    }

    [Fact]
    public void BeatsInsideTheIntroPassSilently()
    {
        using var harness = new RhythmHarness();
        harness.Settings.IntroTime = 1600;
        harness.WriteBeatMap("[500, 1000, 1500, 2000, 2500]");
        harness.Start();

        harness.Run(4, 1 / 60.0);

        // The beats at 500, 1000 and 1500 fall within the 1600 ms intro. They raise no tick but
        // still use up their indices, so the first tick heard is number 3.
        Assert.Equal(["Tick@3", "Tick@4"], harness.Named("Tick").Select(e => e[..e.IndexOf('#')]));
        Assert.Equal(0f, harness.Clock.GetIntroTime());
    }

    [Fact]
    public void TheLastBeatsPhaseEndsBeforeTheSongEndIsNoticedAndThenItIsADefeat()
    {
        using var harness = new RhythmHarness();
        harness.WriteBeatMap("[1000, 1500]");
        harness.Start(songLength: 1800);

        // The last phase closes about 150 ms after the beat at 1500, before the song ends at 1800,
        // which leaves a moment with index -1 and no defeat yet.
        harness.RunUntil(() => harness.Named("EndLate").Count() == 2, 1 / 60.0);
        Assert.Equal(-1, harness.Clock.GetCurrentIndex());
        Assert.Equal(0, harness.Defeats);

        harness.Run(0.5, 1 / 60.0);
        Assert.True(harness.Defeats > 0);
    }

    [Fact]
    public void ASongThatStopsInsideAnOpenPhaseClosesItAndEndsTheBattle()
    {
        using var harness = new RhythmHarness();
        // With 400 ms of post-tick time the last phase would run to about 1900, but the song stops
        // at 1550. The phase must still be closed, giving a second EndLate.
        harness.Settings.PostTickTime = 400;
        harness.WriteBeatMap("[1000, 1500]");
        harness.Start(songLength: 1550);

        harness.Run(3, 1 / 60.0);

        Assert.Equal(2, harness.Named("EndLate").Count());
        Assert.Equal(-1, harness.Clock.GetCurrentIndex());
        Assert.True(harness.Defeats > 0);
    }

    [Fact]
    public void ALoopingSongTicksFromItsFirstBeatOnTheNextPassAndNeverEndsTheBattle()
    {
        using var harness = new RhythmHarness();
        harness.WriteBeatMap("[400, 800, 1200]");
        harness.Start(loop: true, songLength: 1600);

        // After the 0.5 s delay, 4.6 s of music remain: two passes of 1600 ms and 1400 ms of the
        // third, enough for its last beat at 1200.
        harness.Run(1.6 * 3 + 0.3, 1 / 60.0);

        var ticks = harness.Named("Tick").Select(e => e[..e.IndexOf('#')]).ToList();
        Assert.Equal(["Tick@0", "Tick@1", "Tick@2", "Tick@0", "Tick@1", "Tick@2", "Tick@0", "Tick@1", "Tick@2"], ticks);
        Assert.Single(harness.Named("SongLoaded"));
        Assert.Equal(0, harness.Defeats);
    }

    [Fact]
    public void PauseFreezesTheClockAndDelaysAPendingStart()
    {
        using var harness = new RhythmHarness();
        harness.WriteBeatMap("[1000, 1500]");
        harness.Start();
        harness.Run(0.3, 1 / 60.0);
        harness.Clock.OnPause(true);
        harness.Run(2, 1 / 60.0);
        Assert.Equal(0, harness.Music.PlayCalls);

        harness.Clock.OnPause(false);
        // 0.3 s of the 0.5 s delay had passed before the pause, so another 0.25 s is enough to
        // start the music if the 2 s pause was not counted.
        harness.Run(0.25, 1 / 60.0);
        Assert.Equal(1, harness.Music.PlayCalls);
        harness.RunUntil(() => harness.Named("Tick").Any(), 1 / 60.0);
        var position = harness.Music.Position;

        harness.Clock.OnPause(true);
        harness.Run(1, 1 / 60.0);
        Assert.Equal(position, harness.Music.Position);
        Assert.False(harness.Music.IsPlaying);
        var count = harness.Events.Count;
        harness.Clock.OnPause(false);
        Assert.True(harness.Music.IsPlaying);
        // Resuming must not itself raise phase events; the count is compared before another frame
        // runs.
        Assert.Equal(count, harness.Events.Count);
    }

    [Fact]
    public void ALevelPlaysItsFirstSongAndLeavesTheTimeScaleAlone()
    {
        using var harness = new RhythmHarness();
        harness.WriteBeatMap("[1000, 1500]");
        // A different map for the second song makes it visible if the level picks the wrong one.
        harness.WriteBeatMap("[700]", "BM_Other_2");
        Time.TimeScale = 0.7f;

        harness.StartLevel(new Game.Rhythm.LevelInfo { m_musicsInThisLevel = [RhythmHarness.k_song, "Music/MUS_Other.ogg"], m_isLoop = true });

        Assert.Equal([1000, 1500], harness.Clock.GetSongData());
        Assert.True(harness.Music.Loop);
        // Unlike Start, which applies a speed, the level set-up must keep the scale set
        // beforehand, and the music still plays at normal pitch.
        Assert.Equal(0.7f, Time.TimeScale);
        Assert.Equal(1f, harness.Music.Pitch);
    }

    [Fact]
    public void ALevelWithoutSongsIsReportedAndHasNoBeats()
    {
        using var log = new LogCapture();
        using var harness = new RhythmHarness();

        harness.StartLevel(new Game.Rhythm.LevelInfo());
        harness.Run(1, 1 / 60.0);

        Assert.Contains(log.Warnings, w => w.Contains("names no song"));
        Assert.Empty(harness.Clock.GetSongData());
    }

    [Fact]
    public void TheTimeScaleSetsTheGameClockAndTheMusicPitchTogether()
    {
        using var harness = new RhythmHarness();
        harness.WriteBeatMap("[1000]");
        harness.Start(speed: 1.5f);

        Assert.Equal(1.5f, Time.TimeScale);
        Assert.Equal(1.5f, harness.Clock.GetMusicSpeed());

        // Changing the scale mid-song has to move both values, or the game and the music would
        // drift apart.
        harness.Clock.ChangeTimeScale(0.5f);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(0.5f, harness.Music.Pitch);
    }

    /// <summary>
    /// Each row breaks the map in one way, and exactly one warning must name both the map and the
    /// problem. No beats are taken from it, not even the valid leading ones, and the 2000 ms song
    /// still ends within the 3 s run.
    /// </summary>
    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("{\"beats\": [1, 2]}", "not a JSON array")]
    [InlineData("[]", "no beats")]
    [InlineData("[1000, \"x\"]", "not an integer")]
    [InlineData("[1000, 1500.5]", "not an integer")]
    [InlineData("[1000, -5]", "negative")]
    [InlineData("[1500, 1000]", "ascending")]
    [InlineData("[1000, 1500", "line 1")]
    public void ABadBeatMapIsNamedAndTheSongStillRunsToADefeat(string json, string problem)
    {
        using var log = new LogCapture();
        using var harness = new RhythmHarness();
        harness.WriteBeatMap(json);
        harness.Start(songLength: 2000);

        harness.Run(3, 1 / 60.0);

        var warning = Assert.Single(log.Warnings);
        Assert.Contains("BeatMaps/BM_Test_2", warning);
        Assert.Contains(problem, warning);
        Assert.Empty(harness.Named("Tick"));
        Assert.True(harness.Defeats > 0);
    }

    [Fact]
    public void AMissingSongBecomesSilenceAsLongAsItsBeatMap()
    {
        using var harness = new RhythmHarness();
        // The silence lasts until the last beat plus this tail, 1500 + 500 = 2000 ms. With the
        // start delay that ends at 2.5 s, inside the 2.7 s run.
        harness.Settings.SilentSongTailMs = 500;
        harness.WriteBeatMap("[1000, 1500]");
        harness.Start(songLoads: false);

        harness.Run(2.7, 1 / 60.0);

        Assert.Equal(2, harness.Named("Tick").Count());
        Assert.True(harness.Defeats > 0);
    }
}
