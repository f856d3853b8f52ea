/*
 * Turns one beat into a player action. OnStartTickPhase arms an idle player for an attack,
 * OnTapped grades the tap, OnTick settles the result, and OnEndTickPhase reopens tapping and
 * returns to idle unless a charge or stance carries over. Two fields drive this: m_currentState
 * says what the player is doing, m_tapState how this beat's tap went. ChangeState runs the work
 * that belongs to entering a state, and a cast started there ends later in FinishCasting.
 */
using Drumfell.Platform.Pooling;

namespace Drumfell.Game.Core;

/// <summary>One tick phase of the player: start of phase, taps, tick, end of phase.</summary>
public partial class PlayerBehavior
{
    /// <summary>
    /// A successful tap earns mana, then casts the charged skill or lands the prepared attack; a
    /// blocking player gains just the mana here. A beat without a tap and a beat with a missed tap
    /// share the failing branch.
    /// </summary>
    public override void OnTick()
    {
        base.OnTick();
        // Compares by enum value, so the order of TapStateEnum's members matters here.
        if (m_tapState >= TapStateEnum.SUCCESS)
        {
            UpdateMP(RefActionResolver?.ResolveManaGain(m_attribs.MPRegenRate) ?? m_attribs.MPRegenRate);
            if (m_currentState == State.CHARGING_SKILL)
            {
                ChangeState(State.CASTING_SKILL);
            }
            else if (m_currentState == State.PREPARING_ATTACK)
            {
                DealDamage();
                // The damage event's handlers run before DealDamage returns, so the state may
                // already be DYING. The assignment below bypasses ChangeState's guard and would
                // overwrite it.
                if (m_currentState != State.DYING)
                {
                    m_currentState = State.ACTIVATING;
                }
            }
        }
        else
        {
            // Has to run before ChangeState, because it reads the old state to know what to close.
            CloseStanceAndCharge();
            ChangeState(State.ACT_FAIL);
            // Unless the player is dying, the state is now ACT_FAIL, so this reports a beat with
            // no tap at all. A missed tap was already graded in OnTapped and left m_tapState at
            // FAILED, which raises nothing more.
            RaiseEvents(TapScoreEnum.MISS);
        }

        EventManager.RaiseOnDefendStanceBehavior(false);
        EventManager.RaiseOnChargingSkillBehavior(false);
        // Shuts out taps until OnEndTickPhase. It must follow RaiseEvents, which still tests for
        // NO_INTERACTION.
        SetTapState(TapStateEnum.UNRESPONSIVE);
    }

    /// <summary>A hit lands unless the player is charging, casting, in the stance or blocking.</summary>
    public void PlayerReceiveDamage(int damage, bool isSkillDamage, List<GameObjectTemplate> statuses)
    {
        var def = RefActionResolver?.ComputeDefense(m_attribs.Defend) ?? m_attribs.Defend;
        // Taken before ReceiveDamage, so a state change while the hit lands cannot alter the
        // answer.
        var isVoid = CheckCantReceiveDamage(damage, isSkillDamage);
        if (!isVoid)
        {
            RaiseOnPlaySound(SoundFXEnum.HITTED);
        }

        if (ReceiveDamage(damage, isSkillDamage, def, statuses) || isVoid)
        {
            return;
        }

        // Reached for a hit that was neither refused nor reported by ReceiveDamage; Die raises the
        // same event with true for the fatal one.
        RefActionResolver?.ResolveBeingHit();
        EventManager.RaiseOnPlayerReallyBeingHit(false);
    }

    /// <summary>
    /// Starts the cast and schedules FinishCasting after the skill's CastTime; the damage waits
    /// until then. The time stop raised here lasts until FinishCasting lifts it.
    /// </summary>
    public void CastSkill(bool needMP)
    {
        if (!m_isSkillable || m_playerData is null)
        {
            return;
        }

        StopEffect(m_FXPreparingSkill);
        PlayEffect(m_FXCastSkill);
        RaiseOnPlaySound(SoundFXEnum.CASTING_SKILL);
        Invoke(m_finishCasting ??= FinishCasting, m_playerData.Skill.CastTime);
        EventManager.RaiseOnCastSkill(true);
        EventManager.RaiseOnTimeStop(true);
    }

