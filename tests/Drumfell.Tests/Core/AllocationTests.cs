/*
 * Measures the bytes the current thread allocates while a loaded battle runs and asserts that the
 * count is exactly zero. One test calls the resolver directly. The other drives whole beats
 * through the static event bus, so the player's handlers are measured too. Both build the same
 * loaded rig first, repeat the work to settle it, and take the first reading only afterwards.
 */
using Drumfell.Game.Core;

namespace Drumfell.Tests.Core;

/// <summary>Per-beat work must not feed the garbage collector once the battle has settled.</summary>
public sealed class AllocationTests : BusTest
{
    [Fact]
    public void AttackResolveWithTwentyRecordsAndTwentyHooksAllocatesNothing()
    {
        var rig = RigWithTwentyOfEverything();
        var resolver = rig.Resolver;
        // Warm up past the runtime's tiered recompilation, which allocates on the calling thread.
        for (var i = 0; i < 200; i++)
        {
            Run(resolver);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            Run(resolver);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Being static, this local function cannot capture the rig or the counters; the resolver
        // comes in as an argument, and warm-up and measurement run identical code.
        static void Run(ActionResolver resolver)
        {
            resolver.ResolveAttack(TapScoreEnum.EPIC);
            resolver.ResolveAttackDamage(10);
            resolver.ResolveManaGain(3);
            resolver.ResolveHPChange(-4);
            resolver.ResolveEndTickPhase();
        }
    }

    [Theory]
    [InlineData(TapScoreEnum.GOOD)]
    [InlineData(TapScoreEnum.MISS)]
    [InlineData(null)]
    public void AWholePlayerBeatAllocatesNothing(TapScoreEnum? tap)
    {
        // The returned rig is not needed because beats travel over the static bus to the player
        // already living in the engine. A null tap gives a beat in which nobody taps.
        RigWithTwentyOfEverything();
        for (var i = 0; i < 200; i++)
        {
            BattleRig.Beat(tap);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            BattleRig.Beat(tap);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static BattleRig RigWithTwentyOfEverything()
    {
        var rig = new BattleRig(baseHP: 1000).Start();
        var counter = new HookCounter();
        for (var i = 0; i < 20; i++)
        {
            // Records and hook delegates are created during set-up, so their own allocations fall
            // before the first reading.
            rig.Resolver.RegisterModifiers(new PlayerStatusModifiersData { Attack = 1, AttackBaseMultiplier = 0.01f, ManaGainMultipler = 0.01f });
            rig.Resolver.UniqueRegisterOnAttackModifier(counter.OnAttack);
            rig.Resolver.UniqueRegisterOnEndTickModifier(counter.OnEndTick);
            rig.Resolver.UniqueRegisterOnMissModifier(counter.OnMiss);
            rig.Resolver.UniqueRegisterOnHPChangeModifier(counter.OnHPChange, false);
            rig.Resolver.UniqueRegisterModifierModifiers(counter.OnCommonModifiers);
        }

        // The rig's own recorders grow lists; take them off so only the battle's own work is measured.
        EventManager.ReleaseAllEvents();
        // This event belongs to the player, not to the bus, so releasing the bus leaves it
        // subscribed. The new delegate equals the one the rig added because both name the same
        // list and method.
        rig.Player.s_onPlaySound -= rig.Sounds.Add;
        // Releasing the bus dropped the player's subscriptions along with the rig's. Switching the
        // object off and on makes the player enable itself again and rejoin the bus; otherwise the
        // beats would reach nobody and measure nothing.
        rig.Player.GameObject.SetActive(false);
        rig.Player.GameObject.SetActive(true);
        return rig;
    }

    /// <summary>
    /// Hooks that only count, or hand back a constant or the record they received, so bytes seen in
    /// a measurement come from the battle code around them.
    /// </summary>
    private sealed class HookCounter
    {
        public int Calls;

        public void OnAttack(PlayerBehavior player, TapScoreEnum score) => Calls++;

        public void OnEndTick(PlayerBehavior player) => Calls++;

        public void OnMiss() => Calls++;

        public int OnHPChange(PlayerBehavior player, int change) => 0;

        public PlayerStatusModifiersData OnCommonModifiers(PlayerStatusModifiersData record) => record;
    }
}
