/*
 * Drives an AnimatedEnemy from static beat events and from the events of its own
 * StandardEnemyBehavior. Handlers call SwitchBehaviorState, which plays one animation and may
 * queue a follow-up; OnAnimationComplete then takes the next entry or falls back to idle. Death
 * leaves this cycle: when its animation completes, listening stops and Update runs the dissolve
 * until the enemy is deactivated. The body must already be built when this component is enabled,
 * because its material is picked up there. Subclasses add enemy-specific events through Subscribe
 * and Unsubscribe.
 */
using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Game.Enemies;
using Drumfell.Platform.Animation;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Maths;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Animation;

/// <summary>
/// Turns an enemy's events and the beat's phases into a small queue of body animations: winds up on the telegraph
/// beat, swings on the attack beat, reels when hit, slumps while broken, and on death plays the death animation,
/// dissolves the body and deactivates the enemy, which returns it to the pool.
/// </summary>
public abstract class EnemyAnimationController : Component
{
    public const string k_dissolveParams = "_DissolveParams";
    public const string k_dissolveKeyword = "DISSOLVE";

    public AnimatedEnemy? m_animatedEnemy;
    public StandardEnemyBehavior? m_enemyBehavior;
    /// <summary>
    /// The curve has to reach 1, because Update deactivates the enemy only at that value. The
    /// default one does so at 0.8 seconds.
    /// </summary>
    public KeyCurve m_dissolveCurve = AnimationSettings.Shared.Curve();

    /// <summary>
    /// Holds what plays after the current animation. Handlers that break into the cycle clear it
    /// first, so that a follow-up of the abandoned state does not play later.
    /// </summary>
    private readonly Queue<EnemyBehaviorStateEnum> m_pendingBehaviors = new(4);
    /// <summary>
    /// INVALID matches no state that is ever requested, so resetting to it lets the next switch
    /// through even if it asks for the state shown before.
    /// </summary>
    private EnemyBehaviorStateEnum m_currentBehavior = EnemyBehaviorStateEnum.INVALID;
    private Material? m_material;
    private bool m_startDissolve;
    private float m_dissolveTime;
    /// <summary>
    /// A local copy of the shader vector. Y is the dissolve progress, while X and Z keep the noise
    /// size and edge width read from the material.
    /// </summary>
    private Vector4 m_dissolveParams;
    private bool m_listening;
    private bool m_completeHooked;

    public EnemyBehaviorStateEnum CurrentBehavior => m_currentBehavior;

    public bool IsDissolving => m_startDissolve;

    public float DissolveProgress => m_dissolveParams.Y;

    public int PendingCount => m_pendingBehaviors.Count;

    protected bool IsBroken => m_enemyBehavior?.CurrentState == StandardEnemyBehavior.State.BREAK;

    protected bool IsDead => m_enemyBehavior?.CurrentState == StandardEnemyBehavior.State.DYING;

    public void SwitchBehaviorState(EnemyBehaviorStateEnum state)
    {
        // Repeated requests must not restart a running animation, as the beat handlers may ask for
        // the same state again. A hit is the exception: each new one restarts the reel.
        if (state == m_currentBehavior && state != EnemyBehaviorStateEnum.BEING_HIT)
        {
            return;
        }

        m_currentBehavior = state;
        var body = m_animatedEnemy;
        switch (state)
        {
            case EnemyBehaviorStateEnum.IDLE:
                body?.DoIdle();
                break;
            case EnemyBehaviorStateEnum.CHARGING:
                body?.DoChargingAttack();
                m_pendingBehaviors.Enqueue(EnemyBehaviorStateEnum.CHARGING_LOOP);
                break;
            case EnemyBehaviorStateEnum.CHARGING_LOOP:
                body?.DoChargingAttackLoop();
                break;
            case EnemyBehaviorStateEnum.PRE_ATTACK:
                body?.DoPreAttack();
                break;
            case EnemyBehaviorStateEnum.POST_ATTACK:
                DoPostAttack();
                break;
            case EnemyBehaviorStateEnum.BEING_HIT:
                body?.DoBeingHit();
                // The broken check is made at the moment of the hit, so an enemy that is already
                // broken goes back to its slump without playing the break animation again.
                m_pendingBehaviors.Enqueue(IsBroken ? EnemyBehaviorStateEnum.BREAK_LOOP : EnemyBehaviorStateEnum.IDLE);
                break;
            case EnemyBehaviorStateEnum.EVADE:
                body?.Evade();
                break;
            case EnemyBehaviorStateEnum.BREAK:
                body?.DoBreak();
                m_pendingBehaviors.Enqueue(EnemyBehaviorStateEnum.BREAK_LOOP);
                break;
            case EnemyBehaviorStateEnum.BREAK_LOOP:
                body?.DoBreakLoop();
                break;
            case EnemyBehaviorStateEnum.DIE:
                DoDie();
                break;
        }
    }

