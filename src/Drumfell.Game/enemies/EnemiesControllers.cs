/*
 * Holds the state that the damage and drop code share and ties it to the battle's events.
 * Configure supplies the scene data, then Init prepares each battle and must be done before the
 * song-loaded event reaches FirstSpawn. After that, ticks age the chest, the end of a beat drops
 * enemies and renews the targets, and damage and gesture events act on the line. m_enemies runs
 * from front to back; a position in it is not the node index that m_slotStatus stores.
 */
using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Game.Input.Gestures;
using Drumfell.Game.Rhythm;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Enemies;

/// <summary>
/// The enemy side of an ordinary battle: a line of slots in front of the player. It drops the enemies, routes the
/// player's attacks and strokes to them, closes the gaps the dead leave, announces and drops the next ones, puts
/// a treasure chest up while the line is empty, and wins the battle when the node's last enemy dies.
/// </summary>
public sealed partial class EnemiesControllers : SceneSingleton<EnemiesControllers>, IEnemySide
{
    /// <summary>
    /// Length of the slot table and upper limit for a line. Slots from m_numberOfSlots on are the
    /// buffer, used only by reservations that reach past the line.
    /// </summary>
    public const int k_TOTAL_SLOTS_INCLUDE_BUFFER = 10;
    /// <summary>
    /// Marks a free slot, a target not yet chosen and a stroke that struck nobody; the chest also
    /// gets it as its index.
    /// </summary>
    public const int k_DEFAULT_INDEX = -1;
    /// <summary>
    /// Counted in ticks, one for each OnTick.
    /// </summary>
    public const int k_TREASURE_LIFETIME = 3;

    public List<Vector2> m_spawnPoints = [];
    public GameObjectTemplate? m_PFBDropWarning;
    public GameObjectTemplate? m_PFBTreasure;
    public Vector2 m_treasureSpawnPoint;
    public GameObjectTemplate? m_treasureFX;
    public ActionResolver? m_actionResolver;
    public PlayerBehavior? m_playerBehavior;
    public GesturesManager? m_gesturesManager;
    public float m_shiftTime = 0.2f;
    public int m_countdownTurns = 4;
    public float m_treasureRemoveDelay = 0.05f;

    /// <summary>Who ends the battle (the statistics component when none is set).</summary>
    public IResultScreenTrigger? ResultScreen;

    // The points as configured: each battle centres its own line from them.
    private List<Vector2> m_configuredSpawnPoints = [];
    private BattleNodeDynamicInfo m_levelInfo = new();
    private readonly List<EnemyBaseBehavior> m_enemies = new(k_TOTAL_SLOTS_INCLUDE_BUFFER);
    /// <summary>
    /// The dead of the running damage pass. They stay in m_enemies until RemoveDead so that the
    /// loop's positions hold, and NotifyEnemyDied subtracts them: with 3 in the line and 2 already
    /// here, the next death is the last.
    /// </summary>
    private readonly List<EnemyBaseBehavior> m_tmpEnemies = new(k_TOTAL_SLOTS_INCLUDE_BUFFER);
    private TreasureUniqueBehavior? m_treasure;
    private readonly List<DropWarningUI> m_dropWarnings = new(k_TOTAL_SLOTS_INCLUDE_BUFFER);
    /// <summary>
    /// For each slot the node index of the enemy that stands on it or has reserved it, or
    /// k_DEFAULT_INDEX when free.
    /// </summary>
    private readonly int[] m_slotStatus = new int[k_TOTAL_SLOTS_INCLUDE_BUFFER];
    private int m_currentEnemyIndex;
    /// <summary>
    /// A position in m_enemies, not a node index, so it has to be brought back into range when the
    /// line shrinks.
    /// </summary>
    private int m_previousTarget = k_DEFAULT_INDEX;
    private int m_numberOfSlots = 3;
    private int m_slots2Check = 2;
    private int m_currentTreasureLifetime;

    // Per node enemy: whether it can stand in this line, and how many slots it covers.
    private bool[] m_isPlayable = [];
    private int[] m_sizes = [];
    private int m_droppedCount;
    private bool m_battleWon;
    private bool m_firstSpawnDone;
    private readonly List<float> m_positions = new(k_TOTAL_SLOTS_INCLUDE_BUFFER);
    private readonly LineSlides m_slides = new();
    private Action? m_raisePositions;
    private Action? m_removeTreasure;

    public IReadOnlyList<DropWarningUI> DropWarnings => m_dropWarnings;

    public IReadOnlyList<int> SlotStatus => m_slotStatus;

