/*
 * Turns tap, stance, charge, cast, hit and beat events into body animations through one current
 * state and a queue of follow-ups. SwitchBehaviorState plays a state and may queue what comes
 * after it, and each completed animation takes the next queued state or falls back to idle. A
 * fatal hit only marks the player as dead; the named frame event in the animation then ends
 * listening and starts the dissolve, which Update advances. OnEnable resets death and dissolve and
 * subscribes to the events, while Start hooks the body's own callbacks once.
 */
using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Platform.Animation;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Maths;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Animation;

/// <summary>
/// Follows the player's taps, stance, charge, cast and hits with the body's animations, dances on every beat without
/// a successful tap, and dissolves the body after a fatal hit.
/// </summary>
public sealed class PlayerAnimationController : Component
{
    public enum BehaviorStateEnum
    {
        IDLE = 0,
        POST_ATTACK = 1,
        FAILED_ACTION_MISS = 2,
        FAILED_ACTION_DEF = 3,
        FAILED_ACTION_SKILL = 4,
        DEFENSE_STANCE = 5,
        DEFENSE_STANCE_LOOP = 6,
        CHARGING_SKILL = 7,
        CHARGING_SKILL_LOOP = 8,
        CASTING_SKILL = 9,
        DANCE = 10,
        BEING_HIT = 11,
        BLOCKING_SUCCESS = 12,
        /// <summary>
        /// Holds until Start sets IDLE. It has no case in the switch and matches none of the
        /// stance, charge or idle tests, so a tick in this state starts nothing.
        /// </summary>
        INVALID = 13,
    }

    public AnimatedPlayer? m_animatedPlayer;
    public string DeadEventName = AnimationSettings.Shared.DeadEventName;
    public KeyCurve m_dissolveCurve = AnimationSettings.Shared.Curve();

    /// <summary>
    /// Follow-up states, taken one per completed animation. The 4 is a starting capacity, not a
    /// limit.
    /// </summary>
    private readonly Queue<BehaviorStateEnum> m_pendingBehaviors = new(4);
    private BehaviorStateEnum m_currentBehavior = BehaviorStateEnum.INVALID;
    private Material? m_material;
    /// <summary>
    /// Set by a successful tap so that the beat's tick does not treat the beat as missed; cleared
    /// at the end of the tick phase and on most returns to idle.
    /// </summary>
    private bool m_isTapped;
    private bool m_isDead;
    private bool m_startDissolve;
    private float m_dissolveTime;
    /// <summary>
    /// The whole vector is kept because the material takes all four components at once; only Y, the
    /// progress, is changed here.
    /// </summary>
    private Vector4 m_dissolveParams;
    private bool m_listening;
    private bool m_bodyHooked;

    public BehaviorStateEnum CurrentBehavior => m_currentBehavior;

    public bool IsDissolving => m_startDissolve;

    public float DissolveProgress => m_dissolveParams.Y;

    public bool IsDead => m_isDead;

    /// <summary>
    /// Plays the state and appends its follow-up without clearing the queue, so a caller that
    /// interrupts a sequence must clear the queue first. The current state is recorded even when no
    /// body is set.
    /// </summary>
    public void SwitchBehaviorState(BehaviorStateEnum state)
    {
        var body = m_animatedPlayer;
        switch (state)
        {
            case BehaviorStateEnum.IDLE:
                body?.DoIdle();
                m_isTapped = false;
                break;
            case BehaviorStateEnum.POST_ATTACK:
                body?.DoPostAttack();
                m_pendingBehaviors.Enqueue(BehaviorStateEnum.DANCE);
                break;
            case BehaviorStateEnum.FAILED_ACTION_MISS:
                body?.DoFailedActionMiss();
                m_pendingBehaviors.Enqueue(BehaviorStateEnum.IDLE);
                break;
            case BehaviorStateEnum.FAILED_ACTION_DEF:
                body?.DoFailedActionDef();
                m_pendingBehaviors.Enqueue(BehaviorStateEnum.IDLE);
                break;
            case BehaviorStateEnum.FAILED_ACTION_SKILL:
                body?.DoFailedActionSkill();
                m_pendingBehaviors.Enqueue(BehaviorStateEnum.IDLE);
                break;
            case BehaviorStateEnum.DEFENSE_STANCE:
                body?.DoDefenseStance();
                // The entry animation queues its loop, as charging does below. The loop states
                // queue nothing, so the queue stays free for the next request.
                m_pendingBehaviors.Enqueue(BehaviorStateEnum.DEFENSE_STANCE_LOOP);
                break;
            case BehaviorStateEnum.CHARGING_SKILL:
                body?.DoChargingSkill();
                m_pendingBehaviors.Enqueue(BehaviorStateEnum.CHARGING_SKILL_LOOP);
                break;
            case BehaviorStateEnum.BLOCKING_SUCCESS:
                body?.DoBlockingSuccess();
                m_pendingBehaviors.Enqueue(BehaviorStateEnum.DANCE);
                break;
            case BehaviorStateEnum.DEFENSE_STANCE_LOOP:
                body?.DoDefenseStanceLoop();
                break;
            case BehaviorStateEnum.CHARGING_SKILL_LOOP:
                body?.DoChargingSkillLoop();
                break;
            case BehaviorStateEnum.CASTING_SKILL:
                body?.DoCastingSkill();
                break;
            case BehaviorStateEnum.DANCE:
                body?.DoDance();
                break;
            case BehaviorStateEnum.BEING_HIT:
                body?.DoBeingHit();
                break;
        }

        m_currentBehavior = state;
    }