    /// <summary>
    /// A stance or charge carried over from the last beat is not IDLE, so it stays and no attack is
    /// prepared.
    /// </summary>
    private void OnStartTickPhase()
    {
        if (m_currentState == State.IDLE)
        {
            m_currentState = State.PREPARING_ATTACK;
        }
    }

    private void OnTapped(TapScoreEnum score)
    {
        // After a miss, further taps in the same beat are dropped, and so are taps between the
        // tick and the end phase.
        if (m_currentState == State.ACT_FAIL || m_tapState is TapStateEnum.FAILED or TapStateEnum.UNRESPONSIVE)
        {
            return;
        }

        // Sent before the switch changes the state, so a tap missed in the stance still counts as
        // a defend score.
        RaiseEvents(score);
        switch (score)
        {
            case TapScoreEnum.MISS:
                SetTapState(TapStateEnum.FAILED);
                CloseStanceAndCharge();
                ChangeState(State.ACT_FAIL);
                EventManager.RaiseOnTapResult(false);
                break;
            case TapScoreEnum.GOOD:
            case TapScoreEnum.EPIC:
                Tapped();
                break;
            default:
                break;
        }
    }

    /// <summary>Routes a grade by what the player is doing: a skill grade, a block, or an attack.</summary>
    private void RaiseEvents(TapScoreEnum score)
    {
        switch (m_currentState)
        {
            case State.CHARGING_SKILL:
            case State.CASTING_SKILL:
                EventManager.RaiseOnSkillScore(score);
                RefActionResolver?.ResolvePreSkill(score);
                break;
            case State.DEFENDING_STANCE:
            case State.BLOCKING:
                EventManager.RaiseOnDefendScore(score);
                break;
            case State.ACT_FAIL:
                if (m_tapState == TapStateEnum.NO_INTERACTION)
                {
                    EventManager.RaiseOnNoInteraction();
                }

                break;
            default:
                EventManager.RaiseOnAttackScore(score);
                break;
        }
    }

    /// <summary>
    /// GOOD and EPIC act alike here. In the stance the tap becomes a block at once; for a prepared
    /// attack it plays the sound, and the damage waits for OnTick.
    /// </summary>
    private void Tapped()
    {
        SetTapState(TapStateEnum.SUCCESS);
        if (m_currentState == State.DEFENDING_STANCE)
        {
            RaiseOnPlaySound(SoundFXEnum.BLOCK);
            ChangeState(State.BLOCKING);
        }
        else if (m_currentState == State.PREPARING_ATTACK)
        {
            RaiseOnPlaySound(SoundFXEnum.ATTACK);
        }

        EventManager.RaiseOnTapResult(true);
    }

    /// <summary>A charge or a stance taken after the tick carries over into the next beat.</summary>
    private void OnEndTickPhase()
    {
        SetTapState(TapStateEnum.NO_INTERACTION);
        if (m_currentState is not (State.CHARGING_SKILL or State.DEFENDING_STANCE))
        {
            ResetToIdle();
        }

        RefActionResolver?.ResolveEndTickPhase();
    }

    private void ResetToIdle()
    {
        ChangeState(State.IDLE);
        StopEffect(m_FXDefending);
    }

    /// <summary>
    /// Replaces a prepared attack, so that beat deals no attack damage. A request after the tick is
    /// accepted, since UNRESPONSIVE is not among the refused tap states.
    /// </summary>
    private void SwitchToDefendStance()
    {
        if (!m_isDefendable || m_tapState == TapStateEnum.FAILED
            || m_currentState is State.CHARGING_SKILL or State.CASTING_SKILL or State.DEFENDING_STANCE)
        {
            return;
        }

        PlayEffect(m_FXDefending);
        ChangeState(State.DEFENDING_STANCE);
    }

