using Drumfell.Platform.Logging;
using Drumfell.Platform.Maths;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Core;

/// <summary>
/// The one place where the player's battle numbers are computed and where items, modules, achievements and
/// scripts plug into the player's action cycle. One per battle scene; screens outside the battle make their own.
/// </summary>
public partial class ActionResolver : Component
{
    public IEnemySide? RefEnemiesController;
    public IEnemySide? RefBossFightsController;

    private PlayerBehavior? m_playerBehavior;
    private bool m_Inited;
    private readonly List<PlayerStatusModifiersData> m_playerStatModifiers = [];
    private readonly PlayerStatusModifiersData m_cachedModifiers = new();
    private readonly List<PlayerStatusModifiersData> m_moduleStatModifers = [];
    private readonly PlayerStatusModifiersData m_cachedModuleModifiers = new();
    private readonly PlayerStatusModifiersData m_attackModifiers = new();
    private float m_itemEffectiveness;
    private readonly LogLineCache m_damageLine = new("ComputeDamage: {0}");
    private readonly LogLineCache m_skillDamageLine = new("ComputeSkillDamage: {0} -> {1}");
    private readonly LogLineCache m_healingLine = new("ResolveHealing: {0} -> {1}");

    /// <summary>Ready from creation, so that set-up code may register before the resolver's object is first active.</summary>
    public ActionResolver() => Init();

    public bool IsInited => m_Inited;

    /// <summary>Safe to call more than once; only the first call resets the resolver and installs the defaults.</summary>
    public void Init()
    {
        if (m_Inited)
        {
            return;
        }

        m_Inited = true;
        Utils.ResetModifiers(m_cachedModifiers);
        Utils.ResetModifiers(m_cachedModuleModifiers);
        m_playerStatModifiers.Clear();
        m_moduleStatModifers.Clear();
        m_itemEffectiveness = 0f;
        ClearHooks();
        InstallDefaults();
    }

    public void AssignPlayer(PlayerBehavior playerBehavior) => m_playerBehavior = playerBehavior;

    public void RegisterModifiers(PlayerStatusModifiersData record)
    {
        m_playerStatModifiers.Add(record);
        RecomputeItemCache();
    }

    public void UnregisterModifiers(PlayerStatusModifiersData record)
    {
        m_playerStatModifiers.Remove(record);
        RecomputeItemCache();
    }

    /// <summary>A record its owner changes during the battle; the cache follows each <c>RaiseOnChanged</c>.</summary>
    public void RegisterDynamicModifiers(PlayerStatusModifiersData record)
    {
        record.s_onChanged += RecomputeItemCache;
        m_playerStatModifiers.Add(record);
        RecomputeItemCache();
    }

    public void UnregisterDynamicModifiers(PlayerStatusModifiersData record)
    {
        record.s_onChanged -= RecomputeItemCache;
        m_playerStatModifiers.Remove(record);
        RecomputeItemCache();
    }

    public void RegisterModuleModifiers(PlayerStatusModifiersData record)
    {
        m_moduleStatModifers.Add(record);
        RecomputeModuleCache();
    }

    public void AddEffectiveness(float effectiveness)
    {
        m_itemEffectiveness += effectiveness;
        RecomputeItemCache();
    }

    /// <summary>The sum of the item and behaviour records, with effectiveness.</summary>
    public PlayerStatusModifiersData GetCachedModifiers() => m_cachedModifiers;

    public PlayerStatusModifiersData GetCachedModuleModifiers() => m_cachedModuleModifiers;

    public bool HasEnemies()
    {
        var side = ActiveEnemySide();
        return side is not null && side.HasEnemies();
    }

    public int ComputeDamage(int innateDamage)
    {
        var damage = ComputeDamageWith(innateDamage, m_cachedModifiers);
        Log.Info(m_damageLine.Get(damage));
        return damage;
    }

