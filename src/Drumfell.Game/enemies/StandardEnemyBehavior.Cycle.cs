/*
 * Runs the enemy's attack countdown and state changes, driven by the three tick-phase events that
 * OnEnable subscribes to. OnTick lowers m_currentTick and calls Attack when it runs out, while the
 * start and end handlers keep m_currentState in step with that counter. State changes here go
 * through ChangeState, which refuses those that DYING or BREAK forbid. A broken lock leads through
 * OnGestureBroken to ChangeBreakStatus; OnEndTickPhase then counts the break down, ends it and
 * puts up a new lock.
 */
using Drumfell.Game.Core;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Pooling;

namespace Drumfell.Game.Enemies;

/// <summary>The beat: telegraph, attack, break and the states between.</summary>
public abstract partial class StandardEnemyBehavior
{
    /// <summary>The attack tick starts with the swing; the flash of the telegraph stops.</summary>
    protected virtual void OnStartTickPhase()
    {
        if (m_currentState != State.PREPARING_ATTACK)
        {
            return;
        }

        ChangeState(State.ACTIVATING);
        m_currentCoverAlpha = 0f;
        ChangeCoverColor(Color.White);
    }

    /// <summary>
    /// The counter decides when to attack, so a hit that turns PREPARING_ATTACK into HIT does not
    /// cancel the blow. With m_tickToActivate at 3, ticks leave 2, then 1 with the warning on, then
    /// 0, which attacks and resets the counter to 3.
    /// </summary>
    protected virtual void OnTick()
    {
        if (m_currentState == State.BREAK)
        {
            return;
        }

        Gestureable.Update();
        m_currentTick--;
        if (m_currentTick <= 0)
        {
            if (m_currentState is not (State.BREAK or State.DYING))
            {
                Attack();
            }

            ResetTickCounter();
        }

        Targetable.SetAttackWarning(m_currentTick == 1);
    }

    protected virtual void OnEndTickPhase()
    {
        if (m_currentState == State.DYING)
        {
            return;
        }

        // The break is measured in end phases: a duration of 4 goes 3, 2, 1, 0 and the enemy
        // recovers in the fourth.
        if (m_currentBreakDuration > 0)
        {
            m_currentBreakDuration--;
            if (m_currentBreakDuration == 0)
            {
                ChangeBreakStatus(false);
                PutUpLockAfterBreak();
            }

            return;
        }

        // HIT and ACTIVATING last no longer than this, as the state is derived afresh from the
        // counter.
        ChangeState(m_currentTick == 1 ? State.PREPARING_ATTACK : State.IDLE);
    }

    /// <summary>The hit the player must block; the player side resolves it.</summary>
    protected virtual void Attack() => EventManager.RaiseOnEnemyDealDamage(ComputeDamage(), AttackStatuses());

    protected virtual List<GameObjectTemplate> AttackStatuses() => s_noStatuses;

    /// <summary>
    /// With m_tickToActivate at 1 or less the attack is due on the very next tick, so the telegraph
    /// starts at once instead of waiting for an end phase.
    /// </summary>
    public virtual void ResetTickCounter()
    {
        m_currentTick = m_enemyData.m_tickToActivate;
        var willAttackNext = m_currentTick < 2;
        if (m_currentState != State.DYING)
        {
            ChangeState(willAttackNext ? State.PREPARING_ATTACK : State.IDLE);
        }

        Targetable.SetAttackWarning(willAttackNext);
    }

    /// <summary>Nothing leaves DYING; a broken enemy only recovers, dies, or (for some kinds) turns to another state.</summary>
    public void ChangeState(State state)
    {
        if (m_currentState == State.DYING)
        {
            return;
        }

        if (m_currentState == State.BREAK)
        {
            // A hit on a broken enemy is heard but must not replace BREAK, or OnTick would start
            // counting down again.
            if (state == State.HIT)
            {
                PlaySound(SoundFXEnum.HITTED);
                return;
            }

            if (!LeavesBreakFor(state))
            {
                return;
            }
        }

        m_currentState = state;
        switch (state)
        {
            case State.ACTIVATING:
                PlaySound(SoundFXEnum.CASTING_SKILL);
                break;
            case State.HIT:
                PlaySound(SoundFXEnum.HITTED);
                break;
            case State.BREAK:
                PlaySound(SoundFXEnum.BREAK);
                if (m_breakFX is not null)
                {
                    TimedEffect.Spawn(m_breakFX, Transform.Position);
                }

                break;
        }
    }

    /// <summary>A fresh lock when a break ends; a kind without a lock keeps none.</summary>
    protected virtual void PutUpLockAfterBreak() => Gestureable.GenerateGesture(m_enemyData.m_numberOfWeakSpots);

    protected virtual bool LeavesBreakFor(State state) => state is State.IDLE or State.PREPARING_ATTACK or State.DYING;

    /// <summary>A broken enemy neither counts down nor attacks, stays targeted and takes multiplied damage for a while.</summary>
    public virtual void ChangeBreakStatus(bool isBreaking)
    {
        if (isBreaking)
        {
            // Breaking an enemy already in BREAK restarts the duration, but ChangeState refuses
            // the repeat, so sound and effect do not play again.
            m_currentBreakDuration = m_breakDuration;
            ChangeState(State.BREAK);
            ChangeOverlayColor(Color.White, 1f);
            m_currentCoverAlpha = 0f;
            ChangeCoverColor(Color.White);
            Targetable.SetAttackWarning(false);
            Targetable.SetStunMarkerActive(true);
        }
        else
        {
            m_currentBreakDuration = 0;
            ChangeOverlayColor(Color.White, 0f);
            Targetable.SetStunMarkerActive(false);
            ChangeState(State.IDLE);
            // The count held when the lock broke is discarded, so recovery starts a full
            // countdown.
            ResetTickCounter();
        }

        s_onBreakStatusChanged?.Invoke(isBreaking);
    }

    public override void Target(bool isTarget) => Targetable.Target(m_currentState == State.BREAK || isTarget);

    public override bool CheckForMatchedGesture(GestureTypeEnum type)
    {
        if (!Gestureable.IsMatched(type))
        {
            return false;
        }

        Target(true);
        EventManager.RaiseMatchedGestureWithEnemy(1);
        Gestureable.AttackGesture();
        return true;
    }

    protected virtual void OnGestureBroken() => ChangeBreakStatus(true);
}