    /// <summary>The resolver's skill-payment hooks take the mana; a refusal leaves the state as it was.</summary>
    private void SwitchToChargingSkill()
    {
        // These checks come before the payment hook, so a request refused here costs no mana.
        if (!m_isSkillable || m_playerData is null || m_tapState == TapStateEnum.FAILED
            || m_currentState is State.CHARGING_SKILL or State.DEFENDING_STANCE or State.BLOCKING)
        {
            return;
        }

        // Without a resolver the answer is null, which counts as a refusal.
        if (RefActionResolver?.ResolveSkillMPUsed(true, m_playerData.Skill.MPCost) ?? false)
        {
            ChangeState(State.CHARGING_SKILL);
        }
    }

    /// <summary>
    /// DYING is final: this guard keeps it, and the direct assignments elsewhere check the state
    /// first. The field is set before the entry work, so handlers called from there see the new
    /// state.
    /// </summary>
    private void ChangeState(State state)
    {
        if (m_currentState == State.DYING)
        {
            return;
        }

        m_currentState = state;
        switch (state)
        {
            case State.ACT_FAIL:
                RefActionResolver?.ResolveMiss();
                StopEffect(m_FXDefending);
                StopEffect(m_FXPreparingSkill);
                break;
            case State.CHARGING_SKILL:
                PlayEffect(m_FXPreparingSkill);
                RaiseOnPlaySound(SoundFXEnum.CHARGING_SKILL);
                EventManager.RaiseOnChargingSkillBehavior(true);
                break;
            case State.CASTING_SKILL:
                CastSkill(true);
                break;
            case State.DEFENDING_STANCE:
                RaiseOnPlaySound(SoundFXEnum.SWITCH_DEFEND);
                EventManager.RaiseOnDefendStanceBehavior(true);
                break;
            case State.BLOCKING:
                Blocking();
                break;
            case State.HIT:
                PlayEffect(m_FXHit);
                break;
            default:
                break;
        }
    }

    /// <summary>
    /// The cast and the time stop are released before the damage goes out, so a time stop raised in
    /// answer to the damage is not undone here.
    /// </summary>
    private void FinishCasting()
    {
        EventManager.RaiseOnCastSkill(false);
        EventManager.RaiseOnTimeStop(false);
        // With no resolver a skill deals 0, unlike DealDamage, which falls back to the raw
        // attribute.
        var damage = RefActionResolver?.ComputeSkillDamage(m_playerData?.Skill.Damage ?? 0f) ?? 0;
        EventManager.RaiseOnPlayerDealDamage(damage, true, m_attackStatusEffects);
        RefActionResolver?.ResolvePostSkill();
    }

    /// <summary>
    /// Asks the boss controller when there is one, otherwise the enemies controller. The effect
    /// shows just when that side is attacking; the BLOCKING state holds either way.
    /// </summary>
    private void Blocking()
    {
        var resolver = RefActionResolver;
        var side = resolver?.RefBossFightsController ?? resolver?.RefEnemiesController;
        if (side is not null && side.IsEnemyAttacking())
        {
            PlayEffect(m_FXBlock);
        }
    }

    /// <summary>The grade never enters the damage; only the hooks look at it.</summary>
    private void DealDamage()
    {
        var damage = RefActionResolver?.ResolveAttackDamage(m_attribs.Damage) ?? m_attribs.Damage;
        EventManager.RaiseOnPlayerDealDamage(damage, false, m_attackStatusEffects);
    }

    /// <summary>
    /// Informs listeners and leaves m_currentState alone; the callers change it right afterwards.
    /// </summary>
    private void CloseStanceAndCharge()
    {
        if (m_currentState == State.CHARGING_SKILL)
        {
            EventManager.RaiseOnChargingSkillBehavior(false);
        }

        if (m_currentState == State.DEFENDING_STANCE)
        {
            EventManager.RaiseOnDefendStanceBehavior(false);
        }
    }

    /// <summary>
    /// Keeps listeners in step with the field; a direct assignment, as in Init, raises no event.
    /// </summary>
    private void SetTapState(TapStateEnum state)
    {
        m_tapState = state;
        EventManager.RaiseOnTapStateChanged(state);
    }
}
