/*
 * Stores the hooks through which items and modules change battle rules, and keeps a default rule
 * in place where one is needed. Event hooks sit in lists that take any number of them. Skill cost
 * and HP change also use lists, but entry 0 is reserved for the default or the hook replacing it.
 * Item equipping, mana gain and currency gain have one slot each, decided by priority. ClearHooks
 * empties the lists and InstallDefaults then fills the reserved entries and slots, so the two
 * belong together in that order.
 */
using Drumfell.Game.Items;
using Drumfell.Platform.Pooling;

namespace Drumfell.Game.Core;

/// <summary>The hook types, their lists and slots, and how hooks are registered.</summary>
public partial class ActionResolver
{
    /// <summary>
    /// Takes the modifiers and returns the set to use, so a hook with nothing to change has to
    /// return what it was given.
    /// </summary>
    public delegate PlayerStatusModifiersData CommonModifierModifier(PlayerStatusModifiersData cmod);

    public delegate void OnBlockModifier(bool isBlockCorrectly, PlayerBehavior playerBehavior, TapScoreEnum score);

    public delegate void OnAttackModifier(PlayerBehavior playerBehavior, TapScoreEnum score);

    public delegate void OnMissModifier();

    public delegate void OnBeingHitModifier();

    public delegate void OnPreSkillModifier(PlayerBehavior playerBehavior, TapScoreEnum score);

    public delegate void OnSkillModifier(PlayerBehavior playerBehavior);

    public delegate void OnEndTickModifier(PlayerBehavior playerBehavior);

    public delegate void OnGestureMatchedModifier();

    public delegate void OnEnemyDieModifier(PlayerBehavior playerBehavior);

    public delegate void OnEnemyDamagedModifier(PlayerBehavior playerBehavior, int receiveDamage);

    public delegate void OnPlayerGetStatusEffects(List<GameObjectTemplate> statusEffects);

    public delegate void OnSongLoadedModifier(PlayerBehavior playerBehavior);

    /// <summary>
    /// True lets the skill go ahead. The default also deducts the mana itself, so a hook that
    /// replaces it takes over the payment as well as the decision.
    /// </summary>
    public delegate bool OnSkillMPUsedModifier(PlayerBehavior playerBehavior, bool needMP, int mpCost);

    /// <summary>
    /// Returns an HP change rather than a new HP total; the default hands hpChange back as it came.
    /// </summary>
    public delegate int OnHPChangeModifier(PlayerBehavior playerBehavior, int hpChange);

    /// <summary>
    /// True accepts the item, which is the default's answer for every item.
    /// </summary>
    public delegate bool OnEquipItemModifier(Item item);

    /// <summary>
    /// Returns the whole gain, not an extra. A hook in the slot displaces all of the default's
    /// work: the multiplier, the rounding up and the floor at zero. With a multiplier of 0.1 the
    /// default turns 10 into 11.
    /// </summary>
    public delegate int OnManaGainModifier(int mpGain);

    /// <summary>
    /// Both out values must be assigned, so a hook that changes one currency still has to pass the
    /// other through.
    /// </summary>
    public delegate void OnCurrencyGainedModifier(int sc, int hc, out int newSC, out int newHC);

    /// <summary>A single-slot hook and the priority it was registered with.</summary>
    public struct OnEquipItem
    {
        public OnEquipItemModifier Modifier;
        /// <summary>
        /// The number a later registration must equal or exceed to take the slot; the default holds
        /// it at 0.
        /// </summary>
        public int Priority;
    }

    public struct OnManaGain
    {
        public OnManaGainModifier Modifier;
        public int Priority;
    }

    public struct OnCurrencyGained
    {
        public OnCurrencyGainedModifier Modifier;
        public int Priority;
    }