    public TreasureUniqueBehavior? Treasure => m_treasure;

    public int PreviousTarget => m_previousTarget;

    /// <summary>Takes the line's scene data; the default chest comes from the catalogue.</summary>
    public void Configure(EnemyLineSettings settings, MonstersDatabase database)
    {
        m_PFBDropWarning ??= DropWarningUI.Template;
        m_treasureFX = EffectTemplates.Get(settings.TreasureEffect);
        m_PFBTreasure = EnemyFactory.Create(settings.TreasureTemplate, Difficulty.EASY, database);
        m_configuredSpawnPoints = [.. settings.SpawnPoints];
        m_spawnPoints = [.. settings.SpawnPoints];
        m_treasureSpawnPoint = settings.TreasureSpawnPoint;
        // Negative times become 0, and a countdown lasts at least one turn.
        m_shiftTime = Math.Max(0f, settings.ShiftTime);
        m_countdownTurns = Math.Max(1, settings.CountdownTurns);
        m_treasureRemoveDelay = Math.Max(0f, settings.TreasureRemoveDelay);
    }

    public void Init(BattleNodeStaticInfo? staticInfo, BattleNodeDynamicInfo dynamicInfo)
    {
        m_levelInfo = dynamicInfo;
        // Delayed calls from an earlier battle, such as the chest's removal, must not reach the
        // new one.
        CancelInvoke();
        if (m_configuredSpawnPoints.Count > 0)
        {
            m_spawnPoints = [.. m_configuredSpawnPoints];
        }

        m_enemies.Clear();
        m_tmpEnemies.Clear();
        m_dropWarnings.Clear();
        m_slides.Clear();
        m_treasure = null;
        m_currentEnemyIndex = 0;
        m_droppedCount = 0;
        m_previousTarget = k_DEFAULT_INDEX;
        m_battleWon = false;
        m_firstSpawnDone = false;
        if (dynamicInfo.Treature is not null)
        {
            m_PFBTreasure = dynamicInfo.Treature;
        }

        m_numberOfSlots = Math.Clamp(dynamicInfo.SlotsCount, 1, k_TOTAL_SLOTS_INCLUDE_BUFFER);
        if (m_numberOfSlots != dynamicInfo.SlotsCount)
        {
            Log.Warning($"Enemy line: {dynamicInfo.SlotsCount} slots asked, {m_numberOfSlots} used");
        }

        m_slots2Check = m_numberOfSlots - 1;
        if (m_spawnPoints.Count > m_numberOfSlots)
        {
            // Half of the surplus, rounded up, goes from the front, and slots then count from the
            // first point left. With 7 points and 3 slots, 2 are removed and the line uses the
            // third to fifth; the surplus at the end stays unused.
            m_spawnPoints.RemoveRange(0, (int)Math.Ceiling((m_spawnPoints.Count - m_numberOfSlots) * 0.5));
        }

        while (m_spawnPoints.Count < m_numberOfSlots)
        {
            Log.Warning($"Enemy line: no spawn point for slot {m_spawnPoints.Count}; it is placed beside the last one");
            // Each missing point lies one unit to the right of the last. With no points at all, a
            // line of 3 stands at X 1, 2 and 3.
            var last = m_spawnPoints.Count > 0 ? m_spawnPoints[^1] : Vector2.Zero;
            m_spawnPoints.Add(last + Vector2.UnitX);
        }

        // Zero is a valid node index, so a free slot has to be written as -1 explicitly.
        Array.Fill(m_slotStatus, k_DEFAULT_INDEX);
        // Comes last because it measures the enemies against the m_numberOfSlots and m_levelInfo
        // set above.
        CheckNodeEnemies();
    }

    public bool IsEnemyAttacking()
    {
        foreach (var enemy in m_enemies)
        {
            if (enemy.IsAttacking())
            {
                return true;
            }
        }

        return false;
    }

    public bool HasEnemies() => m_enemies.Count > 0;

    /// <summary>
    /// This is the live list, so a caller that changes it changes the line.
    /// </summary>
    public List<EnemyBaseBehavior> GetEnemiesList() => m_enemies;

    public bool IsFrontEnemy(EnemyBaseBehavior enemy) => m_enemies.Count > 0 && ReferenceEquals(m_enemies[0], enemy);