    protected virtual void DoPostAttack() => m_animatedEnemy?.DoPostAttack();

    protected virtual void DoDie() => m_animatedEnemy?.DoDie(true);

    /// <summary>
    /// Every handler added here needs its removal in Unsubscribe, which ListenToEnemy also calls
    /// before each Subscribe to prevent doubled handlers.
    /// </summary>
    protected virtual void Subscribe(StandardEnemyBehavior enemy)
    {
    }

    protected virtual void Unsubscribe(StandardEnemyBehavior enemy)
    {
    }

    protected void ClearQueue() => m_pendingBehaviors.Clear();

    protected void GoIdle()
    {
        if (m_currentBehavior != EnemyBehaviorStateEnum.IDLE)
        {
            SwitchBehaviorState(EnemyBehaviorStateEnum.IDLE);
        }
    }

    protected override void OnEnable()
    {
        ClearQueue();
        m_currentBehavior = EnemyBehaviorStateEnum.INVALID;
        // With no linked enemy the comparison is false, and the body starts in idle.
        SwitchBehaviorState(m_enemyBehavior?.CurrentTick == 1 ? EnemyBehaviorStateEnum.CHARGING : EnemyBehaviorStateEnum.IDLE);
        Listen(true);
        m_material = m_animatedEnemy?.BodyMaterial;
        m_startDissolve = false;
        if (m_material is not null)
        {
            // A pooled enemy comes back with the material it dissolved with, so the keyword and
            // the progress are both reset or it would reappear already gone.
            m_material.DisableKeyword(k_dissolveKeyword);
            m_dissolveParams = m_material.GetVector(k_dissolveParams) with { Y = 0f };
            m_material.SetVector(k_dissolveParams, m_dissolveParams);
        }

        // Hooked once for the component's lifetime, since a second registration on a later enable
        // would handle each completion twice. OnAnimationComplete ignores calls that arrive while
        // the component is inactive.
        if (!m_completeHooked && m_animatedEnemy is not null)
        {
            m_animatedEnemy.AddAnimationCompletedListener(OnAnimationComplete);
            m_completeHooked = true;
        }
    }

    protected override void OnDisable() => Listen(false);

    protected override void Update()
    {
        if (!m_startDissolve)
        {
            return;
        }

        // Tested before the curve is evaluated, so deactivation comes one update after progress
        // reaches 1.
        if (m_dissolveParams.Y >= 1f)
        {
            m_startDissolve = false;
            (m_enemyBehavior?.GameObject ?? GameObject).SetActive(false);
            return;
        }

        // Progress comes from the time elapsed since the death animation completed and is computed
        // even without a material, so the enemy is still deactivated.
        m_dissolveParams.Y = m_dissolveCurve.Evaluate(Time.TimeSinceLevelLoad - m_dissolveTime);
        m_material?.SetVector(k_dissolveParams, m_dissolveParams);
    }

    private void Listen(bool on)
    {
        // Keeps subscriptions paired. After a death the handlers are already gone when OnDisable
        // asks again, and that second call does nothing.
        if (on == m_listening)
        {
            return;
        }

        m_listening = on;
        if (on)
        {
            EventManager.s_onStartTickPhase += OnStartTickPhase;
            EventManager.s_onTick += OnTick;
            EventManager.s_onEndTickPhase += OnEndTickPhase;
            EventManager.s_onCastSkill += OnCastSkill;
            EventManager.s_onTimeStop += OnTimeStop;
            EventManager.s_onEnemySpawned += OnEnemySpawned;
            ListenToEnemy(true);
        }
        else
        {
            EventManager.s_onStartTickPhase -= OnStartTickPhase;
            EventManager.s_onTick -= OnTick;
            EventManager.s_onEndTickPhase -= OnEndTickPhase;
            EventManager.s_onCastSkill -= OnCastSkill;
            EventManager.s_onTimeStop -= OnTimeStop;
            EventManager.s_onEnemySpawned -= OnEnemySpawned;
            ListenToEnemy(false);
        }
    }

    private void ListenToEnemy(bool on)
    {
        if (m_enemyBehavior is not { } enemy)
        {
            return;
        }

        // Removing before adding makes repeated calls harmless: removing a handler that is not
        // attached has no effect, so each ends up attached exactly once.
        enemy.s_onBeingHit -= OnBeingHit;
        enemy.s_onDie -= OnDie;
        enemy.s_onBreakStatusChanged -= OnBreakStatusChanged;
        Unsubscribe(enemy);
        if (on)
        {
            enemy.s_onBeingHit += OnBeingHit;
            enemy.s_onDie += OnDie;
            enemy.s_onBreakStatusChanged += OnBreakStatusChanged;
            Subscribe(enemy);
        }
    }

