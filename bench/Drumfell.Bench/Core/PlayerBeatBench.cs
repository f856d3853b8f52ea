/*
 * Measures one player beat raised through the static event bus, with a resolver that was given
 * twenty rounds of modifiers and hooks. Setup clears engine and bus, wires resolver and player to
 * each other, and runs one frame. The benchmark then raises the four phase events in order on that
 * same player, so state carries over from one invocation to the next.
 */
using BenchmarkDotNet.Attributes;
using Drumfell.Game.Core;
using Drumfell.Game.Profile;
using Drumfell.Platform.Scenes;

namespace Drumfell.Bench.Core;

/// <summary>One whole beat of the player through the bus: phase start, a GOOD tap, the tick, the phase end.</summary>
[MemoryDiagnoser]
public class PlayerBeatBench
{
    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        EventManager.ReleaseAllEvents();
        var resolver = GameObject.Create("ActionResolver").AddComponent<ActionResolver>();
        var hooks = new Hooks();
        for (var i = 0; i < 20; i++)
        {
            resolver.RegisterModifiers(new PlayerStatusModifiersData { Attack = 1, ManaGainMultipler = 0.02f });
            resolver.UniqueRegisterOnAttackModifier(hooks.OnAttack);
            resolver.UniqueRegisterOnEndTickModifier(hooks.OnEndTick);
        }

        var playerObject = GameObject.Create("Player");
        // The player stays inactive until its data and resolver are both in place, so that it does
        // not become active half wired.
        playerObject.SetActive(false);
        var player = playerObject.AddComponent<PlayerBehavior>();
        player.PlayerData = new PlayerInfoData
        {
            Attribs = new AttributesData { BaseHP = 100, BaseMP = 10, Damage = 10, MPRegenRate = 2 },
            Skill = new PlayerSkillData { MPCost = 4, Damage = 30f, CastTime = 0.5f },
        };
        player.RefActionResolver = resolver;
        resolver.AssignPlayer(player);
        playerObject.SetActive(true);
        Engine.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Engine and bus are static, so handlers left here would outlive this benchmark.
        EventManager.ReleaseAllEvents();
        Engine.Reset();
    }

    [Benchmark]
    public void PlayerBeat()
    {
        EventManager.RaiseOnStartTickPhase();
        EventManager.RaiseOnTapped(TapScoreEnum.GOOD);
        EventManager.RaiseOnTick();
        EventManager.RaiseEndTickPhase();
    }

    private sealed class Hooks
    {
        private int m_calls;

        public void OnAttack(PlayerBehavior player, TapScoreEnum score) => m_calls++;

        public void OnEndTick(PlayerBehavior player) => m_calls++;
    }
}