    /// <summary>
    /// With keepTarget the last struck enemy stays the target, or the front one if that position no
    /// longer exists; during a skill all are targeted. Without it the target returns to the front.
    /// The chest is targeted only when no enemy stands.
    /// </summary>
    public void ResetTarget(bool keepTarget)
    {
        if (m_enemies.Count > 0)
        {
            if (keepTarget)
            {
                var everyone = m_playerBehavior?.IsSkilling() ?? false;
                foreach (var enemy in m_enemies)
                {
                    enemy.Target(everyone);
                }

                if (m_previousTarget < 0 || m_previousTarget >= m_enemies.Count)
                {
                    m_previousTarget = 0;
                }

                m_enemies[m_previousTarget].Target(true);
                return;
            }

            m_previousTarget = 0;
            for (var i = 0; i < m_enemies.Count; i++)
            {
                m_enemies[i].Target(i == 0);
            }

            return;
        }

        m_treasure?.Target(true);
    }

    /// <summary>A skill hits every enemy: its charge targets them all.</summary>
    public void OnPlayerChargingSkill(bool isActive)
    {
        // The end of a charge needs no work here: ResetTarget narrows the targets again at the end
        // of a beat once the player is no longer skilling.
        if (!isActive)
        {
            return;
        }

        foreach (var enemy in m_enemies)
        {
            enemy.Target(true);
        }
    }

    /// <summary>One stroke strikes at most one lock: the front-most that shows the shape.</summary>
    public void CheckForMatchedGesture(GestureTypeEnum type)
    {
        var struck = k_DEFAULT_INDEX;
        for (var i = 0; i < m_enemies.Count; i++)
        {
            if (m_enemies[i].CheckForMatchedGesture(type))
            {
                struck = i;
                break;
            }
        }

        if (struck == k_DEFAULT_INDEX)
        {
            return;
        }

        // Remembered so that ResetTarget(true) at the end of the beat keeps the struck enemy as
        // the target.
        m_previousTarget = struck;
        for (var i = 0; i < m_enemies.Count; i++)
        {
            if (i != struck)
            {
                m_enemies[i].Target(false);
            }
        }

        AudioController.Instance?.PlayEnemySFX(SoundFXEnum.BLOCK);
        m_actionResolver?.ResolveGestureMatched();
    }

    /// <summary>
    /// These events are static, so each subscription needs its counterpart in OnDisable; a missing
    /// one would keep calling the controller after it is disabled.
    /// </summary>
    protected override void OnEnable()
    {
        EventManager.s_onSongLoaded += FirstSpawn;
        EventManager.s_onPlayerDealDamage += DistributeDamage;
        EventManager.s_onTick += OnTick;
        EventManager.s_onEndTickPhaseLate += OnEndTickPhaseLate;
        EventManager.s_onMatchedGesture += CheckForMatchedGesture;
        EventManager.s_onChargingSkillBehavior += OnPlayerChargingSkill;
    }

    protected override void OnDisable()
    {
        EventManager.s_onSongLoaded -= FirstSpawn;
        EventManager.s_onPlayerDealDamage -= DistributeDamage;
        EventManager.s_onTick -= OnTick;
        EventManager.s_onEndTickPhaseLate -= OnEndTickPhaseLate;
        EventManager.s_onMatchedGesture -= CheckForMatchedGesture;
        EventManager.s_onChargingSkillBehavior -= OnPlayerChargingSkill;
    }

    protected override void Update() => m_slides.Update(Time.TimeSinceLevelLoad);

    private void RaisePositionUpdate()
    {
        m_positions.Clear();
        // Positions are read as they are now, even in the middle of a slide. When NotifyEnemyDied
        // raises this, the dead enemy is still in m_enemies; the scheduled call comes after its
        // removal.
        foreach (var enemy in m_enemies)
        {
            m_positions.Add(enemy.Transform.Position.X);
        }

        EventManager.RaiseOnEnemyPositionUpdated(m_positions);
    }

    /// <summary>After the line has finished sliding, its new positions are announced again.</summary>
    private void SchedulePositionUpdate()
    {
        m_raisePositions ??= RaisePositionUpdate;
        // The delay adds up the same two times the slides are given, so the positions are read
        // once the enemies have arrived.
        Invoke(m_raisePositions, m_shiftTime + PostTickTime);
    }

    private static float PostTickTime => AudioController.Instance?.GetPostTickTime() ?? 0f;

    private void WinBattle()
    {
        // Set before anything is raised, so that OnEndTickPhaseLate places no chest on the emptied
        // line.
        m_battleWon = true;
        EventManager.RaiseOnTimeStop(true);
        var trigger = ResultScreen ?? StatisticController.Instance;
        if (trigger is null)
        {
            Log.Warning("Enemy line: the battle is won but nothing shows the result");
            return;
        }

        trigger.TriggerResultScreen(true);
    }
}
