/*
 * Holds the player's battle state and connects it to the event bus. Init takes the attributes from
 * PlayerData, fills in missing capacities and opens tapping; OnEnable and OnDisable attach and
 * detach the handlers that drive the beat logic. Changes to HP, mana and status effects pass
 * through the overrides here, which consult the action resolver where one is set and then announce
 * the new values. PlayerData and RefActionResolver have to be assigned before Start, and the run
 * player is written back to the profile when the action phase finishes.
 */
using Drumfell.Game.Profile;
using Drumfell.Game.Rhythm;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Core;

/// <summary>
/// The player's state machine over the tick phases: graded taps and defend / skill requests become attacks,
/// blocks and skill casts on the beat; every number comes from the action resolver.
/// </summary>
public partial class PlayerBehavior : CommonBehavior
{
    /// <summary>
    /// An attack runs from PREPARING_ATTACK to ACTIVATING, a skill from CHARGING_SKILL to
    /// CASTING_SKILL, a block from DEFENDING_STANCE to BLOCKING. The end phase returns the player
    /// to IDLE from all states but a charge, a stance and DYING.
    /// </summary>
    public enum State
    {
        IDLE = 0,
        PREPARING_ATTACK = 1,
        ACTIVATING = 2,
        ACT_FAIL = 3,
        CHARGING_SKILL = 4,
        CASTING_SKILL = 5,
        DEFENDING_STANCE = 6,
        BLOCKING = 7,
        HIT = 8,
        DYING = 9,
    }

    public delegate void SoundEvent(SoundFXEnum sound);

    public GameObject? m_FXPreparingSkill;
    public GameObject? m_FXCastSkill;
    public GameObject? m_FXDead;
    public GameObject? m_FXDefending;
    public GameObject? m_FXBlock;
    public GameObject? m_FXHit;
    /// <summary>
    /// Optional. Without it attacks, defence, mana gain and healing use the plain values, but no
    /// skill can be charged, because nothing confirms the payment.
    /// </summary>
    public ActionResolver? RefActionResolver;

    private PlayerStatus m_status = new();
    private State m_currentState;
    /// <summary>
    /// Taps are dropped until Init or an end phase sets NO_INTERACTION.
    /// </summary>
    private TapStateEnum m_tapState = TapStateEnum.UNRESPONSIVE;
    private bool m_isDefendable = true;
    private bool m_isSkillable = true;
    private PlayerInfoData? m_playerData;
    /// <summary>
    /// Reused working copy for ApplyStatusesEffect; its content is replaced on each non-empty call.
    /// </summary>
    private readonly List<GameObjectTemplate> m_tempStatusEffects = [];
    /// <summary>
    /// Blocks mana changes in UpdateMP; the beat logic does not look at it.
    /// </summary>
    private bool m_isFreezed;
    /// <summary>
    /// Remembers whether the stunnable handlers were detached, so ChangeBreakStatus acts on real
    /// changes alone.
    /// </summary>
    private bool m_isStunned;
    private Action? m_finishCasting;

    /// <summary>Each player sound as it is played, for feedback that has to land with it.</summary>
    public event SoundEvent? s_onPlaySound;

    public PlayerInfoData? PlayerData
    {
        get => m_playerData;
        set => m_playerData = value;
    }

    public bool IsDefendable
    {
        get => m_isDefendable;
        set => m_isDefendable = value;
    }

    public bool IsSkillable
    {
        get => m_isSkillable;
        set => m_isSkillable = value;
    }

    public State CurrentState => m_currentState;

    public TapStateEnum TapState => m_tapState;

    public bool IsFreezed => m_isFreezed;

    public PlayerStatus GetStatus() => m_status;

    public void SetStatus(PlayerStatus status) => m_status = status;

    public bool IsSkilling() => m_currentState is State.CHARGING_SKILL or State.CASTING_SKILL;

    /// <summary>
    /// Together with IsSkilling this covers the four states in which CheckCantReceiveDamage refuses
    /// a hit.
    /// </summary>
    public bool IsDefending() => m_currentState is State.DEFENDING_STANCE or State.BLOCKING;

    /// <summary>
    /// ACTIVATING lasts from the moment the damage is dealt until the state next changes, normally
    /// at the end phase.
    /// </summary>
    public bool IsAttacking() => m_currentState is State.PREPARING_ATTACK or State.ACTIVATING;

    /// <summary>
    /// The event fires even when there is no audio controller, so feedback does not depend on
    /// sound.
    /// </summary>
    public void RaiseOnPlaySound(SoundFXEnum sound)
    {
        AudioController.Instance?.PlayPlayerSFX(sound);
        s_onPlaySound?.Invoke(sound);
    }

