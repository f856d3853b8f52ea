/*
 * Drives an enemy's animation controller through real battle beats and checks which behaviour,
 * animation clip and dissolve progress result. Start has to come first in every test: it builds
 * the rig, attaches a body to the enemy line and steps one frame, after which Enemy, Controller
 * and Body can be looked up. BeatsUntil then advances beats and frames together, while Frames lets
 * animation time pass without a beat. State here means the animation behaviour; the enemy's own
 * state is written out as StandardEnemyBehavior.State.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Enemies;
using Drumfell.Game.Presentation.Animation;
using Drumfell.Game.Presentation.Battle;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Core;
using Drumfell.Tests.Enemies;
using State = Drumfell.Game.Presentation.Animation.EnemyBehaviorStateEnum;

namespace Drumfell.Tests.Presentation;

/// <summary>An enemy body on the real enemy line, its defender controller driven by scripted beats.</summary>
public sealed class EnemyAnimationControllerTests : BusTest
{
    /// <summary>
    /// Null until Start assigns it, so the three lookups below fail if they are read earlier.
    /// </summary>
    private EnemyRig m_rig = null!;

    private StandardEnemyBehavior Enemy => m_rig.Enemy<StandardEnemyBehavior>(0);

    private EnemyAnimationController Controller => Enemy.GameObject.GetComponentInChildren<EnemyAnimationController>()!;

    private AnimatedEnemy Body => Enemy.GameObject.GetComponentInChildren<AnimatedEnemy>()!;

    /// <summary>
    /// The damage of 1000 far exceeds the 50 hp given in Start. Death must not wait its turn: the
    /// one queued behaviour is dropped and the die animation starts in the same call, before any
    /// frame.
    /// </summary>
    [Fact]
    public void AnEnemyKilledDuringItsWindUpDiesAtOnceAndLeavesOnlyWhenDissolved()
    {
        Start(damage: 1000);
        BeatsUntil(() => Controller.CurrentBehavior == State.CHARGING);
        Assert.Equal(1, Controller.PendingCount);

        Enemy.ReceiveDamage(1000, false, 0, null);

        Assert.Equal(State.DIE, Controller.CurrentBehavior);
        Assert.Equal(0, Controller.PendingCount);
        Assert.Equal("die", Body.CurrentAnimation);
        // Held in locals so that the loop keeps watching this very body instead of asking the rig
        // for enemy 0 again.
        var enemy = Enemy.GameObject;
        var controller = Controller;
        Frames(() => controller.IsDissolving);
        // Time stops when the line is won; a dying body keeps dissolving.
        EventManager.RaiseOnTimeStop(true);
        Assert.False(Body.Armature!.State.IsStopped && !controller.IsDissolving);
        var progress = new List<float>();
        // The limit of 600 frames turns a body that never leaves into a failed ActiveSelf check
        // instead of an endless loop.
        while (enemy.ActiveSelf && progress.Count < 600)
        {
            // Matters on the first pass only: the dissolve must not already be complete before a
            // frame has been recorded.
            Assert.True(controller.DissolveProgress < 1f || progress.Count > 0);
            Engine.Step(BattleRig.k_frame);
            progress.Add(controller.DissolveProgress);
        }

        Assert.False(enemy.ActiveSelf);
        Assert.True(progress[^1] >= 1f);
        // A sorted copy equal to the list means that progress never went backwards.
        Assert.Equal(progress.Order(), progress);
    }

    [Fact]
    public void AHitOnABrokenEnemyPlaysTheHitThenReturnsToTheBreakLoop()
    {
        // Damage 1 against 50 hp leaves the enemy alive for the later hit, and a single weak spot
        // means one strike is enough to break it.
        Start(damage: 1, weakSpots: 1);
        EnemyRig.StrikeLockOf(Enemy);
        BattleRig.Beat();
        BeatsUntil(() => Enemy.CurrentState == StandardEnemyBehavior.State.BREAK);
        Frames(() => Controller.CurrentBehavior == State.BREAK_LOOP);

        BattleRig.StartPhase();
        BattleRig.Tap(TapScoreEnum.GOOD);
        BattleRig.Tick();

        Assert.Equal(State.BEING_HIT, Controller.CurrentBehavior);
        Assert.Equal("hit", Body.CurrentAnimation);
        // Waits for the first behaviour after the hit, so a detour through idle on the way back to
        // the loop would fail the next check.
        Frames(() => Controller.CurrentBehavior != State.BEING_HIT);
        Assert.Equal(State.BREAK_LOOP, Controller.CurrentBehavior);
        BattleRig.EndPhase();
        Assert.Equal(State.BREAK_LOOP, Controller.CurrentBehavior);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATimeStopOrASkillCastFreezesTheBodyUntilItEnds(bool timeStop)
    {
        Start(damage: 1);
        var state = Body.Armature!.State;

        Raise(timeStop, true);
        Assert.True(state.IsStopped);
        Raise(timeStop, false);
        Assert.False(state.IsStopped);
    }

    [Fact]
    public void IdleWhileIdleDoesNotRestartTheIdleAnimation()
    {
        Start(damage: 1);
        // Lets the idle clip get past 0.2 seconds, so a restart would show as a jump back in time.
        // No frame runs between the two readings, which is why they can be compared exactly.
        Frames(() => Body.Armature!.State.CurrentTime > 0.2f);
        var time = Body.Armature!.State.CurrentTime;
        using var log = new LogCapture();

        Body.DoIdle();

        Assert.Equal(time, Body.Armature.State.CurrentTime);
        Assert.Contains("Skipped!", log.Warnings);
    }

    private static void Raise(bool timeStop, bool on)
    {
        if (timeStop)
        {
            EventManager.RaiseOnTimeStop(on);
        }
        else
        {
            EventManager.RaiseOnCastSkill(on);
        }
    }

    /// <summary>
    /// The rig must be started before the attacher receives its line, and the frame stepped
    /// afterwards gives the attacher its chance to add the body.
    /// </summary>
    private void Start(int damage, int weakSpots = 3)
    {
        m_rig = new EnemyRig(damage: damage, playerHP: 100000);
        m_rig.Start(EnemyRig.Custom("Defender", hp: 50, period: 3, weakSpots: weakSpots));
        var attacher = GameObject.Create("Attacher").AddComponent<EnemyBodyAttacher>();
        attacher.Line = m_rig.Line;
        Engine.Step(BattleRig.k_frame);
        Assert.NotNull(Controller);
    }

    /// <summary>
    /// The condition is tested before each beat, so one that already holds costs no beat; running
    /// out of beats fails the test.
    /// </summary>
    private static void BeatsUntil(Func<bool> condition, int limit = 12)
    {
        for (var i = 0; i < limit && !condition(); i++)
        {
            BattleRig.Beat();
            Engine.Step(BattleRig.k_frame);
        }

        Assert.True(condition(), "never reached in the beats given");
    }

    private static void Frames(Func<bool> condition, int limit = 600)
    {
        for (var i = 0; i < limit && !condition(); i++)
        {
            Engine.Step(BattleRig.k_frame);
        }

        Assert.True(condition(), "the body never got there");
    }
}
