using BenchmarkDotNet.Attributes;
using Drumfell.Game.Core;
using Drumfell.Game.Enemies;
using Drumfell.Game.Input.Gestures;
using Drumfell.Game.Profile;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;

namespace Drumfell.Bench.Enemies;

/// <summary>
/// One whole beat against the enemy line: the player taps GOOD, every enemy counts down, attacks, telegraphs,
/// the auras buff and heal, the player's three lasting statuses tick and the throwers' burn and freeze come and go. Baseline: the same beat with an empty line.
/// </summary>
[MemoryDiagnoser]
public class EnemyLineBeatBench
{
    private static readonly string[] s_line = ["FlameThrower", "FrostThrower", "Fencer", "BannerHealing", "BannerAttack"];

    [Params(0, 5)]
    public int Enemies;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        EventManager.ReleaseAllEvents();
        var resolver = GameObject.Create("ActionResolver").AddComponent<ActionResolver>();
        var playerObject = GameObject.Create("Player");
        playerObject.SetActive(false);
        var player = playerObject.AddComponent<PlayerBehavior>();
        player.PlayerData = new PlayerInfoData
        {
            Attribs = new AttributesData { BaseHP = 100_000_000, BaseMP = 10, Damage = 10, MPRegenRate = 2 },
            Skill = new PlayerSkillData { MPCost = 4, Damage = 30f, CastTime = 0.5f },
        };
        player.RefActionResolver = resolver;
        resolver.AssignPlayer(player);
        playerObject.SetActive(true);

        var gestures = GameObject.Create("Gestures").AddComponent<GesturesManager>();
        var shapes = new List<GestureInfo>();
        foreach (var type in new[] { GestureTypeEnum.Z, GestureTypeEnum.V, GestureTypeEnum.O, GestureTypeEnum.L, GestureTypeEnum.I })
        {
            shapes.Add(new GestureInfo { GestureType = type, Difficulty = Difficulty.EASY, Sprite = "Gestures/" + type });
        }

        gestures.Init(shapes);
        var line = GameObject.Create("EnemyLine").AddComponent<EnemiesControllers>();
        line.Configure(EnemyLineSettings.Load(), MonstersDatabase.Load());
        line.m_actionResolver = resolver;
        line.m_playerBehavior = player;
        line.m_gesturesManager = gestures;
        resolver.RefEnemiesController = line;
        var enemies = new List<GameObjectTemplate>();
        for (var i = 0; i < Enemies; i++)
        {
            enemies.Add(Tough(s_line[i]));
        }

        line.Init(null, new BattleNodeDynamicInfo { SlotsCount = 5, Enemies = enemies, AvailableGestures = shapes });
        EventManager.RaiseOnSongLoaded();
        var longLasting = StatusEffectCatalogue.Template(new StatusEffectEntry { Name = "LongDefend", Kind = "DOUBLE_DEFEND", Duration = int.MaxValue })!;
        var doubleAttack = StatusEffectCatalogue.Template(new StatusEffectEntry { Name = "LongAttack", Kind = "DOUBLE_ATTACK", Duration = int.MaxValue })!;
        var blind = StatusEffectCatalogue.Template(new StatusEffectEntry { Name = "LongBlind", Kind = "BLIND", Duration = int.MaxValue })!;
        EventManager.RaiseOnEnemyDealDamage(1, [longLasting, doubleAttack, blind]);
        for (var i = 0; i < 60; i++)
        {
            Engine.Step(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EventManager.ReleaseAllEvents();
        Engine.Reset();
    }

    /// <summary>A beat at 120 BPM: the phases with two frames of a quarter second, so effects expire as they do in play.</summary>
    [Benchmark]
    public void LineBeat()
    {
        EventManager.RaiseOnStartTickPhase();
        EventManager.RaiseOnTapped(TapScoreEnum.GOOD);
        EventManager.RaiseOnTick();
        Engine.Step(0.25f);
        EventManager.RaiseEndTickPhase();
        Engine.Step(0.25f);
    }

    /// <summary>A shipped kind that never dies and attacks on the shipped period, so the line stays full.</summary>
    private static GameObjectTemplate Tough(string kind)
    {
        var shipped = MonstersDatabase.Load().Find(kind, Difficulty.EASY)!.Data.Clone();
        shipped.Attribs.BaseHP = int.MaxValue / 2;
        shipped.Attribs.Damage = Math.Min(shipped.Attribs.Damage, 1);
        return EnemyFactory.Create(kind, Difficulty.EASY, MonstersDatabase.Validated(new MonstersDatabase { Monsters = [new EnemyInfo { Data = shipped }] }, "bench"))!;
    }
}
