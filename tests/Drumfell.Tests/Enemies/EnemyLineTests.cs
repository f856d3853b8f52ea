/*
 * Checks how the enemy line fills its slots, announces and drops waiting enemies, chooses targets
 * and decides that a battle is won. Tests start an EnemyRig with a fixed number of slots, kill
 * whoever is targeted through the bus, and play beats, on which the drop markers count down.
 * SlotStatus holds the index of the enemy that owns or has reserved each slot, or -1 for a free
 * one. Those indices come from the starting list and stay the same when the line closes up, unlike
 * positions in rig.Enemies.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Enemies;
using Drumfell.Game.Input.Gestures;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Core;

namespace Drumfell.Tests.Enemies;

public sealed class EnemyLineTests : BusTest
{
    /// <summary>
    /// The period of 99 keeps enemies from striking during a test, so only the player's hits and
    /// the drops change the line.
    /// </summary>
    private static GameObjectTemplate Enemy(int size = 1, int hp = 10) => EnemyRig.Custom("Defender", hp: hp, period: 99, size: size);

    /// <summary>A hit that kills whatever is targeted.</summary>
    private static void KillTargets() => EventManager.RaiseOnPlayerDealDamage(1000, false, []);

    /// <summary>
    /// Sets the target by hand, so that KillTargets removes the enemy at this position and spares
    /// the others.
    /// </summary>
    private static void TargetOnly(EnemyRig rig, int position)
    {
        for (var i = 0; i < rig.Enemies.Count; i++)
        {
            rig.Enemies[i].Target(i == position);
        }
    }

    /// <summary>
    /// The enemy of size 2 doesn't fit the one free slot, so it waits, and the small one behind it
    /// waits as well instead of overtaking. Killing the front enemy moves the survivor to slot 0
    /// and reserves slots 1 and 2 for the big one.
    /// </summary>
    [Fact]
    public void The_first_wave_takes_the_enemies_that_fit_and_a_big_one_drops_after_a_death()
    {
        var rig = new EnemyRig(slots: 3);
        var locks = new List<bool>();
        // Subscribed before Start, because the two lock events come while the line is being set
        // up.
        EventManager.s_onLockTap += locks.Add;
        EventManager.s_onLockDraw += locks.Add;
        rig.Start(Enemy(), Enemy(), Enemy(size: 2), Enemy());

        Assert.Equal([0, 1, -1], rig.Line.SlotStatus.Take(3));
        Assert.Equal([false, false], locks);
        Assert.True(rig.Enemies[0].IsTargeted());
        Assert.False(rig.Enemies[1].IsTargeted());

        KillTargets();

        Assert.Equal([1, 2, 2], rig.Line.SlotStatus.Take(3));
        var marker = Assert.Single(rig.Line.DropWarnings);
        // The countdown starts at 4, reads 1 after three beats, and the enemy drops on the fourth.
        Assert.Equal((2, 1, 0, "4"), (marker.EnemyIndex, marker.m_slotIndex, marker.m_numberOfOffsetSlots, marker.Text));
        EnemyRig.Beats(3);
        Assert.Equal("1", marker.Text);
        Assert.Single(rig.Enemies);

        BattleRig.Beat();

        Assert.Equal(2, rig.Enemies.Count);
        Assert.Equal(2, rig.Enemies[1].IndexInController);
        Assert.Empty(rig.Line.DropWarnings);
        // Slots lie 2 units apart starting at 2, so an enemy across slots 1 and 2 stands midway
        // between 4 and 6.
        Assert.Equal(5f, rig.Enemies[1].Transform.LocalPosition.X);
    }

    /// <summary>
    /// Three slots are needed but a survivor holds slot 0, so the reservation covers slots 1 to 3,
    /// one past the end of the line. That excess is the marker's offset of 1, and the enemy can't
    /// drop until it is gone.
    /// </summary>
    [Fact]
    public void A_big_enemy_announced_beside_a_survivor_reserves_overflow_waits_on_alert_and_drops_at_the_front()
    {
        var rig = new EnemyRig(slots: 3).Start(Enemy(), Enemy(), Enemy(size: 3));
        TargetOnly(rig, 1);
        KillTargets();

        var marker = Assert.Single(rig.Line.DropWarnings);
        Assert.Equal((1, 1), (marker.m_slotIndex, marker.m_numberOfOffsetSlots));
        Assert.Equal([0, 2, 2, 2], rig.Line.SlotStatus.Take(4));
        // The marker is centred on the part inside the line, slots 1 and 2, hence 5; the centre of
        // all three reserved slots would be 6.
        Assert.Equal(5f, marker.Transform.LocalPosition.X);
        EnemyRig.Beats(4);
        // The countdown has run out but there is no room, so the marker shows the alert and two
        // more beats still bring no drop.
        Assert.Equal(DropWarningUI.k_alertText, marker.Text);
        EnemyRig.Beats(2);
        Assert.Single(rig.Enemies);

        TargetOnly(rig, 0);
        KillTargets();
        // The line is empty now, yet an enemy is waiting, so this isn't a victory. The marker
        // moves to slot 0 with no offset and slides to 4, the middle of the three slots.
        Assert.Empty(rig.Results.Results);
        Assert.Equal((0, 0), (marker.m_slotIndex, marker.m_numberOfOffsetSlots));
        BattleRig.Frames(0.5f);
        Assert.Equal(4f, marker.Transform.LocalPosition.X);
        BattleRig.Beat();

        var big = Assert.Single(rig.Enemies);
        Assert.Equal(2, big.IndexInController);
        Assert.Equal([2, 2, 2], rig.Line.SlotStatus.Take(3));
        Assert.Equal(4f, big.Transform.LocalPosition.X);
    }

    /// <summary>
    /// A death at the end leaves no gap to close, so the survivors keep slots 0 and 1 and the
    /// newcomer takes slot 2 directly.
    /// </summary>
    [Fact]
    public void An_enemy_dying_in_the_last_slot_frees_it_for_the_next_one()
    {
        var rig = new EnemyRig(slots: 3).Start(Enemy(), Enemy(), Enemy(), Enemy());
        TargetOnly(rig, 2);

        KillTargets();

        var marker = Assert.Single(rig.Line.DropWarnings);
        Assert.Equal((3, 2), (marker.EnemyIndex, marker.m_slotIndex));
        EnemyRig.Beats(4);
        Assert.Equal([0, 1, 3], rig.Line.SlotStatus.Take(3));
        Assert.Equal(3, rig.Enemies.Count);
    }

    /// <summary>
    /// Victory depends on the enemies still waiting as well as on those standing. The time stop
    /// comes once, together with the result.
    /// </summary>
    [Fact]
    public void Killing_the_last_standing_enemy_while_others_wait_does_not_win_killing_the_very_last_does()
    {
        var rig = new EnemyRig(slots: 1).Start(Enemy(), Enemy());
        var timeStops = new List<bool>();
        EventManager.s_onTimeStop += timeStops.Add;

        KillTargets();
        Assert.Empty(rig.Results.Results);
        Assert.Single(rig.Line.DropWarnings);
        EnemyRig.Beats(4);
        Assert.Single(rig.Enemies);

        KillTargets();

        Assert.Equal([true], rig.Results.Results);
        Assert.Equal([true], timeStops);
        Assert.Empty(rig.Enemies);
    }

    [Fact]
    public void One_stroke_matching_two_locks_strikes_only_the_front_most()
    {
        var rig = new EnemyRig().Start(Enemy(), Enemy(), Enemy());
        // Both locks are given the same shape by hand, as their own picks might differ. The preset
        // has to be set before RegenerateGesture, which picks from it and sets the durability to
        // 3.
        var shape = new GestureInfo { GestureType = GestureTypeEnum.H, Difficulty = Difficulty.HARD, Sprite = "Gestures/H" };
        foreach (var index in new[] { 1, 2 })
        {
            var lockOf = rig.Enemy<DefenderUniqueBehavior>(index).Gestureable;
            lockOf.GesturePreset = shape;
            lockOf.RegenerateGesture(3);
        }

        var matched = 0;
        EventManager.s_onMatchedGestureWithEnemy += n => matched += n;

        EventManager.RaiseOnMatchedGesture(GestureTypeEnum.H);

        Assert.Equal(1, matched);
        // Only the nearer lock loses a point, going from 3 to 2, and its owner becomes the target.
        Assert.Equal((2, 3), (rig.Enemy<DefenderUniqueBehavior>(1).Gestureable.Durability, rig.Enemy<DefenderUniqueBehavior>(2).Gestureable.Durability));
        Assert.Equal(1, rig.Line.PreviousTarget);
        Assert.Equal([false, true, false], rig.Enemies.Select(e => e.IsTargeted()));
    }

    [Fact]
    public void A_stroke_no_lock_shows_changes_nothing()
    {
        var rig = new EnemyRig().Start(Enemy());
        var matched = 0;
        EventManager.s_onMatchedGestureWithEnemy += n => matched += n;

        EventManager.RaiseOnMatchedGesture(GestureTypeEnum.H);

        Assert.Equal(0, matched);
        Assert.True(rig.Enemies[0].IsTargeted());
    }

    /// <summary>
    /// A strike moves the target to the back enemy, and the end of a beat must not pull it forward
    /// again. Only that enemy's death gives the target back to the front.
    /// </summary>
    [Fact]
    public void The_struck_enemy_stays_the_target_and_after_its_death_the_front_one_is()
    {
        var rig = new EnemyRig().Start(Enemy(), Enemy(), Enemy());
        EnemyRig.StrikeLockOf(rig.Enemy<DefenderUniqueBehavior>(2));
        BattleRig.Beat();
        Assert.Equal([false, false, true], rig.Enemies.Select(e => e.IsTargeted()));

        KillTargets();
        BattleRig.Beat();

        Assert.Equal(2, rig.Enemies.Count);
        Assert.Equal([true, false], rig.Enemies.Select(e => e.IsTargeted()));
    }

    /// <summary>
    /// The wide targeting lasts only for the phase: EndPhase has to narrow it, or the next ordinary
    /// hit would reach everyone.
    /// </summary>
    [Fact]
    public void A_skill_charge_targets_every_enemy_and_the_end_of_the_phase_restores_one_target()
    {
        var rig = new EnemyRig().Start(Enemy(), Enemy(), Enemy());

        EventManager.RaiseOnChargingSkillBehavior(true);
        Assert.All(rig.Enemies, e => Assert.True(e.IsTargeted()));

        BattleRig.EndPhase();

        Assert.Equal([true, false, false], rig.Enemies.Select(e => e.IsTargeted()));
    }

    [Fact]
    public void The_line_closes_the_gap_with_a_slide_and_announces_the_new_positions()
    {
        var rig = new EnemyRig().Start(Enemy(), Enemy(), Enemy());
        var positions = new List<float[]>();
        // Each announcement is copied, so a later change to the array can't alter what was
        // recorded.
        EventManager.s_onEnemyPositionUpdated += p => positions.Add([.. p]);
        Assert.Equal([2f, 4f, 6f], rig.Enemies.Select(e => e.Transform.LocalPosition.X));

        KillTargets();
        BattleRig.Frames(0.1f);
        var halfway = rig.Enemies[0].Transform.LocalPosition.X;
        BattleRig.Frames(0.3f);

        // After 0.1 s the new front enemy is still between its old place at 4 and its new one at
        // 2, which shows a slide and not a jump.
        Assert.InRange(halfway, 2.01f, 3.99f);
        Assert.Equal([2f, 4f], rig.Enemies.Select(e => e.Transform.LocalPosition.X));
        Assert.Equal([2f, 4f], positions[^1]);
        Assert.Empty(rig.Line.DropWarnings);
    }

    /// <summary>
    /// The first chest appears at the end of beat 0, stands through the ticks of beats 1 to 3, and
    /// is replaced at the end of beat 3. The next goes at beat 6, which gives the recorded beats 0,
    /// 3 and 6.
    /// </summary>
    [Fact]
    public void While_the_line_is_empty_a_chest_stands_three_ticks_and_is_replaced_until_an_enemy_drops()
    {
        var rig = new EnemyRig(slots: 1).Start(Enemy(), Enemy());
        // Set before the kill, since the death creates the marker that counts down from it. Nine
        // beats leave room to watch the chests change before the enemy drops.
        rig.Line.m_countdownTurns = 9;
        KillTargets();
        var goneAfterTick = new List<int>();

        for (var beat = 0; beat < 9; beat++)
        {
            BattleRig.StartPhase();
            BattleRig.Tick();
            BattleRig.Frames(0.1f);
            if (rig.Line.Treasure is null)
            {
                goneAfterTick.Add(beat);
            }

            BattleRig.EndPhase();
            // The chest is read first, so one has to be standing after every EndPhase, including
            // the beat on which the enemy drops.
            Assert.True(rig.Line.Treasure!.IsTargeted() || rig.Enemies.Count > 0);
        }

        Assert.Equal([0, 3, 6], goneAfterTick);
        Assert.Single(rig.Enemies);

        // The last chest serves its time beside the dropped enemy and is not replaced.
        EnemyRig.Beats(1);
        BattleRig.Frames(0.1f);
        EnemyRig.Beats(1);
        Assert.Null(rig.Line.Treasure);
        Assert.True(rig.Enemies[0].IsTargeted());
    }

    /// <summary>
    /// One object has no enemy behaviour and the other is wider than the whole line. Both are
    /// refused with a warning, and with nobody left to fight the battle must end instead of
    /// hanging.
    /// </summary>
    [Fact]
    public void A_node_with_no_playable_enemy_is_won_at_once()
    {
        using var log = new LogCapture();
        var rock = new GameObjectTemplate("Rock", () => GameObject.Create("Rock"));

        var rig = new EnemyRig(slots: 2).Start(rock, Enemy(size: 3));

        Assert.Equal([true], rig.Results.Results);
        Assert.Contains(log.Warnings, w => w.Contains("'Rock'", StringComparison.Ordinal));
        Assert.Contains(log.Warnings, w => w.Contains("needs 3 slots", StringComparison.Ordinal));
    }

    /// <summary>
    /// The refused enemy must not count as waiting, or the victory would never come.
    /// </summary>
    [Fact]
    public void Refused_enemies_are_skipped_and_the_battle_still_ends_when_the_others_die()
    {
        using var log = new LogCapture();
        var rig = new EnemyRig(slots: 2).Start(Enemy(), Enemy(size: 3), Enemy());
        Assert.Equal(2, rig.Enemies.Count);

        KillTargets();
        Assert.Empty(rig.Results.Results);
        KillTargets();
        // The hits fall on both sides of a phase end, so the survivor dies whether it becomes the
        // target at once or only then. The result must still be raised exactly once.
        BattleRig.EndPhase();
        KillTargets();

        Assert.Equal([true], rig.Results.Results);
    }

    /// <summary>
    /// With a period of 2, one beat brings the defender to the point of striking, so the line
    /// reports an attack before the blow lands and the player can still block.
    /// </summary>
    [Fact]
    public void The_line_answers_the_resolver_and_the_players_block()
    {
        var rig = new EnemyRig().Start(EnemyRig.Custom("Defender", period: 2));
        Assert.True(rig.Battle.Resolver.HasEnemies());
        Assert.False(rig.Line.IsEnemyAttacking());

        BattleRig.Beat();

        Assert.True(rig.Line.IsEnemyAttacking());
    }
}