    /// <summary>Takes the run player's attributes; capacities never computed are derived here and saved back.</summary>
    public void Init()
    {
        if (m_playerData is null)
        {
            Log.Warning($"PlayerBehavior on '{GameObject.Name}' has no run player; it stays unresponsive");
            return;
        }

        if (RefActionResolver is null)
        {
            Log.Warning($"PlayerBehavior on '{GameObject.Name}' has no action resolver; items and modules will not change its numbers");
        }

        var attribs = m_playerData.Attribs;
        var recomputed = false;
        // Zero stands for "never computed". The player then starts at full HP, and without a
        // resolver the maximum is at least 1: a BaseHP of 0 gives 1, so the next Init does not
        // take it for missing again.
        if (attribs.MaxHP == 0)
        {
            attribs.MaxHP = RefActionResolver?.ComputeMaxHP(attribs.BaseHP) ?? Math.Max(attribs.BaseHP, 1);
            attribs.HP = attribs.MaxHP;
            recomputed = true;
            Log.Warning($"MaxHP is not computed yet (MaxHP = {attribs.MaxHP}), are you running SCN_ActionPhase directly?");
        }

        if (attribs.MaxMP == 0)
        {
            attribs.MaxMP = attribs.BaseMP;
            attribs.MP = 0;
            recomputed = true;
            Log.Warning($"MaxMP is not computed yet (MaxMP = {attribs.MaxMP}), are you running SCN_ActionPhase directly?");
        }

        if (recomputed)
        {
            SaveRunPlayer();
        }

        m_tapState = TapStateEnum.NO_INTERACTION;
        m_attribs = attribs;
        // Each battle starts with empty mana, whatever the run player carried in.
        m_attribs.MP = 0;
        Log.Info($"HP: {m_attribs.HP} / {m_attribs.MaxHP}");
        // A change of 0 leaves mana as it is and makes the bar show the starting value; the HP
        // call below announces HP in the same way.
        UpdateMP(0);
        UpdateHP(0);
        m_tempStatusEffects.Clear();
        m_isFreezed = false;
    }

    /// <summary>Mana stays within 0..MaxMP and does not move while frozen; the bar is announced either way.</summary>
    public void UpdateMP(int change)
    {
        // Where skills are disabled the bar reads 0 and the stored mana is left untouched.
        if (!m_isSkillable)
        {
            EventManager.RaiseNeedUpdateMP(0, m_attribs.MaxMP);
            return;
        }

        if (!m_isFreezed)
        {
            // The sum is made in long because a huge change would wrap around in int. With MP 8 of
            // 10, +5 gives 10 and -20 gives 0. A negative MaxMP is raised to 0, since Math.Clamp
            // throws when the minimum exceeds the maximum.
            m_attribs.MP = (int)Math.Clamp((long)m_attribs.MP + change, 0L, Math.Max(m_attribs.MaxMP, 0));
        }

        EventManager.RaiseNeedUpdateMP(m_attribs.MP, m_attribs.MaxMP);
    }

    /// <summary>
    /// The resolver may alter the change first; the base class then applies it and reports death.
    /// The bar is announced after that, for a fatal change too.
    /// </summary>
    public override bool UpdateHP(int change)
    {
        var resolved = RefActionResolver?.ResolveHPChange(change) ?? change;
        var died = base.UpdateHP(resolved);
        EventManager.RaiseNeedUpdateHP(m_attribs.HP, m_attribs.MaxHP);
        return died;
    }

    /// <summary>
    /// Healing passes two hooks: ResolveHealing here, then ResolveHPChange inside UpdateHP. Without
    /// a resolver a negative amount counts as 0, so it cannot hurt.
    /// </summary>
    public void Heal(int amount) => UpdateHP(RefActionResolver?.ResolveHealing(amount) ?? Math.Max(amount, 0));

    /// <summary>
    /// Skill damage is refused under the same conditions as normal damage. The stance protects
    /// before the tap is graded; a miss moves the player to ACT_FAIL, which ends that protection.
    /// </summary>
    public override bool CheckCantReceiveDamage(int damage, bool isSkillDamage) =>
        damage <= 0 || m_currentState is State.CHARGING_SKILL or State.CASTING_SKILL or State.DEFENDING_STANCE or State.BLOCKING;

    /// <summary>Status-effect hooks may strike entries off a copy before what is left lands on the player.</summary>
    public override void ApplyStatusesEffect(List<GameObjectTemplate>? statusEffects)
    {
        if (statusEffects is null || statusEffects.Count == 0)
        {
            base.ApplyStatusesEffect(statusEffects);
            return;
        }

        m_tempStatusEffects.Clear();
        // Copied so that hooks removing entries do not change the caller's list, which may serve
        // further hits.
        m_tempStatusEffects.AddRange(statusEffects);
        RefActionResolver?.ResolveApplyStatusEffect(m_tempStatusEffects);
        base.ApplyStatusesEffect(m_tempStatusEffects);
    }

    /// <summary>The fatal hit: the battle flow ends the battle; the player's object stays on screen.</summary>
    public override void Die()
    {
        // Announces the fatal hit; the move to DYING is made separately by OnDie.
        EventManager.RaiseOnPlayerReallyBeingHit(true);
        RaiseOnPlaySound(SoundFXEnum.DEAD);
        PlayEffect(m_FXDead);
    }