    protected override void OnEnable()
    {
        Listen(true);
        m_isDead = false;
        m_startDissolve = false;
        m_material = m_animatedPlayer?.BodyMaterial;
        m_dissolveTime = Time.TimeSinceLevelLoad;
        if (m_material is not null)
        {
            m_material.DisableKeyword(EnemyAnimationController.k_dissolveKeyword);
            // Only the progress is reset; the other components keep the values authored in the
            // material.
            m_dissolveParams = m_material.GetVector(EnemyAnimationController.k_dissolveParams) with { Y = 0f };
            m_material.SetVector(EnemyAnimationController.k_dissolveParams, m_dissolveParams);
        }
    }

    protected override void OnDisable() => Listen(false);

    protected override void Start()
    {
        m_pendingBehaviors.Clear();
        m_animatedPlayer?.DoIdle();
        m_isTapped = false;
        m_currentBehavior = BehaviorStateEnum.IDLE;
        // The body's listeners are added once and stay attached, which is why both handlers check
        // m_listening before acting.
        if (!m_bodyHooked && m_animatedPlayer is not null)
        {
            m_animatedPlayer.AddAnimationCompletedListener(OnAnimationComplete);
            m_animatedPlayer.AddAnimationFrameEventListener(OnFrameEvent);
            m_bodyHooked = true;
        }
    }

    protected override void Update()
    {
        if (!m_startDissolve)
        {
            return;
        }

        // Tests the value set on the previous update, so the final value has already reached the
        // material before the dissolve stops. The curve must return exactly 1 for this to end.
        if (m_dissolveParams.Y == 1f)
        {
            m_startDissolve = false;
        }

        m_dissolveParams.Y = m_dissolveCurve.Evaluate(Time.TimeSinceLevelLoad - m_dissolveTime);
        m_material?.SetVector(EnemyAnimationController.k_dissolveParams, m_dissolveParams);
    }

    private void Listen(bool on)
    {
        // Makes repeated calls harmless: the death event already stops listening, and OnDisable
        // may ask for it again. The events are static, so a doubled subscription would run each
        // handler twice.
        if (on == m_listening)
        {
            return;
        }

        m_listening = on;
        if (on)
        {
            EventManager.s_onTapStateChanged += OnTapStateChanged;
            EventManager.s_onDefendStanceBehavior += OnEnterDefenseStance;
            EventManager.s_onTick += OnTick;
            EventManager.s_onEndTickPhase += OnEndTickPhase;
            EventManager.s_onPlayerBeingHit += OnBeingHit;
            EventManager.s_onChargingSkillBehavior += OnChargingSkill;
            EventManager.s_onCastSkill += OnCastSkill;
        }
        else
        {
            EventManager.s_onTapStateChanged -= OnTapStateChanged;
            EventManager.s_onDefendStanceBehavior -= OnEnterDefenseStance;
            EventManager.s_onTick -= OnTick;
            EventManager.s_onEndTickPhase -= OnEndTickPhase;
            EventManager.s_onPlayerBeingHit -= OnBeingHit;
            EventManager.s_onChargingSkillBehavior -= OnChargingSkill;
            EventManager.s_onCastSkill -= OnCastSkill;
        }
    }

    private bool InStance => m_currentBehavior is BehaviorStateEnum.DEFENSE_STANCE or BehaviorStateEnum.DEFENSE_STANCE_LOOP;

    private bool Charging => m_currentBehavior is BehaviorStateEnum.CHARGING_SKILL or BehaviorStateEnum.CHARGING_SKILL_LOOP;

    private bool IdleOrDancing => m_currentBehavior is BehaviorStateEnum.IDLE or BehaviorStateEnum.DANCE;

    private void OnAnimationComplete(AnimationData animation)
    {
        if (!m_listening)
        {
            return;
        }

        // A queued state wins over idle. After POST_ATTACK, for instance, the queue holds DANCE,
        // so the body goes from the swing straight to dancing.
        if (m_pendingBehaviors.TryDequeue(out var next))
        {
            SwitchBehaviorState(next);
            return;
        }

        m_animatedPlayer?.DoIdle();
        m_isTapped = false;
        m_currentBehavior = BehaviorStateEnum.IDLE;
    }

