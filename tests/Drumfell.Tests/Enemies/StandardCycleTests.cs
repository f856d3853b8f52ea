/*
 * Pins down the common enemy cycle on the defender: waiting, telegraphing, attacking, being hit,
 * breaking, dying and returning from the pool. The tests put fixture enemies on the line through
 * EnemyRig and move them with events and beats, either whole or split into start, tick and end so
 * that the state inside a beat can be checked. Results are read from the enemy itself and from the
 * rig's records of hits, drops, deaths and battle results. Those records are fed by static events,
 * so a test that builds several rigs has to release the bus between them.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Enemies;
using Drumfell.Platform.Pooling;
using Drumfell.Tests.Core;
using State = Drumfell.Game.Enemies.StandardEnemyBehavior.State;

namespace Drumfell.Tests.Enemies;

public sealed class StandardCycleTests : BusTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_defender_telegraphs_on_the_beat_before_and_attacks_every_period(int period)
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("Defender", damage: 7, period: period));
        var defender = rig.Enemy<DefenderUniqueBehavior>(0);
        // At period 1 the very first beat attacks, so the warning must already be lit before any
        // beat has played.
        Assert.Equal(period == 1, defender.Targetable.IsAttackWarning);

        // The three steps of a beat have separate effects: the start enters ACTIVATING, the tick
        // lands the hit and sets the next warning, and the end settles the state. At period 3 the
        // hits fall on beats 3 and 6, leaving 100 - 14 = 86 HP.
        for (var beat = 1; beat <= 6; beat++)
        {
            var hitsBefore = rig.EnemyHits.Count;
            BattleRig.StartPhase();
            Assert.Equal(beat % period == 0 ? State.ACTIVATING : State.IDLE, defender.CurrentState);
            Assert.Equal(beat % period == 0, rig.Line.IsEnemyAttacking());
            BattleRig.Tick();
            var telegraph = period == 1 || beat % period == period - 1;
            Assert.Equal(beat % period == 0 ? 1 : 0, rig.EnemyHits.Count - hitsBefore);
            Assert.Equal(telegraph, defender.Targetable.IsAttackWarning);
            BattleRig.EndPhase();
            Assert.Equal(telegraph ? State.PREPARING_ATTACK : State.IDLE, defender.CurrentState);
        }

        Assert.Equal(100 - (6 / period * 7), rig.Battle.HP);
    }

    /// <summary>
    /// The cover needs some frames to fade in, so time is advanced before it is read. The alpha is
    /// checked on the enemy and on its material, because the field alone would not show that the
    /// renderer received it. The start of the attack beat must clear it at once.
    /// </summary>
    [Fact]
    public void The_telegraph_lights_the_enemy_up_white_during_the_beat_before_its_attack()
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("Defender", period: 2));
        var defender = rig.Enemy<DefenderUniqueBehavior>(0);
        EnemyRig.Beats(1);

        BattleRig.Frames(0.2f);

        Assert.Equal(1f, defender.CurrentCoverAlpha);
        Assert.Equal(1f, defender.m_animatedEnemy!.Material!.GetColor("_CoverColor").A);
        BattleRig.StartPhase();
        Assert.Equal(0f, defender.CurrentCoverAlpha);
    }

    [Fact]
    public void A_blocked_attack_costs_the_player_nothing()
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("Defender", damage: 9, period: 2));
        EnemyRig.Beats(1);

        EnemyRig.DefendedBeat();

        // The blocked attack is still raised and recorded; only its cost to the player is nil.
        Assert.Single(rig.EnemyHits);
        Assert.Equal(100, rig.Battle.HP);
    }

    /// <summary>
    /// Defence is subtracted on the way: a tap of 10 against 2 leaves 8, so HP goes from 30 to 22,
    /// and listeners are told the reduced 8. HIT lasts until the beat ends.
    /// </summary>
    [Fact]
    public void The_players_tap_lands_through_the_resolver_with_the_enemys_defence()
    {
        var rig = new EnemyRig(damage: 10).Start(EnemyRig.Custom("Defender", hp: 30, defend: 2, period: 9));
        var defender = rig.Enemy<DefenderUniqueBehavior>(0);
        var reported = new List<int>();
        rig.Battle.Resolver.UniqueRegisterOnEnemyDamagedModifier((_, received) => reported.Add(received));

        BattleRig.StartPhase();
        BattleRig.Tap(TapScoreEnum.GOOD);
        BattleRig.Tick();

        Assert.Equal(22, defender.GetAttributesData().HP);
        Assert.Equal([8], reported);
        Assert.Equal(State.HIT, defender.CurrentState);
        BattleRig.EndPhase();
        Assert.Equal(State.IDLE, defender.CurrentState);
        Assert.Equal(22f / 30f, defender.HPFraction);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 10)]
    public void During_its_swing_only_a_skill_hit_lands(bool isSkill, int expectedLoss)
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("Defender", hp: 30, period: 1));
        var defender = rig.Enemy<DefenderUniqueBehavior>(0);
        // Only the start of the beat is played, which holds the defender in ACTIVATING while the
        // damage arrives.
        BattleRig.StartPhase();
        Assert.Equal(State.ACTIVATING, defender.CurrentState);

        EventManager.RaiseOnPlayerDealDamage(10, isSkill, []);

        Assert.Equal(30 - expectedLoss, defender.GetAttributesData().HP);
    }

    [Fact]
    public void A_hit_of_zero_does_nothing_not_even_the_hit_state()
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("Defender", period: 3));
        var defender = rig.Enemy<DefenderUniqueBehavior>(0);
        var hits = 0;
        defender.s_onBeingHit += () => hits++;

        EventManager.RaiseOnPlayerDealDamage(0, false, []);

        Assert.Equal((0, State.IDLE), (hits, defender.CurrentState));
    }

    /// <summary>
    /// Defence comes off before the multiplier: (10 - 2) × 3 = 24 leaves 6 of 30, while an unbroken
    /// enemy loses 8 and keeps 22. Multiplying first would leave 2.
    /// </summary>
    [Theory]
    [InlineData(true, 6)]
    [InlineData(false, 22)]
    public void A_broken_enemy_takes_the_break_multiplier(bool broken, int hpLeft)
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("Defender", hp: 30, defend: 2, period: 5, weakSpots: 1, breakMultiplier: 3f));
        var defender = rig.Enemy<DefenderUniqueBehavior>(0);
        if (broken)
        {
            EnemyRig.StrikeLockOf(defender);
            Assert.Equal(State.BREAK, defender.CurrentState);
        }

        EventManager.RaiseOnPlayerDealDamage(10, false, []);

        Assert.Equal(hpLeft, defender.GetAttributesData().HP);
    }

    /// <summary>
    /// The stun outlives the attack period: a defender of period 3 would have attacked on the third
    /// beat, yet nothing is recorded. One tick of stun remains after three beats, and the fourth
    /// ends it, restoring the full count, the lock's durability and its active gesture.
    /// </summary>
    [Fact]
    public void Three_strikes_break_the_lock_and_the_stun_lasts_its_ticks_then_a_new_lock_goes_up()
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("Defender", period: 3, weakSpots: 3));
        var defender = rig.Enemy<DefenderUniqueBehavior>(0);
        var matches = 0;
        EventManager.s_onMatchedGestureWithEnemy += n => matches += n;
        var breaks = new List<bool>();
        defender.s_onBreakStatusChanged += breaks.Add;
        var sounds = new List<SoundFXEnum>();
        defender.s_onPlaySound += sounds.Add;

        for (var strike = 0; strike < 3; strike++)
        {
            // The shape is read from the lock again for each strike, so the test does not depend
            // on which one is showing.
            EnemyRig.StrikeLockOf(defender);
        }

        Assert.Equal(3, matches);
        Assert.Equal([true], breaks);
        Assert.Equal(State.BREAK, defender.CurrentState);
        Assert.True(defender.Targetable.IsStunMarkerActive);
        Assert.Contains(SoundFXEnum.BREAK, sounds);
        Assert.False(defender.Gestureable.Gesture!.IsActive());

        EnemyRig.Beats(3);
        Assert.Equal((State.BREAK, 1), (defender.CurrentState, defender.CurrentBreakDuration));
        Assert.Empty(rig.EnemyHits);

        BattleRig.Beat();

        Assert.Equal([true, false], breaks);
        Assert.Equal(State.IDLE, defender.CurrentState);
        Assert.Equal(3, defender.CurrentTick);
        Assert.Equal(3, defender.Gestureable.Durability);
        Assert.True(defender.Gestureable.Gesture!.IsActive());
    }

    [Fact]
    public void Breaking_on_the_beat_before_an_attack_cancels_it_and_the_count_restarts_after_the_stun()
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("Defender", period: 2, weakSpots: 1));
        var defender = rig.Enemy<DefenderUniqueBehavior>(0);
        BattleRig.Beat();
        Assert.Equal(State.PREPARING_ATTACK, defender.CurrentState);

        EnemyRig.StrikeLockOf(defender);
        // Four beats use up the whole stun. The defender is then IDLE with a full count of 2
        // instead of resuming the attack it was preparing, so two more beats pass before its first
        // hit.
        EnemyRig.Beats(4);

        Assert.Empty(rig.EnemyHits);
        Assert.Equal((State.IDLE, 2), (defender.CurrentState, defender.CurrentTick));
        EnemyRig.Beats(2);
        Assert.Single(rig.EnemyHits);
    }

    /// <summary>
    /// HP is chosen so that death comes on the last hit: 40 drops to 30, then two broken hits at
    /// the default multiplier of 3 take 15 and 30. The second defender keeps the line from emptying
    /// when the first dies.
    /// </summary>
    [Fact]
    public void Its_sounds_follow_the_swing_the_hits_the_break_and_the_death()
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("Defender", hp: 40, period: 2, weakSpots: 1), EnemyRig.Custom("Defender", period: 99));
        var defender = rig.Enemy<DefenderUniqueBehavior>(0);
        var sounds = new List<SoundFXEnum>();
        defender.s_onPlaySound += sounds.Add;

        EnemyRig.Beats(2);
        Assert.Equal([SoundFXEnum.CASTING_SKILL], sounds);
        EventManager.RaiseOnPlayerDealDamage(10, false, []);
        Assert.Equal(SoundFXEnum.HITTED, sounds[^1]);
        EnemyRig.StrikeLockOf(defender);
        Assert.Equal(SoundFXEnum.BREAK, sounds[^1]);
        EventManager.RaiseOnPlayerDealDamage(5, false, []);

        // A hit on a broken enemy plays its sound but must not replace BREAK with HIT, which would
        // cut the stun short.
        Assert.Equal((State.BREAK, SoundFXEnum.HITTED), (defender.CurrentState, sounds[^1]));
        EventManager.RaiseOnPlayerDealDamage(10, false, []);
        Assert.Equal((State.DYING, SoundFXEnum.DEAD), (defender.CurrentState, sounds[^1]));
    }

    [Fact]
    public void A_broken_enemy_stays_targeted_whatever_it_is_told()
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("Defender", weakSpots: 1), EnemyRig.Custom("Defender", weakSpots: 1));
        var second = rig.Enemy<DefenderUniqueBehavior>(1);
        EnemyRig.StrikeLockOf(second);

        // Resetting the target selects the front enemy, and the broken second one keeps its mark,
        // so both are targeted at once.
        rig.Line.ResetTarget(false);

        Assert.True(rig.Enemy<DefenderUniqueBehavior>(0).IsTargeted());
        Assert.True(second.IsTargeted());
    }

    /// <summary>
    /// Both ends of the range can be drawn: 2 to 4 must yield 2, 3 and 4, and equal ends always
    /// give that one amount. Forty kills make it very unlikely that one of three values never turns
    /// up.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(2, 4)]
    public void The_drop_at_death_is_random_in_the_inclusive_range(int min, int max)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < 40; i++)
        {
            var rig = new EnemyRig().Start(EnemyRig.Custom("Defender", hp: 5, minDrop: min, maxDrop: max));
            EventManager.RaiseOnPlayerDealDamage(10, false, []);
            Assert.Single(rig.Drops);
            Assert.Equal(CurrencyType.SOFT, rig.Drops[0].Type);
            seen.Add(rig.Drops[0].Amount);
            // The next rig subscribes to the same static events and builds its own scene, so the
            // bus and the engine are cleared first; otherwise earlier rigs would go on reacting.
            ReleaseBus();
            Drumfell.Platform.Scenes.Engine.Reset();
        }

        Assert.Equal(Enumerable.Range(min, max - min + 1), seen.Order());
    }

    [Fact]
    public void Death_gives_the_shape_back_hides_the_target_and_raises_every_event()
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("Defender", hp: 5), EnemyRig.Custom("Defender"));
        var first = rig.Enemy<DefenderUniqueBehavior>(0);
        var shape = first.Gestureable.PickedGesture!;
        var died = 0;
        first.s_onDie += () => died++;

        EventManager.RaiseOnPlayerDealDamage(10, false, []);

        Assert.Equal((State.DYING, 1, 1), (first.CurrentState, died, rig.Deaths));
        Assert.Contains(shape, rig.Gestures.GetCurrentAvailableGestureList());
        Assert.False(first.IsTargeted());
        Assert.DoesNotContain(first, rig.Enemies);
        // The object stays active after death so that its animation can play; it goes back to the
        // pool only when deactivated, as FinishDeaths does.
        Assert.True(first.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_dying_enemy_still_hears_ticks_but_neither_attacks_nor_changes_state()
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("Defender", hp: 5, period: 2), EnemyRig.Custom("Defender", period: 99));
        var first = rig.Enemy<DefenderUniqueBehavior>(0);
        // The tap on the first beat kills it before its attack on the second. The three beats that
        // follow include beats 2 and 4, on which a living enemy of period 2 would attack.
        BattleRig.Beat(TapScoreEnum.GOOD);
        var hits = rig.EnemyHits.Count;
        Assert.Equal(0, hits);

        EnemyRig.Beats(3);

        Assert.Equal(State.DYING, first.CurrentState);
        Assert.Equal(hits, rig.EnemyHits.Count);
    }

    /// <summary>
    /// The rig and the template live outside the loop so that all three battles share one pool, and
    /// results add up on one recorder.
    /// </summary>
    [Fact]
    public void One_pooled_enemy_reused_across_three_battles_starts_each_as_new()
    {
        var template = EnemyRig.Custom("Defender", hp: 30, period: 3, weakSpots: 3);
        var rig = new EnemyRig();
        DefenderUniqueBehavior? previous = null;
        for (var battle = 0; battle < 3; battle++)
        {
            rig.Start(template);
            var defender = rig.Enemy<DefenderUniqueBehavior>(0);
            if (previous is not null)
            {
                // Without this check the clean values below could come from a newly built enemy
                // and prove nothing about resetting a used one.
                Assert.Same(previous, defender);
            }

            Assert.Equal((30, 30), (defender.GetAttributesData().HP, defender.GetAttributesData().MaxHP));
            Assert.Equal((State.IDLE, 3, 0), (defender.CurrentState, defender.CurrentTick, defender.CurrentBreakDuration));
            Assert.Equal((0, 0), (defender.Buffable.TotalDamage, defender.Buffable.TotalDefense));
            Assert.Equal(3, defender.Gestureable.Durability);
            Assert.True(defender.IsTargeted());
            Assert.False(defender.Targetable.IsStunMarkerActive);
            Assert.Equal(0f, defender.m_animatedEnemy!.Material!.GetFloat("_OverlayIntensity"));
            var died = 0;
            defender.s_onDie += () => died++;

            // Each battle leaves it buffed, broken, hit and dead: none of it may reach the next battle.
            defender.Buffable.ApplyDamageBuff(7, 5);
            for (var strike = 0; strike < 3; strike++)
            {
                EnemyRig.StrikeLockOf(defender);
            }

            // The tap of 10 is tripled by the break to exactly the 30 HP, so one beat ends the
            // battle.
            BattleRig.Beat(TapScoreEnum.GOOD);
            Assert.Equal((State.DYING, 1), (defender.CurrentState, died));
            Assert.Equal(battle + 1, rig.Results.Results.Count);
            previous = defender;
            // Deactivates the dead enemy, which makes it available again; skipped, the next battle
            // would need a second object and the pool would not hold just one.
            EnemyRig.FinishDeaths(template);
        }

        Assert.Single(ObjPool.GetObjectList(template));
        Assert.Equal([true, true, true], rig.Results.Results);
    }
}