    private readonly HookList<CommonModifierModifier> m_commonModifierModifiers = new();
    private readonly HookList<OnBlockModifier> m_onBlockModifiers = new();
    private readonly HookList<OnAttackModifier> m_onAttackModifiers = new();
    private readonly HookList<OnMissModifier> m_onMissModifiers = new();
    private readonly HookList<OnBeingHitModifier> m_onBeingHitModifiers = new();
    private readonly HookList<OnPreSkillModifier> m_onPreSkillModifiers = new();
    /// <summary>
    /// Shares the general OnSkillModifier delegate type, but is filled through the PostSkill
    /// methods; hooks that run before a skill have their own type and list.
    /// </summary>
    private readonly HookList<OnSkillModifier> m_onPostSkillModifiers = new();
    private readonly HookList<OnEndTickModifier> m_onEndTickModifiers = new();
    private readonly HookList<OnGestureMatchedModifier> m_onGestureMatchedModifiers = new();
    private readonly HookList<OnEnemyDieModifier> m_onEnemyDieModifiers = new();
    private readonly HookList<OnEnemyDamagedModifier> m_OnEnemyDamagedModifiers = new();
    private readonly HookList<OnPlayerGetStatusEffects> m_OnPlayerGetStatusEffectsModifiers = new();
    private readonly HookList<OnSongLoadedModifier> m_onSongLoadedModifiers = new();
    /// <summary>
    /// Entry 0 is the default or its replacement, here and in the HP list below;
    /// UnregisterWithDefault depends on that position.
    /// </summary>
    private readonly HookList<OnSkillMPUsedModifier> m_onSkillMPUsedModifiers = new();
    private readonly HookList<OnHPChangeModifier> m_onHPChangeModifiers = new();
    /// <summary>
    /// The three slots hold a null Modifier until InstallDefaults has run.
    /// </summary>
    private OnEquipItem m_onEquipItemModifier;
    private OnManaGain m_onManaGainModifier;
    private OnCurrencyGained m_onCurrencyGained;

    public void UniqueRegisterModifierModifiers(CommonModifierModifier umod) => m_commonModifierModifiers.Add(umod);

    public void UniqueUnregisterModifierModifiers(CommonModifierModifier umod) => m_commonModifierModifiers.Remove(umod);

    public void UniqueRegisterOnBlockModifiers(OnBlockModifier umod) => m_onBlockModifiers.Add(umod);

    public void UniqueUnregisterOnBlockModifiers(OnBlockModifier umod) => m_onBlockModifiers.Remove(umod);

    public void UniqueRegisterOnAttackModifier(OnAttackModifier umod) => m_onAttackModifiers.Add(umod);

    public void UniqueUnregisterOnAttackModifier(OnAttackModifier umod) => m_onAttackModifiers.Remove(umod);

    public void UniqueRegisterOnMissModifier(OnMissModifier umod) => m_onMissModifiers.Add(umod);

    public void UniqueUnregisterOnMissModifier(OnMissModifier umod) => m_onMissModifiers.Remove(umod);

    public void UniqueRegisterOnBeingHitModifier(OnBeingHitModifier umod) => m_onBeingHitModifiers.Add(umod);

    public void UniqueUnregisterOnBeingHitModifier(OnBeingHitModifier umod) => m_onBeingHitModifiers.Remove(umod);

    public void UniqueRegisterOnPreSkillModifiers(OnPreSkillModifier umod) => m_onPreSkillModifiers.Add(umod);

    public void UniqueUnregisterOnPreSkillModifiers(OnPreSkillModifier umod) => m_onPreSkillModifiers.Remove(umod);

    public void UniqueRegisterOnPostSkillModifiers(OnSkillModifier umod) => m_onPostSkillModifiers.Add(umod);

    public void UniqueUnregisterOnPostSkillModifiers(OnSkillModifier umod) => m_onPostSkillModifiers.Remove(umod);

    public void UniqueRegisterOnEndTickModifier(OnEndTickModifier umod) => m_onEndTickModifiers.Add(umod);

    public void UniqueUnregisterOnEndTickModifier(OnEndTickModifier umod) => m_onEndTickModifiers.Remove(umod);

    public void UniqueRegisterOnGestureMatchedModifier(OnGestureMatchedModifier umod) => m_onGestureMatchedModifiers.Add(umod);

    public void UniqueUnregisterOnGestureMatchedModifier(OnGestureMatchedModifier umod) => m_onGestureMatchedModifiers.Remove(umod);

    public void UniqueRegisterOnEnemyDieModifier(OnEnemyDieModifier umod) => m_onEnemyDieModifiers.Add(umod);