    public override void ChangeFreezeStatus(bool isFreezed, int freezedTick)
    {
        m_isFreezed = isFreezed;
        EventManager.RaiseOnPlayerIsFreezed(isFreezed);
    }

    public override void ChangeBurnStatus(bool isBurned) => EventManager.RaiseOnPlayerIsBurned(isBurned);

    /// <summary>A stunned player can neither tap, defend nor prepare an attack; the skill request stays open.</summary>
    public override void ChangeBreakStatus(bool isStun)
    {
        // Event subscriptions add up, so a repeated "not stunned" would attach the handlers a
        // second time and each tap would then be handled twice.
        if (isStun == m_isStunned)
        {
            return;
        }

        m_isStunned = isStun;
        if (isStun)
        {
            UnsubscribeStunnable();
        }
        else
        {
            SubscribeStunnable();
        }
    }

    /// <summary>
    /// PlayerController assigns the run player and the resolver while the object is inactive, so
    /// both are in place when this runs.
    /// </summary>
    protected override void Start() => Init();

    /// <summary>
    /// Each subscription needs its match in OnDisable; otherwise a disabled player would go on
    /// reacting, and enabling it again would double the handlers.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        SubscribeStunnable();
        EventManager.s_onSkillInput += SwitchToChargingSkill;
        EventManager.s_onEndTickPhase += OnEndTickPhase;
        EventManager.s_onEnemyDealDamage += PlayerReceiveDamage;
        EventManager.s_onDefendScore += OnDefendScore;
        EventManager.s_onAttackScore += OnAttackScore;
        EventManager.s_onAPFinished += OnAPFinished;
        s_onDie += OnDie;
        s_onBeingHit += OnBeingHit;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Harmless for a stunned player: removing a handler that is not attached does nothing.
        UnsubscribeStunnable();
        EventManager.s_onSkillInput -= SwitchToChargingSkill;
        EventManager.s_onEndTickPhase -= OnEndTickPhase;
        EventManager.s_onEnemyDealDamage -= PlayerReceiveDamage;
        EventManager.s_onDefendScore -= OnDefendScore;
        EventManager.s_onAttackScore -= OnAttackScore;
        EventManager.s_onAPFinished -= OnAPFinished;
        s_onDie -= OnDie;
        s_onBeingHit -= OnBeingHit;
    }

    private void SubscribeStunnable()
    {
        EventManager.s_onTapped += OnTapped;
        EventManager.s_onDefendInput += SwitchToDefendStance;
        EventManager.s_onMatchedGestureWithEnemy += ChangeModifier;
        EventManager.s_onStartTickPhase += OnStartTickPhase;
    }

    private void UnsubscribeStunnable()
    {
        EventManager.s_onTapped -= OnTapped;
        EventManager.s_onDefendInput -= SwitchToDefendStance;
        EventManager.s_onMatchedGestureWithEnemy -= ChangeModifier;
        EventManager.s_onStartTickPhase -= OnStartTickPhase;
    }

    /// <summary>Matched gestures carry no modifier for the player; the subscription only keeps the stun symmetric.</summary>
    private void ChangeModifier(int numberOfMatch)
    {
    }

    /// <summary>
    /// Grades raised by RaiseEvents come back through the event to reach the resolver's block
    /// hooks; OnAttackScore does the same for attacks.
    /// </summary>
    private void OnDefendScore(TapScoreEnum score) => RefActionResolver?.ResolveBlock(score);

    private void OnAttackScore(TapScoreEnum score) => RefActionResolver?.ResolveAttack(score);

    /// <summary>
    /// Saves after a win and after a loss alike; the result is not consulted.
    /// </summary>
    private void OnAPFinished(bool result) => SaveRunPlayer();

    /// <summary>HP, mana and all go back to the profile so the next scene of the run continues from them.</summary>
    private void SaveRunPlayer()
    {
        if (m_playerData is null)
        {
            return;
        }

        if (LocalProfile.Instance is not { } profile)
        {
            Log.Warning("No profile store: the run player is not saved");
            return;
        }

        profile.Save(LocalProfileKeys.TransientPlayer.Info, m_playerData);
    }

    /// <summary>
    /// Goes through ChangeState, whose guard then keeps later hits and taps from replacing DYING.
    /// </summary>
    private void OnDie() => ChangeState(State.DYING);

    private void OnBeingHit() => ChangeState(State.HIT);

    private static void PlayEffect(GameObject? effect)
    {
        if (effect is null)
        {
            return;
        }

        // Re-enabling restarts a one-shot effect that is still showing.
        effect.SetActive(false);
        effect.SetActive(true);
    }

    /// <summary>
    /// Effects are optional, so a missing one is skipped, as in PlayEffect.
    /// </summary>
    private static void StopEffect(GameObject? effect) => effect?.SetActive(false);
}
