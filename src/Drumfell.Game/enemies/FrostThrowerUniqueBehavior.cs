/*
 * Gives an enemy one reprieve from death. When its HP first runs out, OnHPEmptied puts it in the
 * CRYSTALIZE state, where OnTick does nothing and OnEndTickPhase heals it and counts down. When
 * the count ends, it gets a new lock and returns to IDLE. m_canCrystalize is spent by then, so the
 * next time its HP runs out the base class handles it.
 */
using Drumfell.Game.Core;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Maths;
using Drumfell.Platform.Pooling;

namespace Drumfell.Game.Enemies;

/// <summary>
/// Attacks carry its status effects. The first time it is killed it turns into a healing crystal for a few beats
/// and comes back with a new lock; only a skill can finish it while it is a crystal. The second death is final.
/// </summary>
public sealed class FrostThrowerUniqueBehavior : StandardEnemyBehavior
{
    public int m_crystalizingDuration = 3;
    public float m_crystalizingHealPercent = 0.1f;
    public List<GameObjectTemplate> m_statusEffects = [];

    private int m_currentCrystalizingDuration;
    /// <summary>
    /// Spent on entering the crystal and restored only by InitKind, which also refills the
    /// countdown.
    /// </summary>
    private bool m_canCrystalize;

    public event EventManager.BoolEvent? s_onCrystalizing;

    public event EventManager.VoidEvent? s_onShowUp;

    public bool CanCrystalize => m_canCrystalize;

    protected override void InitKind()
    {
        s_onCrystalizing = null;
        s_onShowUp = null;
        m_canCrystalize = true;
        m_currentCrystalizingDuration = m_crystalizingDuration;
    }

    protected override void ShowYourself()
    {
        base.ShowYourself();
        s_onShowUp?.Invoke();
    }

    protected override List<GameObjectTemplate> AttackStatuses() => m_statusEffects;

    protected override bool IgnoresOrdinaryHit(int damage) => base.IgnoresOrdinaryHit(damage) || m_currentState == State.CRYSTALIZE;

    protected override void OnBeingHit()
    {
        if (m_currentState != State.CRYSTALIZE)
        {
            base.OnBeingHit();
        }
    }

    protected override bool LeavesBreakFor(State state) => base.LeavesBreakFor(state) || state == State.CRYSTALIZE;

    protected override bool OnHPEmptied()
    {
        if (!m_canCrystalize)
        {
            return base.OnHPEmptied();
        }

        // Cleared before listeners are called, so if HP emptied again during this method the base
        // handling would run, not a second crystal.
        m_canCrystalize = false;
        s_onCrystalizing?.Invoke(true);
        Gestureable.DestroyGesture();
        Gestureable.HideGesture(0, true);
        Targetable.SetAttackWarning(false);
        ChangeState(State.CRYSTALIZE);
        return false;
    }

    protected override void OnTick()
    {
        if (m_currentState != State.CRYSTALIZE)
        {
            base.OnTick();
        }
    }

    protected override void OnEndTickPhase()
    {
        if (m_currentState != State.CRYSTALIZE)
        {
            base.OnEndTickPhase();
            return;
        }

        m_currentCrystalizingDuration--;
        // With MaxHP 50 and 0.1 this heals 5 HP per end-of-tick phase, 15 over a duration of 3.
        // The phase that ends the crystal heals too.
        var healed = Numbers.RoundToInt((double)m_crystalizingHealPercent * m_attribs.MaxHP);
        UpdateHP(healed);
        Log.Info($"[FrostThrower] Crystalizing Duration: {m_currentCrystalizingDuration}, healed {healed} HP ({m_attribs.HP} / {m_attribs.MaxHP})");
        if (m_currentCrystalizingDuration > 0)
        {
            return;
        }

        // Restarts the full attack wait, so it does not strike the moment it returns. Listeners
        // hear false last, after the new lock has been generated and the change to IDLE requested.
        m_currentTick = m_enemyData.m_tickToActivate;
        ChangeBreakStatus(false);
        Gestureable.GenerateGesture(m_enemyData.m_numberOfWeakSpots);
        ChangeState(State.IDLE);
        s_onCrystalizing?.Invoke(false);
    }
}
