/*
 * Calls the resolver directly, without raising bus events, to price the hooks and modifiers
 * registered on it. Setup builds a fresh resolver with an assigned player and registers as many
 * rounds as the parameter asks for. Each invocation then resolves the attack, the damage and mana
 * sums, and the end of the tick, in that order.
 */
using BenchmarkDotNet.Attributes;
using Drumfell.Game.Core;
using Drumfell.Game.Profile;
using Drumfell.Platform.Scenes;

namespace Drumfell.Bench.Core;

/// <summary>
/// The player's attack on the beat through the resolver: the attack hooks, the grade announcement, the damage with
/// the common-modifier chain, the mana gain and the end-of-tick hooks. Baseline: nothing registered.
/// </summary>
[MemoryDiagnoser]
public class ResolverBench
{
    /// <summary>
    /// BenchmarkDotNet runs Setup and the benchmark separately for each value; with 0 the
    /// registration loop is skipped.
    /// </summary>
    [Params(0, 20)]
    public int Registered;

    private ActionResolver m_resolver = null!;
    private int m_sink;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        EventManager.ReleaseAllEvents();
        m_resolver = GameObject.Create("ActionResolver").AddComponent<ActionResolver>();
        var player = GameObject.Create("Player");
        // The player is never activated here; it only gives the resolver someone to act on.
        player.SetActive(false);
        var behavior = player.AddComponent<PlayerBehavior>();
        behavior.PlayerData = new PlayerInfoData();
        m_resolver.AssignPlayer(behavior);
        var hooks = new Hooks();
        for (var i = 0; i < Registered; i++)
        {
            m_resolver.RegisterModifiers(new PlayerStatusModifiersData { Attack = 1, AttackBaseMultiplier = 0.01f, ManaGainMultipler = 0.02f });
            m_resolver.UniqueRegisterOnAttackModifier(hooks.OnAttack);
            m_resolver.UniqueRegisterModifierModifiers(hooks.OnCommonModifiers);
            m_resolver.UniqueRegisterOnEndTickModifier(hooks.OnEndTick);
        }
    }

    [Benchmark]
    public int ResolveAttackOnTheBeat()
    {
        m_resolver.ResolveAttack(TapScoreEnum.EPIC);
        // Both results go into the returned value, so the JIT cannot drop the work as unused.
        m_sink = m_resolver.ResolveAttackDamage(10) + m_resolver.ResolveManaGain(3);
        m_resolver.ResolveEndTickPhase();
        return m_sink;
    }

    private sealed class Hooks
    {
        private int m_calls;

        public void OnAttack(PlayerBehavior player, TapScoreEnum score) => m_calls++;

        /// <summary>
        /// Returning the record unchanged leaves the price of the call itself.
        /// </summary>
        public PlayerStatusModifiersData OnCommonModifiers(PlayerStatusModifiersData record) => record;

        public void OnEndTick(PlayerBehavior player) => m_calls++;
    }
}
