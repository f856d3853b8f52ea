/*
 * Assembles a resolver and a player and records what the battle announces, so tests can drive
 * beats and then read the outcome. The constructor wires everything but leaves the player
 * inactive; Start must be called before the player takes part. The phase helpers are static
 * because they just raise bus events, which reach whichever players are subscribed at that moment.
 * The recorders sit on the same static bus, so they last until the bus is released.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Profile;
using Drumfell.Platform.Scenes;

namespace Drumfell.Tests.Core;

/// <summary>A resolver and a player on the real engine, driven beat by beat through the bus.</summary>
public sealed class BattleRig
{
    public const float k_frame = 1f / 60f;

    public BattleRig(
        int baseHP = 100,
        int baseMP = 10,
        int damage = 10,
        int defend = 0,
        int mpRegen = 2,
        int skillCost = 4,
        float skillDamage = 30f,
        float castTime = 0.5f,
        bool defendable = true,
        bool skillable = true)
    {
        Resolver = GameObject.Create("ActionResolver").AddComponent<ActionResolver>();
        PlayerData = new PlayerInfoData
        {
            Attribs = new AttributesData { BaseHP = baseHP, BaseMP = baseMP, Damage = damage, Defend = defend, MPRegenRate = mpRegen },
            Skill = new PlayerSkillData { MPCost = skillCost, Damage = skillDamage, CastTime = castTime },
        };
        var playerObject = GameObject.Create("Player");
        // The object is inactive before the component is added, so the player does not enable
        // itself until its data, flags and resolver are in place.
        playerObject.SetActive(false);
        Player = playerObject.AddComponent<PlayerBehavior>();
        Player.PlayerData = PlayerData;
        Player.IsDefendable = defendable;
        Player.IsSkillable = skillable;
        Player.RefActionResolver = Resolver;
        // The link runs both ways: the player holds the resolver, and the resolver must know its
        // player.
        Resolver.AssignPlayer(Player);
        // Sounds come from an event on this player, while the recorders below listen to the static
        // bus. Releasing the bus therefore stops those and leaves this one attached.
        Player.s_onPlaySound += Sounds.Add;
        // The status list that comes with the damage is dropped; tests that need it subscribe for
        // themselves.
        EventManager.s_onPlayerDealDamage += (dmg, isSkill, _) => Damage.Add((dmg, isSkill));
        EventManager.s_onNoInteraction += () => NoInteractions++;
        EventManager.s_onTimeStop += stop => TimeStops.Add(stop);
        EventManager.s_onPlayerBeingHit += fatal => Hits.Add(fatal);
    }

    public ActionResolver Resolver { get; }

    public PlayerBehavior Player { get; }

    public PlayerInfoData PlayerData { get; }

    public List<SoundFXEnum> Sounds { get; } = [];

    public List<(int Damage, bool IsSkill)> Damage { get; } = [];

    public List<bool> TimeStops { get; } = [];

    public List<bool> Hits { get; } = [];

    public int NoInteractions { get; private set; }

    public int HP => Player.GetCurrentHP();

    public int MP => Player.GetCurrentMP();

    /// <summary>Enables the player and lets it start, as the battle set-up does.</summary>
    public BattleRig Start()
    {
        Player.GameObject.SetActive(true);
        // One engine frame after activation lets the player's start-up run, so tests begin with a
        // player that is ready.
        Engine.Step(k_frame);
        return this;
    }

    /// <summary>
    /// Raises the opening events of a beat in their fixed order: early phase start, phase start,
    /// then pre-tick. A tap belongs after this and before Tick.
    /// </summary>
    public static void StartPhase()
    {
        EventManager.RaiseOnStartTickPhaseEarly();
        EventManager.RaiseOnStartTickPhase();
        EventManager.RaiseOnPreTick();
    }

    public static void Tap(TapScoreEnum score) => EventManager.RaiseOnTapped(score);

    public static void Tick()
    {
        EventManager.RaiseOnTick();
        EventManager.RaiseOnPostTick();
    }

    public static void EndPhase() => EventManager.RaiseEndTickPhase();

    /// <summary>One whole beat: the tap (if any) lands between the start of the phase and the tick.</summary>
    public static void Beat(TapScoreEnum? tap = null)
    {
        StartPhase();
        if (tap is { } score)
        {
            Tap(score);
        }

        Tick();
        EndPhase();
    }

    /// <summary>
    /// Steps whole frames until the time is covered, rounding up: 0.04 seconds runs frames at t =
    /// 0, 0.0167 and 0.0333, so three steps. Zero or a negative time runs none.
    /// </summary>
    public static void Frames(float seconds)
    {
        for (var t = 0f; t < seconds; t += k_frame)
        {
            Engine.Step(k_frame);
        }
    }
}
