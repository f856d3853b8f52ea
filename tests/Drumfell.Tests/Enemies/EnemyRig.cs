using Drumfell.Game.Core;
using Drumfell.Game.Enemies;
using Drumfell.Game.Input.Gestures;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Core;

namespace Drumfell.Tests.Enemies;

/// <summary>
/// A battle's enemy side on the real engine: the player and resolver of <see cref="BattleRig"/>, a pool of
/// shapes, and the enemy line built from the shipped line settings, driven beat by beat through the bus.
/// </summary>
public sealed class EnemyRig
{
    public static readonly GestureTypeEnum[] s_shapes =
        [GestureTypeEnum.Z, GestureTypeEnum.V, GestureTypeEnum.O, GestureTypeEnum.L, GestureTypeEnum.I, GestureTypeEnum.M, GestureTypeEnum.W];

    public EnemyRig(int playerHP = 100, int damage = 10, int defend = 0, int slots = 3)
    {
        Battle = new BattleRig(baseHP: playerHP, damage: damage, defend: defend).Start();
        Slots = slots;
        Gestures = GameObject.Create("Gestures").AddComponent<GesturesManager>();
        Line = GameObject.Create("EnemyLine").AddComponent<EnemiesControllers>();
        // Slots two units apart, so positions read as whole numbers; the shipped spacing follows the art and may change.
        var lineSettings = EnemyLineSettings.Load();
        lineSettings.SpawnPoints = [new(0f, 0f), new(2f, 0f), new(4f, 0f), new(6f, 0f), new(8f, 0f)];
        lineSettings.TreasureSpawnPoint = new(2f, 0f);
        Line.Configure(lineSettings, MonstersDatabase.Load());
        Line.m_actionResolver = Battle.Resolver;
        Line.m_playerBehavior = Battle.Player;
        Line.m_gesturesManager = Gestures;
        Line.ResultScreen = Results;
        Battle.Resolver.RefEnemiesController = Line;
        EventManager.s_onEnemyDealDamage += (dmg, _, _) => EnemyHits.Add(dmg);
        EventManager.s_onCurrencyDrop += (type, amount) => Drops.Add((type, amount));
        EventManager.s_onEnemyDied += () => Deaths++;
    }

    public BattleRig Battle { get; }

    public int Slots { get; }

    public GesturesManager Gestures { get; }

    public EnemiesControllers Line { get; }

    public ResultRecorder Results { get; } = new();

    public List<int> EnemyHits { get; } = [];

    public List<(CurrencyType Type, int Amount)> Drops { get; } = [];

    public int Deaths { get; private set; }

    public List<EnemyBaseBehavior> Enemies => Line.GetEnemiesList();

    public static GameObjectTemplate Kind(string templateName, Difficulty difficulty = Difficulty.EASY) =>
        EnemyFactory.Create(templateName, difficulty, MonstersDatabase.Load())
        ?? throw new InvalidOperationException($"shipped template {templateName} did not load");

    /// <summary>A shipped template with fixture numbers.</summary>
    public static GameObjectTemplate Custom(
        string templateName,
        int hp = 30,
        int damage = 10,
        int defend = 0,
        int period = 3,
        int size = 1,
        int weakSpots = 3,
        float breakMultiplier = 3f,
        int minDrop = 5,
        int maxDrop = 5)
    {
        var data = new EnemyData
        {
            TemplatePrefabId = templateName,
            Difficulty = Difficulty.EASY,
            Attribs = new() { BaseHP = hp, HP = hp, Damage = damage, Defend = defend },
            MinSCDrop = minDrop,
            MaxSCDrop = maxDrop,
            m_tickToActivate = period,
            m_size = size,
            m_numberOfWeakSpots = weakSpots,
            m_breakDMGMultiplier = breakMultiplier,
        };
        var database = MonstersDatabase.Validated(new MonstersDatabase { Monsters = [new EnemyInfo { Data = data }] }, "fixture");
        return EnemyFactory.Create(templateName, Difficulty.EASY, database)
            ?? throw new InvalidOperationException($"fixture {templateName} did not build");
    }

    /// <summary>Starts a battle on <paramref name="enemies"/> and drops the first wave (the song starts).</summary>
    public EnemyRig Start(params GameObjectTemplate[] enemies) => StartWithTreasure(null, enemies);

    public EnemyRig StartWithTreasure(GameObjectTemplate? treasure, params GameObjectTemplate[] enemies)
    {
        var shapes = new List<GestureInfo>();
        foreach (var type in s_shapes)
        {
            shapes.Add(new GestureInfo { GestureType = type, Difficulty = Difficulty.EASY, Sprite = "Gestures/" + type });
        }

        Gestures.Init(shapes);
        Line.Init(null, new BattleNodeDynamicInfo { SlotsCount = Slots, Enemies = [.. enemies], Treature = treasure, AvailableGestures = shapes });
        EventManager.RaiseOnSongLoaded();
        return this;
    }

    public T Enemy<T>(int position)
        where T : EnemyBaseBehavior => (T)Enemies[position];

    /// <summary>Draws the shape shown on <paramref name="enemy"/>'s lock.</summary>
    public static void StrikeLockOf(StandardEnemyBehavior enemy) =>
        EventManager.RaiseOnMatchedGesture(enemy.Gestureable.PickedGesture!.GestureType);

    /// <summary>A whole beat in which the player defends with a good block tap.</summary>
    public static void DefendedBeat()
    {
        BattleRig.StartPhase();
        EventManager.RaiseOnDefendInput();
        BattleRig.Tap(TapScoreEnum.GOOD);
        BattleRig.Tick();
        BattleRig.EndPhase();
    }

    public static void Beats(int count, TapScoreEnum? tap = null)
    {
        for (var i = 0; i < count; i++)
        {
            BattleRig.Beat(tap);
        }
    }

    /// <summary>What the animation part does once a death has played: the enemy goes back to the pool.</summary>
    public static void FinishDeaths(IEnumerable<GameObject> objects)
    {
        foreach (var gameObject in objects)
        {
            if (gameObject.GetComponent<StandardEnemyBehavior>() is { CurrentState: StandardEnemyBehavior.State.DYING })
            {
                gameObject.SetActive(false);
            }
        }
    }

    public static void FinishDeaths(GameObjectTemplate template) => FinishDeaths(ObjPool.GetObjectList(template));
}