    public void UniqueUnregisterOnEnemyDieModifier(OnEnemyDieModifier umod) => m_onEnemyDieModifiers.Remove(umod);

    public void UniqueRegisterOnEnemyDamagedModifier(OnEnemyDamagedModifier umod) => m_OnEnemyDamagedModifiers.Add(umod);

    public void UniqueUnregisterOnEnemyDamagedModifier(OnEnemyDamagedModifier umod) => m_OnEnemyDamagedModifiers.Remove(umod);

    public void UniqueRegisterOnPlayerGetStatusEffects(OnPlayerGetStatusEffects umod) => m_OnPlayerGetStatusEffectsModifiers.Add(umod);

    public void UniqueUnregisterOnPlayerGetStatusEffects(OnPlayerGetStatusEffects umod) => m_OnPlayerGetStatusEffectsModifiers.Remove(umod);

    public void UniqueRegisterOnSongLoadedModifier(OnSongLoadedModifier umod) => m_onSongLoadedModifiers.Add(umod);

    public void UniqueUnregisterOnSongLoadedModifier(OnSongLoadedModifier umod) => m_onSongLoadedModifiers.Remove(umod);

    /// <summary>Replacing the default makes this hook decide alone; otherwise it also has to agree.</summary>
    public void UniqueRegisterOnSkillMPUsedModifier(OnSkillMPUsedModifier umod, bool replaceDefault) =>
        RegisterWithDefault(m_onSkillMPUsedModifiers, umod, replaceDefault);

    /// <summary>
    /// Passes the default along so that removing a replacing hook restores the normal mana payment
    /// instead of leaving the skill without a cost rule.
    /// </summary>
    public void UniqueUnregisterOnSkillMPUsedModifier(OnSkillMPUsedModifier umod) =>
        UnregisterWithDefault(m_onSkillMPUsedModifiers, umod, DefaultOnSkillMPUsedModifier);

    /// <summary>Replacing the default makes this hook decide the change; otherwise its result is added to it.</summary>
    public void UniqueRegisterOnHPChangeModifier(OnHPChangeModifier umod, bool replaceDefault) =>
        RegisterWithDefault(m_onHPChangeModifiers, umod, replaceDefault);

    /// <summary>
    /// Restores the pass-through default when the hook being removed had replaced it.
    /// </summary>
    public void UniqueUnregisterOnHPChangeModifier(OnHPChangeModifier umod) =>
        UnregisterWithDefault(m_onHPChangeModifiers, umod, DefaultOnHPChangeModifier);

    /// <summary>The slot goes to the highest priority; among equals the later registration wins.</summary>
    public void UniqueRegisterOnEquipItemModifier(OnEquipItemModifier umod, int priority)
    {
        // With the slot at priority 5, a registration at 3 is dropped without notice, while one at
        // 5 or 7 takes over. Since the default sits at 0, a negative priority cannot displace it.
        if (priority >= m_onEquipItemModifier.Priority)
        {
            m_onEquipItemModifier = new OnEquipItem { Modifier = umod, Priority = priority };
        }
    }

    public void UniqueUnregisterOnEquipItemModifier(OnEquipItemModifier umod)
    {
        // Delegates are equal when they have the same target and method, so a new delegate made
        // from the same method still matches. A hook that has lost the slot does not match, and
        // its unregistration leaves the present holder alone.
        if (umod.Equals(m_onEquipItemModifier.Modifier))
        {
            // The slot goes back to the default, not to the hook that held it before; displaced
            // hooks are not remembered. Priority 0 opens it again to any non-negative
            // registration.
            m_onEquipItemModifier = new OnEquipItem { Modifier = DefaultOnRegisterItemModifier, Priority = 0 };
        }
    }

    /// <summary>
    /// Follows the same priority rule as the equip slot: equal or higher takes over, lower is
    /// ignored.
    /// </summary>
    public void UniqueRegisterOnManaGainModifier(OnManaGainModifier umod, int priority)
    {
        if (priority >= m_onManaGainModifier.Priority)
        {
            m_onManaGainModifier = new OnManaGain { Modifier = umod, Priority = priority };
        }
    }