    private void OnFrameEvent(AnimationData animation, EventKey key)
    {
        // The frame event counts only after a fatal hit, so the same animation can serve ordinary
        // hits without dissolving the body.
        if (!m_isDead || key.Name != DeadEventName || !m_listening)
        {
            return;
        }

        // Listening ends before the animations stop, so a completion raised by the stop could not
        // put the body back to idle.
        Listen(false);
        m_animatedPlayer?.StopAllAnimations();
        m_startDissolve = true;
        m_dissolveTime = Time.TimeSinceLevelLoad;
        // Progress goes to zero and reaches the material before the keyword is enabled, so the
        // effect does not begin from an old value.
        m_dissolveParams.Y = 0f;
        m_material?.SetVector(EnemyAnimationController.k_dissolveParams, m_dissolveParams);
        m_material?.EnableKeyword(EnemyAnimationController.k_dissolveKeyword);
    }

    private void OnTapStateChanged(TapStateEnum state)
    {
        if (state == TapStateEnum.FAILED)
        {
            m_pendingBehaviors.Clear();
            // The failure animation depends on the state being interrupted, so it is chosen before
            // SwitchBehaviorState overwrites that state.
            SwitchBehaviorState(Charging ? BehaviorStateEnum.FAILED_ACTION_SKILL
                : InStance ? BehaviorStateEnum.FAILED_ACTION_DEF
                : BehaviorStateEnum.FAILED_ACTION_MISS);
        }
        else if (state == TapStateEnum.SUCCESS)
        {
            // In any state other than idle, dance or stance, a success only sets this flag. While
            // charging, that is enough to keep the coming tick from failing the charge.
            m_isTapped = true;
            if (IdleOrDancing)
            {
                SwitchBehaviorState(BehaviorStateEnum.POST_ATTACK);
            }
            else if (InStance)
            {
                // A stance just entered still has DEFENSE_STANCE_LOOP queued. Without the clear,
                // the queue would be the loop and then DANCE, and the body would return to its
                // stance after the block.
                m_pendingBehaviors.Clear();
                SwitchBehaviorState(BehaviorStateEnum.BLOCKING_SUCCESS);
            }
        }
    }

    private void OnEnterDefenseStance(bool state) => Enter(state, BehaviorStateEnum.DEFENSE_STANCE);

    private void OnChargingSkill(bool state) => Enter(state, BehaviorStateEnum.CHARGING_SKILL);

    /// <summary>
    /// Starts the behaviour at once from idle or dance. Otherwise it replaces the queue and waits
    /// for the current animation to complete, so the latest request wins: during POST_ATTACK the
    /// queued DANCE becomes DEFENSE_STANCE. A false signal is ignored and does not end a stance or
    /// charge.
    /// </summary>
    private void Enter(bool state, BehaviorStateEnum behavior)
    {
        if (!state)
        {
            return;
        }

        if (IdleOrDancing)
        {
            SwitchBehaviorState(behavior);
        }
        else
        {
            m_pendingBehaviors.Clear();
            m_pendingBehaviors.Enqueue(behavior);
        }
    }

    private void OnCastSkill(bool state)
    {
        if (!state)
        {
            return;
        }

        // Casting interrupts at once, and a leftover CHARGING_SKILL_LOOP would otherwise play
        // after the cast.
        m_pendingBehaviors.Clear();
        SwitchBehaviorState(BehaviorStateEnum.CASTING_SKILL);
    }

    private void OnBeingHit(bool isFatalHit)
    {
        m_pendingBehaviors.Clear();
        SwitchBehaviorState(BehaviorStateEnum.BEING_HIT);
        m_isDead = isFatalHit;
    }

    /// <summary>
    /// Handles a beat that has had no successful tap: a held stance or charge turns into its
    /// failure, and idle or dance starts a new dance. Other states play on undisturbed.
    /// </summary>
    private void OnTick()
    {
        if (m_isTapped)
        {
            return;
        }

        if (InStance)
        {
            m_pendingBehaviors.Clear();
            SwitchBehaviorState(BehaviorStateEnum.FAILED_ACTION_DEF);
        }
        else if (Charging)
        {
            m_pendingBehaviors.Clear();
            SwitchBehaviorState(BehaviorStateEnum.FAILED_ACTION_SKILL);
        }
        else if (IdleOrDancing)
        {
            SwitchBehaviorState(BehaviorStateEnum.DANCE);
        }
    }

    private void OnEndTickPhase()
    {
        // Clearing the flag here limits a successful tap to one beat.
        m_isTapped = false;
        // These states may run on past the beat, and a queued follow-up will move the body on by
        // itself. Anything else is cut to idle, such as CASTING_SKILL with an empty queue.
        if (m_currentBehavior is BehaviorStateEnum.IDLE or BehaviorStateEnum.DEFENSE_STANCE or BehaviorStateEnum.DEFENSE_STANCE_LOOP or BehaviorStateEnum.DANCE
            || m_pendingBehaviors.Count > 0)
        {
            return;
        }

        m_animatedPlayer?.DoIdle();
        m_currentBehavior = BehaviorStateEnum.IDLE;
    }
}
