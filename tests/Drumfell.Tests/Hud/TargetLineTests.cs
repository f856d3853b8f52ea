/*
 * Tests the beat ring drawn around an enemy, in two settings. The first class starts battles with
 * an EnemyRig and advances them beat by beat, checking the ring's warning colour, target highlight
 * and stun marker. The second attaches a bare ring to an object and runs a real song clock in
 * steps of a sixtieth of a second, checking when the circles show, hide and shrink. There the song
 * must be playing before the ring is initialised, because the ring takes its timing from the
 * clock.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Enemies;
using Drumfell.Game.Rhythm;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Core;
using Drumfell.Tests.Enemies;
using Drumfell.Tests.Rhythm;

namespace Drumfell.Tests.Hud;

/// <summary>The beat ring on a real enemy over scripted beats.</summary>
public sealed class TargetLineOnAnEnemyTests : BusTest
{
    [Fact]
    public void TheRingIsRedExactlyOnTheBeatBeforeEachAttack()
    {
        // With a period of 3 the enemy attacks on beats 3 and 6, so the ring must be red on beats
        // 2 and 5.
        var rig = new EnemyRig().Start(EnemyRig.Custom("Defender", damage: 7, period: 3));
        var ring = rig.Enemy<DefenderUniqueBehavior>(0).Targetable.m_targetLine!;
        Assert.False(ring.IsRed);

        var reds = new List<bool>();
        var hits = new List<bool>();
        for (var beat = 1; beat <= 6; beat++)
        {
            // The hit list only grows, so a longer list after the beat means the enemy struck on
            // it.
            var before = rig.EnemyHits.Count;
            BattleRig.Beat();
            reds.Add(ring.IsRed);
            hits.Add(rig.EnemyHits.Count > before);
        }

        Assert.Equal([false, true, false, false, true, false], reds);
        Assert.Equal([false, false, true, false, false, true], hits);
        // Beat 6 was an attack, so the ring has already gone back from its warning sprite to blue.
        Assert.Same(ring.m_blueOuterSprite, ring.m_outerCircleRenderer!.Sprite);
    }

    [Fact]
    public void TargetingShowsTheHighlightAndUntargetedBlueRingsAreDimmed()
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("Defender", period: 3), EnemyRig.Custom("Defender", period: 3));
        var first = rig.Enemy<DefenderUniqueBehavior>(0).Targetable.m_targetLine!;
        var second = rig.Enemy<DefenderUniqueBehavior>(1).Targetable.m_targetLine!;

        // Either enemy may have been picked as the target, so the test finds out which ring is
        // highlighted instead of assuming the first.
        var targeted = first.m_targetRenderer!.Enabled ? first : second;
        var other = targeted == first ? second : first;
        Assert.True(targeted.m_targetRenderer!.Enabled);
        Assert.False(other.m_targetRenderer!.Enabled);
        Assert.Equal(Drumfell.Platform.Drawing.Color.White, targeted.m_innerCircleRenderer!.Color);
        Assert.Equal(other.m_notTargetedCircleColor.R, other.m_innerCircleRenderer!.Color.R);

        // A warning ring is white whether targeted or not, and dims again once the warning is over.
        other.SwitchSprite(true);
        other.SetActive(false);
        Assert.Equal(1f, other.m_innerCircleRenderer.Color.R);
        // The index picks the enemy that owns the untargeted ring, the opposite of the targeted
        // one.
        rig.Enemy<DefenderUniqueBehavior>(targeted == first ? 1 : 0).Targetable.SetAttackWarning(false);
        Assert.Equal(other.m_notTargetedCircleColor.R, other.m_innerCircleRenderer.Color.R);
    }

    [Fact]
    public void ABrokenLockShowsTheStunMarkerUntilTheStunEnds()
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("Defender", period: 3, weakSpots: 3));
        var defender = rig.Enemy<DefenderUniqueBehavior>(0);
        var ring = defender.Targetable.m_targetLine!;
        Assert.False(ring.m_stunMarkerRenderer!.GameObject.ActiveSelf);
        Assert.True(ring.m_targetMarkerRenderer!.GameObject.ActiveSelf);
        Assert.Equal(defender.Gestureable.GetTargetMarkerPosition(), ring.m_targetMarkerRenderer.Transform.Position);

        // The lock has three weak spots, so the third strike breaks it and starts the stun.
        for (var strike = 0; strike < 3; strike++)
        {
            EnemyRig.StrikeLockOf(defender);
        }

        Assert.True(ring.m_stunMarkerRenderer.GameObject.ActiveSelf);
        // Five beats are enough for the stun to run out.
        EnemyRig.Beats(5);
        Assert.False(ring.m_stunMarkerRenderer.GameObject.ActiveSelf);
    }
}

/// <summary>The beat ring against a running song clock.</summary>
public sealed class TargetLineOnTheClockTests
{
    private const double k_frame = 1 / 60.0;
    /// <summary>
    /// The outer circle shrinks from scale 2 to the inner circle's 1, so its X scale tells how much
    /// of the beat gap is left.
    /// </summary>
    private static readonly BeatFeedbackSettings.RingSettings s_settings = new() { InnerCircleSize = 1f, OuterCircleSize = 2f, TimeToShow = 0.2f };

    /// <summary>
    /// The ring and its target marker are separate children of the same enemy object.
    /// </summary>
    private static TargetLine Ring()
    {
        var owner = GameObject.Create("Enemy");
        return TargetLine.Attach(GameObject.Create("TargetLine", owner), GameObject.Create("TargetMarker", owner), s_settings);
    }

    /// <summary>
    /// Returns a song that is already playing, with beats every 500 ms from 1000 ms and an intro of
    /// 2000 ms. The caller must dispose the harness.
    /// </summary>
    private static RhythmHarness Song()
    {
        var harness = new RhythmHarness();
        harness.WriteBeatMap(RhythmHarness.Beats(1000, 500, 30));
        harness.Settings.IntroTime = 2000f;
        harness.Start();
        harness.RunUntil(() => harness.Clock.IsReallyPlaying(), k_frame);
        return harness;
    }

    [Fact]
    public void ARingStartedDuringTheIntroShowsWhenTheIntroEnds()
    {
        using var harness = Song();
        var ring = Ring();
        ring.Init();
        Assert.False(ring.m_innerCircleRenderer!.Enabled);

        // The checks at 1900 and 2100 ms stand on either side of the intro's end at 2000 ms.
        harness.RunUntil(() => harness.Clock.GetSongTime() >= 1900, k_frame);
        Assert.False(ring.m_outerCircleRenderer!.Enabled);
        harness.RunUntil(() => harness.Clock.GetSongTime() >= 2100, k_frame);
        Assert.True(ring.m_outerCircleRenderer.Enabled);
        Assert.InRange(ring.m_outerCircleRenderer.Transform.LocalScale.X, 1f, 2f);
    }

    [Fact]
    public void ARingDueWhileTimeStandsStillRetriesUntilTimeRuns()
    {
        using var harness = Song();
        var ring = Ring();
        ring.Init();
        // Time is stopped 200 ms before the intro ends and held for 0.6 seconds, so the moment the
        // ring is due passes while it cannot show. It must then appear soon after time resumes,
        // not be lost.
        harness.RunUntil(() => harness.Clock.GetSongTime() >= 1800, k_frame);
        EventManager.RaiseOnTimeStop(true);
        harness.Run(0.6, k_frame);
        Assert.False(ring.m_innerCircleRenderer!.Enabled);

        EventManager.RaiseOnTimeStop(false);
        harness.Run(0.12, k_frame);
        Assert.True(ring.m_innerCircleRenderer.Enabled);
    }

    [Fact]
    public void TheOuterCircleMeetsTheInnerOnTheBeatThenHidesAndReturnsForTheNext()
    {
        using var harness = Song();
        // Starting just after the beat at 2500 ms leaves nearly the whole gap to the next beat, so
        // the outer circle begins close to scale 2.
        harness.RunUntil(() => harness.Clock.GetSongTime() >= 2520, k_frame);
        var ring = Ring();
        ring.Init();
        var outer = ring.m_outerCircleRenderer!;
        var startScale = outer.Transform.LocalScale.X;
        // About a whole beat ahead of beat 3000 (500 ms apart): nearly full size.
        Assert.InRange(startScale, 1.8f, 2f);

        harness.RunUntil(() => harness.Clock.GetSongTime() >= 2990, k_frame);
        Assert.InRange(outer.Transform.LocalScale.X, 1f, 1.06f);
        // Beats count from zero, so index 4 is the beat at 3000 ms and the index turns 5 once that
        // beat has passed.
        harness.RunUntil(() => harness.Clock.GetCurrentIndex() == 5, k_frame);
        Assert.False(outer.Enabled);

        // The wait is slightly longer than the TimeToShow of 0.2 seconds. About 280 of the 500 ms
        // then remain, which puts the scale near 1 + 280 / 500 = 1.56.
        harness.Run(0.22, k_frame);
        Assert.True(outer.Enabled);
        Assert.Equal(1f, outer.Color.A);
        Assert.InRange(outer.Transform.LocalScale.X, 1.4f, 1.7f);
    }

    [Fact]
    public void CastingASkillHidesTheRingUntilTheCastEnds()
    {
        using var harness = Song();
        harness.RunUntil(() => harness.Clock.GetSongTime() >= 2600, k_frame);
        var ring = Ring();
        ring.Init();
        EventManager.RaiseOnCastSkill(true);
        // The 0.7 seconds are longer than one beat gap, so a beat passes during the cast and must
        // not bring the ring back.
        harness.Run(0.7, k_frame);
        Assert.False(ring.m_outerCircleRenderer!.Enabled);

        EventManager.RaiseOnCastSkill(false);
        // The ring returns within the event itself, with no frame in between.
        Assert.True(ring.m_outerCircleRenderer.Enabled);
    }

    [Fact]
    public void TheTargetMarkerPulsesFromItsSmallestSizeEachTimeItIsShown()
    {
        using var harness = Song();
        var ring = Ring();
        var marker = ring.m_targetMarkerRenderer!.GameObject.GetComponent<TargetMarkerUI>()!;
        // Half an animation period moves the marker off its smallest size, so the later return to
        // that size is a real restart.
        harness.Run(marker.m_animTime * 0.5, k_frame);
        Assert.InRange(marker.Transform.LocalScale.X, marker.m_minSize, marker.m_maxSize);
        Assert.True(marker.Transform.LocalScale.X > marker.m_minSize);

        ring.SetTargetMarkerActive(false);
        ring.SetTargetMarkerActive(true);
        Assert.Equal(marker.m_minSize, marker.Transform.LocalScale.X);
    }
}