    /// <summary>
    /// Has an effect only while umod holds the slot; the default gain rule then returns at priority
    /// 0.
    /// </summary>
    public void UniqueUnregisterOnManaGainModifier(OnManaGainModifier umod)
    {
        if (umod.Equals(m_onManaGainModifier.Modifier))
        {
            m_onManaGainModifier = new OnManaGain { Modifier = DefaultOnManaGainModifier, Priority = 0 };
        }
    }

    /// <summary>
    /// One hook decides both currencies, so two items that each alter one of them compete for this
    /// slot and do not combine.
    /// </summary>
    public void UniqueRegisterOnCurrencyGainedModifier(OnCurrencyGainedModifier umod, int priority)
    {
        if (priority >= m_onCurrencyGained.Priority)
        {
            m_onCurrencyGained = new OnCurrencyGained { Modifier = umod, Priority = priority };
        }
    }

    public void UniqueUnregisterOnCurrencyGainedModifier(OnCurrencyGainedModifier umod)
    {
        // Compares with the present holder, so a late unregistration from a displaced hook cannot
        // evict its successor.
        if (umod.Equals(m_onCurrencyGained.Modifier))
        {
            m_onCurrencyGained = new OnCurrencyGained { Modifier = DefaultOnCurrencyGainedModifier, Priority = 0 };
        }
    }

    /// <summary>
    /// Starting from [default], replacing with A gives [A] and adding B gives [A, B]. A second
    /// replacing hook takes entry 0 from the first, which is then no longer in the list.
    /// </summary>
    private static void RegisterWithDefault<T>(HookList<T> list, T umod, bool replaceDefault)
        where T : Delegate
    {
        if (replaceDefault)
        {
            list.SetFirst(umod);
        }
        else
        {
            list.Add(umod);
        }
    }

    /// <summary>Taking out whatever sits in entry 0 puts the default back there; later entries are simply removed.</summary>
    private static void UnregisterWithDefault<T>(HookList<T> list, T umod, T defaultHook)
        where T : Delegate
    {
        // The position tells a replacing hook from an added one, as the list keeps no other mark.
        // From [A, B], taking out A gives [default, B], and taking out B then gives [default]. A
        // hook that is not found changes nothing.
        var index = list.IndexOf(umod);
        if (index == 0)
        {
            list.SetFirst(defaultHook);
        }
        else if (index > 0)
        {
            list.Remove(umod);
        }
    }

    /// <summary>
    /// Empties the lists, including the reserved entries, but leaves the three priority slots as
    /// they are. InstallDefaults has to follow before new hooks are added, or the first one added
    /// would land in entry 0 and be treated as the default.
    /// </summary>
    private void ClearHooks()
    {
        m_commonModifierModifiers.Clear();
        m_onBlockModifiers.Clear();
        m_onAttackModifiers.Clear();
        m_onMissModifiers.Clear();
        m_onBeingHitModifiers.Clear();
        m_onPreSkillModifiers.Clear();
        m_onPostSkillModifiers.Clear();
        m_onEndTickModifiers.Clear();
        m_onGestureMatchedModifiers.Clear();
        m_onEnemyDieModifiers.Clear();
        m_OnEnemyDamagedModifiers.Clear();
        m_OnPlayerGetStatusEffectsModifiers.Clear();
        m_onSongLoadedModifiers.Clear();
        m_onSkillMPUsedModifiers.Clear();
        m_onHPChangeModifiers.Clear();
    }

    private void InstallDefaults()
    {
        // Relies on an empty list, so that the default lands in entry 0.
        m_onSkillMPUsedModifiers.Add(DefaultOnSkillMPUsedModifier);
        m_onHPChangeModifiers.Add(DefaultOnHPChangeModifier);
        // Assigned directly instead of through the register methods, because a slot still held at
        // priority 5 would refuse a default offered at 0.
        m_onEquipItemModifier = new OnEquipItem { Modifier = DefaultOnRegisterItemModifier, Priority = 0 };
        m_onManaGainModifier = new OnManaGain { Modifier = DefaultOnManaGainModifier, Priority = 0 };
        m_onCurrencyGained = new OnCurrencyGained { Modifier = DefaultOnCurrencyGainedModifier, Priority = 0 };
    }
}
