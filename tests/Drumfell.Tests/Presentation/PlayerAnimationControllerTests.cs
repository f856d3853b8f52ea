/*
 * Raises battle events on the bus and checks how the player's animation controller answers, using
 * the real rig and the shared animation settings. The constructor builds and starts the body, and
 * as xUnit creates an instance per test, each case begins with a fresh one. Behaviour changes are
 * checked straight after the event, with no frame in between; what follows when a clip ends is
 * reached by stepping frames in FramesUntil.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Presentation.Animation;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Core;
using State = Drumfell.Game.Presentation.Animation.PlayerAnimationController.BehaviorStateEnum;

namespace Drumfell.Tests.Presentation;

/// <summary>The player's body over scripted bus events, on the shipped player rig.</summary>
public sealed class PlayerAnimationControllerTests : BusTest
{
    private readonly AnimatedPlayer m_body;
    private readonly PlayerAnimationController m_controller;

    public PlayerAnimationControllerTests()
    {
        var holder = GameObject.Create("Player body");
        // Stays inactive until the rig, the states and the controller's reference to the body are
        // set, so nothing starts half wired. The frame after activation lets the components start.
        holder.SetActive(false);
        m_body = holder.AddComponent<AnimatedPlayer>();
        m_body.Rig = "Player";
        m_body.UseStates(AnimationSettings.Shared.Player);
        m_controller = holder.AddComponent<PlayerAnimationController>();
        m_controller.m_animatedPlayer = m_body;
        holder.SetActive(true);
        Engine.Step(BattleRig.k_frame);
    }

    [Fact]
    public void AGoodTapSwingsThenDances()
    {
        EventManager.RaiseOnTapStateChanged(TapStateEnum.SUCCESS);
        Assert.Equal(State.POST_ATTACK, m_controller.CurrentBehavior);
        Assert.Equal("post_attack", m_body.CurrentAnimation);

        // Stops at the first behaviour after the swing; no tick was raised, so the dance follows
        // from the swing ending.
        FramesUntil(() => m_controller.CurrentBehavior != State.POST_ATTACK);

        Assert.Equal(State.DANCE, m_controller.CurrentBehavior);
    }

    [Fact]
    public void EveryBeatWithoutATapIsADanceThatNeverRepeatsItsPose()
    {
        var poses = new List<int>();
        for (var i = 0; i < 24; i++)
        {
            // The pose is read between the tick and the end of its phase, and no frame is stepped,
            // so it has to be chosen by the tick event itself.
            EventManager.RaiseOnTick();
            poses.Add(m_body.LastDancePose);
            EventManager.RaiseEndTickPhase();
        }

        Assert.Equal(State.DANCE, m_controller.CurrentBehavior);
        // Pairs each pose with the next one, 23 pairs for 24 beats. The check after it asks for
        // more than two distinct poses, which rules out simply swinging between two.
        Assert.All(poses.Zip(poses.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.True(poses.Distinct().Count() > 2);
    }

    [Theory]
    [InlineData(true, State.FAILED_ACTION_DEF)]
    [InlineData(false, State.FAILED_ACTION_SKILL)]
    public void AFailedBeatInTheStanceOrTheChargeFailsThatAction(bool stance, State expected)
    {
        if (stance)
        {
            EventManager.RaiseOnDefendStanceBehavior(true);
            Assert.Equal(State.DEFENSE_STANCE, m_controller.CurrentBehavior);
        }
        else
        {
            EventManager.RaiseOnChargingSkillBehavior(true);
            Assert.Equal(State.CHARGING_SKILL, m_controller.CurrentBehavior);
        }

        // The same FAILED event leads to a different failure depending on the behaviour it
        // interrupts, and both end in idle.
        EventManager.RaiseOnTapStateChanged(TapStateEnum.FAILED);

        Assert.Equal(expected, m_controller.CurrentBehavior);
        FramesUntil(() => m_controller.CurrentBehavior == State.IDLE);
    }

    /// <summary>
    /// In the stance a successful tap becomes a block instead of the swing seen in the plain tap
    /// test. When the block ends the body goes on to the dance and does not fall back into the
    /// stance.
    /// </summary>
    [Fact]
    public void ABlockInTheStanceReplacesTheQueuedLoop()
    {
        EventManager.RaiseOnDefendStanceBehavior(true);
        EventManager.RaiseOnTapStateChanged(TapStateEnum.SUCCESS);

        Assert.Equal(State.BLOCKING_SUCCESS, m_controller.CurrentBehavior);
        FramesUntil(() => m_controller.CurrentBehavior != State.BLOCKING_SUCCESS);
        Assert.Equal(State.DANCE, m_controller.CurrentBehavior);
    }

    /// <summary>
    /// IsDead is set with the hit itself, while the dissolve begins only later. Unlike an enemy's
    /// object, which is deactivated once dissolved, the player's stays active with the dissolve
    /// value resting at 1.
    /// </summary>
    [Fact]
    public void AFatalHitPlaysTheHitThenDissolvesTheBodyWhichStaysActive()
    {
        EventManager.RaiseOnPlayerReallyBeingHit(true);
        Assert.Equal(State.BEING_HIT, m_controller.CurrentBehavior);
        Assert.True(m_controller.IsDead);

        FramesUntil(() => m_controller.IsDissolving);
        // Kept in a local so that both the keyword and the final parameter are read from the same
        // material.
        var material = m_body.BodyMaterial!;
        Assert.True(material.IsKeywordEnabled(EnemyAnimationController.k_dissolveKeyword));
        FramesUntil(() => !m_controller.IsDissolving);

        Assert.Equal(1f, material.GetVector(EnemyAnimationController.k_dissolveParams).Y);
        Assert.True(m_body.GameObject.ActiveSelf);
        // Dead bodies no longer follow the beat.
        EventManager.RaiseOnTick();
        // The behaviour still reads BEING_HIT, because the dissolve runs without a behaviour of
        // its own and the tick is ignored.
        Assert.Equal(State.BEING_HIT, m_controller.CurrentBehavior);
    }

    [Fact]
    public void ANonFatalHitReturnsToIdleWithoutDissolving()
    {
        EventManager.RaiseOnPlayerReallyBeingHit(false);

        FramesUntil(() => m_controller.CurrentBehavior == State.IDLE);

        // Reaching idle is the end of a non-fatal hit, so a dissolve started along the way would
        // still show in the material's keyword.
        Assert.False(m_controller.IsDissolving);
        Assert.False(m_body.BodyMaterial!.IsKeywordEnabled(EnemyAnimationController.k_dissolveKeyword));
    }

    /// <summary>
    /// Tests the condition before each step, so one that is already true lets no time pass; 600
    /// frames without success fail the test.
    /// </summary>
    private static void FramesUntil(Func<bool> condition, int limit = 600)
    {
        for (var i = 0; i < limit && !condition(); i++)
        {
            Engine.Step(BattleRig.k_frame);
        }

        Assert.True(condition(), "the body never got there");
    }
}
