using Drumfell.Game.Core;
using Drumfell.Game.Enemies;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Core;

namespace Drumfell.Tests.Enemies;

/// <summary>A beat against a full line must not feed the garbage collector once the battle has settled.</summary>
public sealed class EnemyAllocationTests : BusTest
{
    [Fact]
    public void A_beat_with_a_full_line_auras_and_statuses_allocates_nothing()
    {
        var rig = new EnemyRig(playerHP: 1_000_000, slots: 5).Start(
            // A burn of 3 re-applied every 4 beats: it runs out before the next one, as in a real fight.
            EnemyRig.Custom("FlameThrower", hp: 1_000_000, damage: 3, period: 4),
            EnemyRig.Custom("FrostThrower", hp: 1_000_000, damage: 3, period: 3),
            EnemyRig.Custom("Fencer", hp: 1_000_000, damage: 2, period: 4),
            EnemyRig.Custom("BannerHealing", hp: 1_000_000, period: 2),
            EnemyRig.Custom("BannerAttack", hp: 1_000_000, period: 3));
        // The rig's own records would grow as the battle goes on; room up front keeps them out of the count.
        rig.EnemyHits.Capacity = 4096;
        rig.Battle.Sounds.Capacity = 4096;
        rig.Battle.Hits.Capacity = 4096;
        rig.Battle.Damage.Capacity = 4096;
        var longLasting = StatusEffectCatalogue.Template(new StatusEffectEntry { Name = "LongDefend", Kind = "DOUBLE_DEFEND", Duration = 1_000_000 })!;
        EventManager.RaiseOnEnemyDealDamage(1, [longLasting]);
        BattleRig.Frames(0.5f);
        for (var i = 0; i < 300; i++)
        {
            Beat();
        }

        Assert.Equal(3, rig.Battle.Player.AppliedStatuses.Count);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Beat();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(5, rig.Enemies.Count);
        Assert.Equal(0, Engine.ErrorCount);
        Assert.Equal(0, allocated);
    }

    /// <summary>A beat on which the player taps, with two frames of the enemies' flashing between the phases.</summary>
    private static void Beat()
    {
        BattleRig.StartPhase();
        BattleRig.Tap(TapScoreEnum.GOOD);
        Engine.Step(BattleRig.k_frame);
        BattleRig.Tick();
        Engine.Step(BattleRig.k_frame);
        BattleRig.EndPhase();
    }
}
