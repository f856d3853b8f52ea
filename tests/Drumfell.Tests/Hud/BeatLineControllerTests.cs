/*
 * The scrolling beat strip is driven here by a simulated song and checked for position, recycling,
 * colour and visibility of its line pairs. Strip writes a beat map, creates the strip, starts the
 * harness and steps frames until the lines exist; a test then runs on to a chosen beat or raises a
 * bus event. The pairs form a ring: when a beat arrives, its pair moves on to the next beat not
 * yet shown, or is hidden if none is left. NextLineIndex therefore wraps, and beat n sits on pair
 * n modulo the number of lines.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Rhythm;
using Drumfell.Tests.Rhythm;

namespace Drumfell.Tests.Hud;

public sealed class BeatLineControllerTests
{
    private const double k_frame = 1 / 60.0;
    /// <summary>
    /// Distance a line covers per second of song time; the expected positions below are worked out
    /// from it.
    /// </summary>
    private const float k_speed = 1.6f;

    /// <summary>
    /// The map has to be written and the strip created before the harness starts. The lines appear
    /// only once the song is being stepped, hence the wait for the first of them.
    /// </summary>
    private static BeatLineController Strip(RhythmHarness harness, string beats, int lines = 5)
    {
        harness.WriteBeatMap(beats);
        var strip = BeatLineController.Create(null, new BeatFeedbackSettings.StripSettings { NumberOfLines = lines, LineSpeed = k_speed });
        harness.Start();
        harness.RunUntil(() => strip.RightLines.Count > 0, k_frame);
        return strip;
    }

    /// <summary>
    /// Counts the right side only; a pair's left line has to be checked separately.
    /// </summary>
    private static int ActivePairs(BeatLineController strip) => strip.RightLines.Count(l => l.GameObject.ActiveSelf);

    [Fact]
    public void LinesStartAtTheirBeatsDistanceMirroredOnBothSides()
    {
        using var harness = new RhythmHarness();
        var strip = Strip(harness, RhythmHarness.Beats(4000, 500, 12));

        Assert.Equal(5, strip.RightLines.Count);
        for (var i = 0; i < 5; i++)
        {
            // Distance is speed times the seconds left until the beat. At song time 0, the first
            // beat at 4 s would stand at 1.6 * 4 = 6.4 and the second at 1.6 * 4.5 = 7.2.
            var expected = k_speed * ((4000 + (500 * i)) / 1000f - strip.SongTime);
            Assert.Equal(expected, strip.RightLines[i].Transform.LocalPosition.X, 1);
            Assert.Equal(-strip.RightLines[i].Transform.LocalPosition.X, strip.LeftLines[i].Transform.LocalPosition.X, 4);
            Assert.Same(strip.m_SPRLineBlue, strip.RightLines[i].Sprite);
        }
    }

    [Fact]
    public void WithTwoBeatsMoreThanLinesTwoPairsAreRecycledThenTheStripEmptiesPairByPair()
    {
        using var harness = new RhythmHarness();
        // Seven beats on five pairs: beats 0 to 4 fill the strip, beat 5 reuses pair 0 and beat 6
        // reuses pair 1. The other five arrivals find nothing left to show.
        var strip = Strip(harness, RhythmHarness.Beats(4000, 500, 7));

        harness.RunUntil(() => strip.NextLineIndex == 1, k_frame);
        Assert.True(strip.RightLines[0].GameObject.ActiveSelf);
        // Pair 0 now stands for beat 5, which falls at 4000 + 5 * 500 = 6500 ms.
        Assert.Equal(k_speed * (6.5f - strip.SongTime), strip.RightLines[0].Transform.LocalPosition.X, 1);

        harness.RunUntil(() => strip.NextLineIndex == 2, k_frame);
        Assert.Equal(5, ActivePairs(strip));

        var activeAfterEachBeat = new List<int>();
        for (var next = 3; next <= 7; next++)
        {
            // The index wraps after pair 4, so the loop waits for 3, 4, 0, 1 and 2. Each of these
            // arrivals hides one pair, taking the count from 4 down to 0.
            var target = next % 5;
            harness.RunUntil(() => strip.NextLineIndex == target, k_frame);
            activeAfterEachBeat.Add(ActivePairs(strip));
        }

        Assert.Equal([4, 3, 2, 1, 0], activeAfterEachBeat);
        Assert.All(strip.LeftLines, l => Assert.False(l.GameObject.ActiveSelf));
    }

    [Fact]
    public void AMapShorterThanTheStripGetsOnePairPerBeatAndEmpties()
    {
        using var harness = new RhythmHarness();
        var strip = Strip(harness, "[4000, 4500, 5000]");

        // Five lines are allowed but the map has three beats, so three pairs are made and none is
        // left without a beat.
        Assert.Equal(3, strip.RightLines.Count);
        harness.Run(5, k_frame);
        Assert.Equal(0, ActivePairs(strip));
    }

    [Fact]
    public void AJumpOfMoreThanASecondOrBackwardsLeavesEveryLineWhereItWas()
    {
        using var harness = new RhythmHarness();
        // The first beat lies at 6 s so that the jump, to roughly 4.5 s, passes no beat; a
        // recycled pair would change position for another reason.
        var strip = Strip(harness, RhythmHarness.Beats(6000, 500, 12));
        harness.Run(0.5, k_frame);
        var before = strip.RightLines.Select(l => l.Transform.LocalPosition.X).ToList();

        // The position is in milliseconds, so this is a leap of 4 s within one frame. The strip
        // must ignore such a step and not slide its lines by 4 * 1.6 = 6.4.
        harness.Music.Position += 4000;
        harness.Step(k_frame);
        Assert.Equal(before, strip.RightLines.Select(l => l.Transform.LocalPosition.X));

        // Going back gives a negative step, which must not push the lines outwards again.
        harness.Music.Position -= 3000;
        harness.Step(k_frame);
        Assert.Equal(before, strip.RightLines.Select(l => l.Transform.LocalPosition.X));
    }

    [Fact]
    public void AFailedTapTurnsTheHeartbeatGrayUntilTheNextReplacement()
    {
        using var harness = new RhythmHarness();
        var strip = Strip(harness, RhythmHarness.Beats(4000, 500, 12));
        // Beat 0 is over and beat 1 is the current one, so the failed tap has to mark pair 1 along
        // with the heartbeat.
        harness.RunUntil(() => harness.Clock.GetCurrentIndex() == 1, k_frame);

        EventManager.RaiseOnTapStateChanged(TapStateEnum.FAILED);
        Assert.Same(strip.m_SPRHeartBeatGray, strip.m_heartBeatRenderer!.Sprite);
        var pair = 1 % 5;
        Assert.Same(strip.m_SPRLineGray, strip.RightLines[pair].Sprite);
        Assert.Same(strip.m_SPRLineGray, strip.LeftLines[pair].Sprite);

        // When beat 1 arrives, pair 1 is recycled. That replacement turns both the pair and the
        // heartbeat blue again.
        harness.RunUntil(() => strip.NextLineIndex == 2, k_frame);
        Assert.Same(strip.m_SPRHeartBeatBlue, strip.m_heartBeatRenderer.Sprite);
        Assert.Same(strip.m_SPRLineBlue, strip.RightLines[pair].Sprite);
    }

    [Fact]
    public void ASuccessfulTapBurstsOnTheHeartbeat()
    {
        using var harness = new RhythmHarness();
        var strip = Strip(harness, RhythmHarness.Beats(4000, 500, 12));
        EventManager.RaiseOnTapStateChanged(TapStateEnum.SUCCESS);
        // Read with no frame in between, so the count is the whole burst, before any particle can
        // expire.
        Assert.Equal(strip.m_tapParticleCount, strip.m_PFBTapParticleFX!.AliveCount);
    }

    [Fact]
    public void AttackPatternsTurnEveryNthBeatRedAheadAndAsLinesAreRecycled()
    {
        using var harness = new RhythmHarness();
        var strip = Strip(harness, RhythmHarness.Beats(4000, 500, 20));
        // Without this flag the strip would still colour its lines but would not raise the
        // defendable event recorded below.
        strip.m_isDefendable = true;
        var defendable = new List<bool>();
        EventManager.s_onDefendableChange += defendable.Add;

        // Every second beat from the next one (c = 0): beats 0, 2, 4 are pairs 0, 2, 4.
        EventManager.RaiseNeedUpdateBeatLines(2, 1, 0);
        Assert.Equal([true, false, true, false, true], strip.RightLines.Select(l => l.Sprite == strip.m_SPRLineRed));
        Assert.True(strip.IsEnemyAttackNextBeat());
        Assert.Contains(true, defendable);

        // Beat 0 arrives: pair 0 is recycled to beat 5 (odd: blue), the heartbeat reads pair 1 (blue).
        harness.RunUntil(() => strip.NextLineIndex == 1, k_frame);
        Assert.Same(strip.m_SPRLineBlue, strip.RightLines[0].Sprite);
        Assert.False(strip.IsEnemyAttackNextBeat());
        // Beat 1 arrives: pair 1 goes to beat 6 (red), the heartbeat reads pair 2 (red).
        harness.RunUntil(() => strip.NextLineIndex == 2, k_frame);
        Assert.Same(strip.m_SPRLineRed, strip.RightLines[1].Sprite);
        Assert.True(strip.IsEnemyAttackNextBeat());

        // Clearing repaints at once, including pair 1, which was red for beat 6, and takes back
        // the warning for the next beat.
        EventManager.RaiseNeedClearRedBeatLines();
        Assert.All(strip.RightLines, l => Assert.Same(strip.m_SPRLineBlue, l.Sprite));
        Assert.False(strip.IsEnemyAttackNextBeat());
        harness.RunUntil(() => strip.NextLineIndex == 3, k_frame);
        Assert.All(strip.RightLines, l => Assert.Same(strip.m_SPRLineBlue, l.Sprite));
    }

    [Fact]
    public void AFirstAttackBeyondTheStripColoursNothingNowAndItsBeatWhenItArrives()
    {
        using var harness = new RhythmHarness();
        var strip = Strip(harness, RhythmHarness.Beats(4000, 500, 20));

        // Attacks on beats 7, 15, ...: beat 7 is two beats past the five on the strip.
        EventManager.RaiseNeedUpdateBeatLines(8, 8, 0);
        // The first argument is the spacing; the second counts from the next beat, with 1 meaning
        // that beat itself. So 1 starts at beat 0 and 8 starts at beat 7, which has no pair yet.
        Assert.All(strip.RightLines, l => Assert.Same(strip.m_SPRLineBlue, l.Sprite));

        // The arrival of beat 2 sends pair 2 on to beat 7, and 7 % 5 = 2. The colour is therefore
        // chosen on recycling, from the stored pattern.
        harness.RunUntil(() => strip.NextLineIndex == 3, k_frame);
        Assert.Same(strip.m_SPRLineRed, strip.RightLines[7 % 5].Sprite);
        Assert.Equal(1, strip.RightLines.Count(l => l.Sprite == strip.m_SPRLineRed));
    }

    [Theory]
    [InlineData(100)]
    [InlineData(0)]
    public void IntervalsOfAHundredTicksOrNoneAreIgnored(int interval)
    {
        using var harness = new RhythmHarness();
        var strip = Strip(harness, RhythmHarness.Beats(4000, 500, 12));
        // The pattern would start at the next beat, so an accepted interval would turn pair 0 red
        // straight away.
        EventManager.RaiseNeedUpdateBeatLines(interval, 1, 0);
        Assert.All(strip.RightLines, l => Assert.Same(strip.m_SPRLineBlue, l.Sprite));
    }

    [Fact]
    public void BlindnessHidesTheLinesButNotTheHeartbeat()
    {
        using var harness = new RhythmHarness();
        var strip = Strip(harness, RhythmHarness.Beats(4000, 500, 12));
        EventManager.RaiseOnPlayerIsBlind(true);
        // Lines are hidden through their alpha on both sides, and the heartbeat's alpha stays at
        // 1.
        Assert.All(strip.RightLines.Concat(strip.LeftLines), l => Assert.Equal(0f, l.Color.A));
        Assert.Equal(1f, strip.m_heartBeatRenderer!.Color.A);
        EventManager.RaiseOnPlayerIsBlind(false);
        Assert.All(strip.RightLines.Concat(strip.LeftLines), l => Assert.Equal(1f, l.Color.A));
    }

    [Fact]
    public void StoppedTimeFreezesTheLines()
    {
        using var harness = new RhythmHarness();
        var strip = Strip(harness, RhythmHarness.Beats(6000, 500, 12));
        EventManager.RaiseOnTimeStop(true);
        var before = strip.RightLines.Select(l => l.Transform.LocalPosition.X).ToList();
        // Frames keep running for 0.3 s; with time flowing, the lines would have moved by 1.6 *
        // 0.3 = 0.48.
        harness.Run(0.3, k_frame);
        Assert.Equal(before, strip.RightLines.Select(l => l.Transform.LocalPosition.X));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyADefendableBattleHearsTheHeartbeatTurnRed(bool defendable)
    {
        using var harness = new RhythmHarness();
        var strip = Strip(harness, RhythmHarness.Beats(4000, 500, 12));
        strip.Init(new LevelInfo { m_isDefendable = defendable });
        var heard = new List<bool>();
        EventManager.s_onDefendableChange += heard.Add;

        EventManager.RaiseNeedUpdateBeatLines(2, 1, 0);
        // The strip knows of the attack in both cases. Only the event depends on the level's flag,
        // so an undefendable battle hears nothing at all.
        Assert.True(strip.IsEnemyAttackNextBeat());
        Assert.Equal(defendable ? [true] : [], heard);
    }
}
