/*
 * Covers what sets the special enemies apart from the standard cycle: the flame thrower's
 * explosion, the frost thrower's crystal, the fencer's bursts and evasion, and the banner's
 * refusal to attack. The tests build small lines with EnemyRig, strike through the static event
 * bus with Hit, and advance time in whole beats or single phases. Order matters throughout,
 * because the same hit has different results before, during and after a special state. Filler
 * enemies get a period of 99 so that they never attack while a test runs.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Enemies;
using Drumfell.Tests.Core;
using State = Drumfell.Game.Enemies.StandardEnemyBehavior.State;

namespace Drumfell.Tests.Enemies;

public sealed class SpecialistTests : BusTest
{
    /// <summary>
    /// Raises the damage event directly, without a tap or a beat, so a test can choose the exact
    /// moment and whether the damage counts as a skill. It lands on whichever enemy is targeted, by
    /// default the front one.
    /// </summary>
    private static void Hit(int damage, bool isSkill = false) => EventManager.RaiseOnPlayerDealDamage(damage, isSkill, []);

    /// <summary>
    /// Moves the target off the front enemy by telling each one in turn. This works only while
    /// nobody is broken, since a broken enemy stays targeted whatever it is told.
    /// </summary>
    private static void TargetOnly(EnemyRig rig, int position)
    {
        for (var i = 0; i < rig.Enemies.Count; i++)
        {
            rig.Enemies[i].Target(i == position);
        }
    }

    /// <summary>
    /// Position decides the outcome: behind another enemy the thrower leaves the line immediately,
    /// and the player's untouched 100 HP shows that no explosion took place.
    /// </summary>
    [Fact]
    public void A_flame_thrower_killed_second_in_line_dies_at_once()
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("Defender", period: 99), EnemyRig.Custom("FlameThrower", hp: 5, period: 99));
        var flame = rig.Enemy<FlameThrowerUniqueBehavior>(1);
        TargetOnly(rig, 1);

        Hit(10);

        Assert.Equal(State.DYING, flame.CurrentState);
        Assert.Single(rig.Enemies);
        Assert.Equal(100, rig.Battle.HP);
    }

    /// <summary>
    /// The explosion takes two beats after the lethal hit: the first only arms it (WillExplode),
    /// the second sets it off. Until then the thrower stays in the line as IDLE with its warning
    /// lit and its lock hidden.
    /// </summary>
    [Fact]
    public void A_flame_thrower_killed_at_the_front_explodes_on_the_next_tick_into_the_player_and_every_other_enemy()
    {
        var rig = new EnemyRig().Start(
            EnemyRig.Custom("FlameThrower", hp: 5, period: 99),
            EnemyRig.Custom("Defender", hp: 30, period: 99),
            EnemyRig.Custom("Defender", hp: 30, period: 99));
        var flame = rig.Enemy<FlameThrowerUniqueBehavior>(0);
        // Copied before the explosion because the thrower leaves the line afterwards; the copy
        // then serves as the expected remaining line.
        var others = rig.Enemies.Skip(1).ToList();

        Hit(10);

        Assert.Equal(State.IDLE, flame.CurrentState);
        Assert.Equal(3, rig.Enemies.Count);
        Assert.True(flame.Targetable.IsAttackWarning);
        Assert.True(flame.Gestureable.IsHidden());
        Assert.True(flame.m_ExplosionAnticipationPS!.ActiveSelf);
        BattleRig.Beat();
        Assert.True(flame.WillExplode);
        Assert.Empty(rig.EnemyHits);

        BattleRig.Beat();

        // The blast deals 12, not the fixture's attack damage of 10, and it strikes both sides:
        // the player goes from 100 to 88 and each defender from 30 to 18.
        Assert.Equal([12], rig.EnemyHits);
        Assert.Equal(88, rig.Battle.HP);
        Assert.All(others, o => Assert.Equal(18, o.GetAttributesData().HP));
        Assert.Equal(State.DYING, flame.CurrentState);
        Assert.Equal(others, rig.Enemies);
        Assert.True(flame.m_ExplosionExecutionPS!.ActiveSelf);
        Assert.Equal(1, rig.Deaths);
    }

    [Fact]
    public void A_flame_thrower_about_to_explode_can_be_neither_damaged_nor_healed()
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("FlameThrower", hp: 5, period: 99), EnemyRig.Custom("Defender", period: 99));
        var flame = rig.Enemy<FlameThrowerUniqueBehavior>(0);
        Hit(10);

        // Neither the attempted heal nor a skill, which gets past other protections, may move the
        // HP from 0 or trigger the death early.
        flame.UpdateHP(20);
        Hit(50, isSkill: true);

        Assert.Equal(0, flame.GetAttributesData().HP);
        Assert.Equal(State.IDLE, flame.CurrentState);
        Assert.Equal(0, rig.Deaths);
    }

    [Fact]
    public void A_lone_flame_thrower_that_explodes_wins_the_battle()
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("FlameThrower", hp: 5, period: 99));
        Hit(10);

        // One beat to arm and one to explode; the thrower's own death empties the line and so
        // counts as a win.
        EnemyRig.Beats(2);

        Assert.Equal([true], rig.Results.Results);
    }

    [Theory]
    [InlineData("FlameThrower", typeof(BurnStatusEffect))]
    [InlineData("FrostThrower", typeof(FreezeStatusEffect))]
    public void Thrower_attacks_carry_their_status(string kind, Type status)
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom(kind, damage: 5, period: 1));

        BattleRig.Beat();

        Assert.IsType(status, Assert.Single(rig.Battle.Player.AppliedStatuses));
    }

    /// <summary>
    /// The first death is replaced by a crystal at 0 HP that gains 5 HP a beat for three beats,
    /// after which the thrower is idle again with a fresh lock. Only a second kill, here a skill of
    /// exactly the 15 HP regained, removes it.
    /// </summary>
    [Fact]
    public void A_frost_thrower_killed_once_crystallises_heals_for_three_beats_and_comes_back_with_a_new_lock()
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("FrostThrower", hp: 50, period: 1), EnemyRig.Custom("Defender", period: 99));
        var frost = rig.Enemy<FrostThrowerUniqueBehavior>(0);
        var crystal = new List<bool>();
        frost.s_onCrystalizing += crystal.Add;
        // Kept now because crystallising returns the shape to the available ones, and the thrower
        // later picks another.
        var shape = frost.Gestureable.PickedGesture!;
        BattleRig.Beat();
        var attacks = rig.EnemyHits.Count;

        Hit(100, isSkill: true);

        Assert.Equal((State.CRYSTALIZE, 0), (frost.CurrentState, frost.GetAttributesData().HP));
        Assert.Equal([true], crystal);
        Assert.Contains(shape, rig.Gestures.GetCurrentAvailableGestureList());
        Assert.True(frost.Gestureable.IsHidden());
        Assert.Contains(frost, rig.Enemies);

        var healed = new List<int>();
        for (var beat = 0; beat < 3; beat++)
        {
            // An ordinary hit on the crystal must not count; otherwise the healed values would
            // fall short of 5, 10, 15.
            Hit(10);
            BattleRig.Beat();
            healed.Add(frost.GetAttributesData().HP);
        }

        Assert.Equal([5, 10, 15], healed);
        // At period 1 it would have attacked on all three beats, so an unchanged count proves the
        // crystal suspends attacks.
        Assert.Equal(attacks, rig.EnemyHits.Count);
        Assert.Equal([true, false], crystal);
        Assert.Equal(State.IDLE, frost.CurrentState);
        Assert.False(frost.Gestureable.IsHidden());
        Assert.NotNull(frost.Gestureable.PickedGesture);

        Hit(15, isSkill: true);

        Assert.Equal(State.DYING, frost.CurrentState);
        Assert.DoesNotContain(frost, rig.Enemies);
    }

    [Fact]
    public void A_skill_that_empties_the_crystal_kills_the_frost_thrower()
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("FrostThrower", hp: 50, period: 9), EnemyRig.Custom("Defender", period: 99));
        var frost = rig.Enemy<FrostThrowerUniqueBehavior>(0);
        Hit(60);
        // One beat heals the crystal from 0 to 5 HP, which gives the skill something to empty.
        BattleRig.Beat();

        Hit(10, isSkill: true);

        Assert.Equal(State.DYING, frost.CurrentState);
    }

    [Fact]
    public void A_fencer_strikes_in_bursts_on_consecutive_ticks_with_the_warning_before_each()
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("Fencer", damage: 4, period: 3));
        var fencer = rig.Enemy<FencerUniqueBehavior>(0);
        var attackedOn = new List<int>();
        var warnedAfter = new List<int>();

        for (var beat = 1; beat <= 10; beat++)
        {
            var before = rig.EnemyHits.Count;
            BattleRig.Beat();
            if (rig.EnemyHits.Count > before)
            {
                attackedOn.Add(beat);
            }

            if (fencer.Targetable.IsAttackWarning)
            {
                warnedAfter.Add(beat);
            }
        }

        Assert.Equal([3, 4, 5, 8, 9, 10], attackedOn);
        Assert.Equal([2, 3, 4, 7, 8, 9], warnedAfter);
        Assert.Equal(100 - (6 * 4), rig.Battle.HP);
        Assert.False(fencer.CheckForMatchedGesture(GestureTypeEnum.Z));
    }

    /// <summary>
    /// The burst falls on beats 3 to 5. The third block breaks the fencer before that beat's tick,
    /// so only two strikes are raised. EnemyHits records blocked strikes too, which is why it holds
    /// 2 while the player keeps 100 HP.
    /// </summary>
    [Fact]
    public void Blocking_a_whole_burst_breaks_the_fencer_and_cancels_the_last_strike()
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("Fencer", damage: 4, period: 3));
        var fencer = rig.Enemy<FencerUniqueBehavior>(0);
        EnemyRig.Beats(2);

        EnemyRig.DefendedBeat();
        EnemyRig.DefendedBeat();
        EnemyRig.DefendedBeat();

        Assert.Equal(2, rig.EnemyHits.Count);
        Assert.Equal(State.BREAK, fencer.CurrentState);
        Assert.False(fencer.Gestureable.Gesture!.IsActive());
        Assert.Equal(100, rig.Battle.HP);
    }

    /// <summary>
    /// Four blocks in total, but no more than two in either burst: beats 3 and 4, then 8 and 10.
    /// The unblocked beats 5 and 9 keep each burst short of three, so all six strikes are raised.
    /// </summary>
    [Fact]
    public void Two_blocks_of_three_are_not_enough_and_the_count_starts_again_with_the_next_burst()
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("Fencer", damage: 4, period: 3));
        var fencer = rig.Enemy<FencerUniqueBehavior>(0);
        EnemyRig.Beats(2);
        EnemyRig.DefendedBeat();
        EnemyRig.DefendedBeat();
        BattleRig.Beat();
        Assert.NotEqual(State.BREAK, fencer.CurrentState);

        EnemyRig.Beats(2);
        EnemyRig.DefendedBeat();
        BattleRig.Beat();
        EnemyRig.DefendedBeat();

        Assert.NotEqual(State.BREAK, fencer.CurrentState);
        Assert.Equal(6, rig.EnemyHits.Count);
    }

    /// <summary>
    /// The broken row ends at 0 because the default break multiplier turns 10 into 30, the fencer's
    /// whole HP. Period 9 keeps it out of a burst during the test.
    /// </summary>
    [Theory]
    [InlineData(false, false, 30, 1)]
    [InlineData(true, false, 20, 0)]
    [InlineData(false, true, 0, 0)]
    public void A_fencer_evades_ordinary_hits_unless_broken_and_skill_damage_always_lands(bool isSkill, bool broken, int hpLeft, int evasions)
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("Fencer", hp: 30, period: 9));
        var fencer = rig.Enemy<FencerUniqueBehavior>(0);
        var evaded = 0;
        fencer.s_onEvaded += () => evaded++;
        if (broken)
        {
            fencer.ChangeBreakStatus(true);
        }

        Hit(10, isSkill);

        Assert.Equal((Math.Max(hpLeft, 0), evasions), (fencer.GetAttributesData().HP, evaded));
    }

    /// <summary>
    /// Unlike a defender, whose swing lets only skills through, a banner loses HP to an ordinary
    /// hit while ACTIVATING.
    /// </summary>
    [Fact]
    public void A_banner_takes_every_hit_even_during_its_activation_and_never_attacks()
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("BannerHealing", hp: 30, period: 1), EnemyRig.Custom("Defender", period: 99));
        var banner = rig.Enemy<BannerUniqueBehavior>(0);
        BattleRig.StartPhase();
        Assert.Equal(State.ACTIVATING, banner.CurrentState);

        Hit(10);
        BattleRig.Tick();
        BattleRig.EndPhase();
        EnemyRig.Beats(3);

        Assert.Equal(20, banner.GetAttributesData().HP);
        Assert.Empty(rig.EnemyHits);
    }
}