    // A pooled enemy's set-up clears its own events after this body was enabled: listen again, from a fresh start.
    private void OnEnemySpawned(int indexInController, EnemyBaseBehavior enemy)
    {
        // The event is static and reports every spawned enemy, so each controller picks out its
        // own.
        if (!ReferenceEquals(enemy, m_enemyBehavior))
        {
            return;
        }

        ListenToEnemy(true);
        ClearQueue();
        m_currentBehavior = EnemyBehaviorStateEnum.INVALID;
        SwitchBehaviorState(m_enemyBehavior.CurrentTick == 1 ? EnemyBehaviorStateEnum.CHARGING : EnemyBehaviorStateEnum.IDLE);
    }

    private void OnAnimationComplete(AnimationData animation)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        if (m_currentBehavior == EnemyBehaviorStateEnum.DIE)
        {
            // Stops beats, hits and skill events from moving the body out of its death pose while
            // it dissolves.
            Listen(false);
            m_animatedEnemy?.StopAllAnimations();
            m_startDissolve = true;
            m_dissolveTime = Time.TimeSinceLevelLoad;
            m_dissolveParams.Y = 0f;
            m_material?.SetVector(k_dissolveParams, m_dissolveParams);
            m_material?.EnableKeyword(k_dissolveKeyword);
            return;
        }

        if (m_pendingBehaviors.TryDequeue(out var next))
        {
            SwitchBehaviorState(next);
        }
        else
        {
            // A completed state with nothing queued, such as the attack swing, ends in idle.
            GoIdle();
        }
    }

    protected virtual void OnStartTickPhase()
    {
        if (m_currentBehavior is EnemyBehaviorStateEnum.CHARGING or EnemyBehaviorStateEnum.CHARGING_LOOP)
        {
            // Drops a waiting CHARGING_LOOP, which would otherwise play before the swing. From
            // CHARGING with [CHARGING_LOOP], the queue becomes [POST_ATTACK]; when PRE_ATTACK
            // completes the swing plays, and when that completes the empty queue gives IDLE.
            ClearQueue();
            SwitchBehaviorState(EnemyBehaviorStateEnum.PRE_ATTACK);
            m_pendingBehaviors.Enqueue(EnemyBehaviorStateEnum.POST_ATTACK);
        }
    }

    private void OnTick()
    {
    }

    private void OnEndTickPhase()
    {
        // A dying enemy keeps its death animation: switching to idle here would also lose the DIE
        // state that OnAnimationComplete needs to start the dissolve.
        if (IsDead)
        {
            return;
        }

        if (m_enemyBehavior?.CurrentTick == 1 && !IsBroken)
        {
            ClearQueue();
            SwitchBehaviorState(EnemyBehaviorStateEnum.CHARGING);
        }
        else if (IsBroken)
        {
            // If the break animation is still playing when the phase ends, it is cut to the loop.
            // The BREAK_LOOP still queued is then ignored as a repeat.
            SwitchBehaviorState(EnemyBehaviorStateEnum.BREAK_LOOP);
        }
        else
        {
            GoIdle();
        }
    }

    private void OnBeingHit()
    {
        ClearQueue();
        SwitchBehaviorState(EnemyBehaviorStateEnum.BEING_HIT);
    }

    private void OnDie()
    {
        ClearQueue();
        SwitchBehaviorState(EnemyBehaviorStateEnum.DIE);
    }

    private void OnBreakStatusChanged(bool isBroken)
    {
        ClearQueue();
        if (isBroken)
        {
            SwitchBehaviorState(EnemyBehaviorStateEnum.BREAK);
        }
        else
        {
            GoIdle();
        }
    }

    private void OnCastSkill(bool state)
    {
        if (state)
        {
            m_animatedEnemy?.StopAllAnimations();
        }
        else
        {
            m_animatedEnemy?.ResumeAllAnimations();
        }
    }

    private void OnTimeStop(bool isStopped)
    {
        if (!isStopped)
        {
            // Resuming needs no state check, whereas stopping spares DIE so that the death
            // animation can complete during a time stop and start the dissolve.
            m_animatedEnemy?.ResumeAllAnimations();
        }
        else if (m_currentBehavior != EnemyBehaviorStateEnum.DIE)
        {
            m_animatedEnemy?.StopAllAnimations();
        }
    }
}