    public int ComputeDefense(int innateDefense) => ComputeTotalDefense(innateDefense);

    public int ComputeTotalDefense(int innateDefense)
    {
        var c = m_cachedModifiers;
        var m = m_cachedModuleModifiers;
        var x = (float)((long)innateDefense + c.Defense + m.Defense);
        return Numbers.RoundToInt(((c.DefenseBaseMultiplier + m.DefenseBaseMultiplier) * x) + x);
    }

    /// <summary>Skill damage never goes below 0: a negative bonus can weaken a skill, not heal its targets.</summary>
    public int ComputeSkillDamage(float innateDamage)
    {
        long total = (long)Numbers.TruncateToInt(innateDamage) + m_cachedModifiers.SkillDamageBonus + m_cachedModuleModifiers.SkillDamageBonus;
        var damage = Utils.Clamp(Math.Max(total, 0L));
        Log.Info(m_skillDamageLine.Get(innateDamage, damage));
        return damage;
    }

    public int ComputeMaxHP(int baseHP) => Utils.ComputeMaxHP(baseHP, m_cachedModifiers, m_cachedModuleModifiers);

    /// <summary>
    /// The damage of the player's attack on the beat: the common-modifier hooks get a copy of the item sum and may
    /// hand back a changed record (a charged weapon doubling its attack); the stored cache stays untouched.
    /// </summary>
    public int ResolveAttackDamage(int innateDamage)
    {
        Utils.ResetModifiers(m_attackModifiers);
        Utils.AccumulateModifiers(m_attackModifiers, m_cachedModifiers, 0f);
        var record = m_attackModifiers;
        foreach (var hook in m_commonModifierModifiers.Snapshot)
        {
            record = hook(record) ?? record;
        }

        var damage = ComputeDamageWith(innateDamage, record);
        Log.Info(m_damageLine.Get(damage));
        return damage;
    }

    protected override void OnEnable() => EventManager.s_onSongLoaded += ResolveSongLoaded;

    protected override void OnDisable() => EventManager.s_onSongLoaded -= ResolveSongLoaded;

    /// <summary>
    /// nearest((1 + base multipliers) × (innate + attack)) + attack-more, then scaled by (1 + more multipliers),
    /// which the second gesture of a beat raises; never below 0.
    /// </summary>
    private int ComputeDamageWith(int innateDamage, PlayerStatusModifiersData c)
    {
        var m = m_cachedModuleModifiers;
        var x = (float)((long)innateDamage + c.Attack + m.Attack);
        long damage = (long)Numbers.RoundToInt(((c.AttackBaseMultiplier + m.AttackBaseMultiplier) * x) + x) + c.AttackMore + m.AttackMore;
        var moreMultiplier = c.AttackMoreMultiplier + m.AttackMoreMultiplier;
        if (moreMultiplier != 0f)
        {
            damage = Numbers.RoundToInt(damage * (1f + moreMultiplier));
        }

        return Utils.Clamp(Math.Max(damage, 0L));
    }

    private void RecomputeItemCache()
    {
        Utils.ResetModifiers(m_cachedModifiers);
        foreach (var record in m_playerStatModifiers)
        {
            Utils.AccumulateModifiers(m_cachedModifiers, record, m_itemEffectiveness);
        }
    }

    private void RecomputeModuleCache()
    {
        Utils.ResetModifiers(m_cachedModuleModifiers);
        foreach (var record in m_moduleStatModifers)
        {
            Utils.AccumulateModifiers(m_cachedModuleModifiers, record, 0f);
        }
    }

    private IEnemySide? ActiveEnemySide()
    {
        if (RefBossFightsController is { } boss && boss.GameObject.ActiveInHierarchy)
        {
            return boss;
        }

        return RefEnemiesController is { } line && line.GameObject.ActiveInHierarchy ? line : null;
    }

    private bool HasPlayer => m_playerBehavior is not null && !m_playerBehavior.IsDestroyed;
}
