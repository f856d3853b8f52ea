/*
 * Runs an enemy that attacks in bursts and is broken by blocking instead of by drawing. OnTick
 * counts down to a burst, then attacks on each following tick until m_currentAttackCount reaches
 * 0. OnPlayerDefend, fed by an EventManager event subscribed in OnEnable, marks the block for the
 * coming attack; once every slot is marked it calls ChangeBreakStatus(true). ReceiveDamage lets
 * ordinary hits through only in the BREAK state. The marks are cleared when a burst ends or the
 * counter is reset, so blocks do not carry over.
 */
using Drumfell.Game.Core;
using Drumfell.Platform.Pooling;

namespace Drumfell.Game.Enemies;

/// <summary>
/// No lock to draw: it evades ordinary hits and strikes in bursts on consecutive ticks. Blocking a whole burst
/// breaks it, and only then (or with a skill) does it take damage.
/// </summary>
public sealed class FencerUniqueBehavior : StandardEnemyBehavior
{
    private static readonly LogLineCache s_attackedLine = new("[Fencer] Attacked, remaining: {0} attacks");
    private static readonly LogLineCache s_blockedLine = new("[Fencer] Player blocked attack #{0}");

    public int m_multiAttackCount = 3;

    private int m_currentAttackCount;
    /// <summary>
    /// One flag per attack of the burst, indexed by attacks remaining minus 1: in a burst of three
    /// the first attack uses slot 2 and the last uses slot 0.
    /// </summary>
    private bool[] m_attackBlocked = [];

    public event EventManager.VoidEvent? s_onEvaded;

    public int CurrentAttackCount => m_currentAttackCount;

    protected override void InitKind()
    {
        // Drops every listener from an earlier use, so listeners must subscribe after this has
        // run.
        s_onEvaded = null;
        m_multiAttackCount = Math.Max(1, m_multiAttackCount);
        m_currentAttackCount = m_multiAttackCount;
        // The array is kept when its length still fits, which is why it has to be cleared below.
        if (m_attackBlocked.Length != m_multiAttackCount)
        {
            m_attackBlocked = new bool[m_multiAttackCount];
        }

        Array.Clear(m_attackBlocked);
    }

    protected override void PutUpLock() => Gestureable.HideGesture(0, true);

    protected override void PutUpLockAfterBreak()
    {
    }

    public override bool CheckForMatchedGesture(GestureTypeEnum type) => false;

    /// <summary>
    /// Starts a full wait and a full burst. With a period of 1 the attack is due on the next tick,
    /// so the warning goes up at once; a dying fencer keeps its state.
    /// </summary>
    public override void ResetTickCounter()
    {
        m_currentTick = m_enemyData.m_tickToActivate;
        m_currentAttackCount = m_multiAttackCount;
        Array.Clear(m_attackBlocked);
        var willAttackNext = m_currentTick <= 1;
        if (m_currentState != State.DYING)
        {
            ChangeState(willAttackNext ? State.PREPARING_ATTACK : State.IDLE);
        }

        Targetable.SetAttackWarning(willAttackNext);
    }

    /// <summary>
    /// With a period of 3 and three attacks, it strikes on ticks 3, 4 and 5, then waits the full
    /// period again and opens the next burst on tick 8. While broken, the countdown stands still.
    /// </summary>
    protected override void OnTick()
    {
        if (m_currentState == State.BREAK)
        {
            return;
        }

        Gestureable.Update();
        m_currentTick--;
        if (m_currentTick <= 0)
        {
            m_currentAttackCount--;
            // A dying fencer still uses up its burst count but does not strike.
            if (m_currentAttackCount >= 0 && m_currentState is not (State.BREAK or State.DYING))
            {
                Attack();
                Platform.Logging.Log.Info(s_attackedLine.Get(m_currentAttackCount));
            }

            if (m_currentAttackCount > 0)
            {
                m_currentTick = 1;
            }
            else
            {
                m_currentTick = m_enemyData.m_tickToActivate;
                m_currentAttackCount = m_multiAttackCount;
                Array.Clear(m_attackBlocked);
            }
        }

        Targetable.SetAttackWarning(m_currentTick == 1);
    }

    /// <summary>A good block on the beat before one of the burst's attacks counts against it; a stunned or dying fencer counts none.</summary>
    public void OnPlayerDefend(TapScoreEnum score)
    {
        // A tick value of 1 means an attack comes on the next tick, the same condition that shows
        // the attack warning.
        if (score == TapScoreEnum.MISS || m_currentTick != 1 || m_currentState is State.BREAK or State.DYING)
        {
            return;
        }

        if (m_currentAttackCount < 1 || m_currentAttackCount > m_attackBlocked.Length)
        {
            return;
        }

        Platform.Logging.Log.Info(s_blockedLine.Get(m_currentAttackCount));
        // The count drops only when the attack happens, so before the first of three it is 3 and
        // marks slot 2. Blocking twice before one attack marks the same slot, and one missed
        // attack leaves a gap that keeps this burst from breaking it.
        m_attackBlocked[m_currentAttackCount - 1] = true;
        foreach (var blocked in m_attackBlocked)
        {
            if (!blocked)
            {
                return;
            }
        }

        Platform.Logging.Log.Info("[Fencer] All attacks were blocked, rip me :(");
        ChangeBreakStatus(true);
    }

    /// <summary>Only a skill, or a real hit while it is broken, lands; everything else is evaded.</summary>
    public override bool ReceiveDamage(int damage, bool isSkillDamage, int def, List<GameObjectTemplate>? statuses)
    {
        // A hit of 0 damage without a skill is evaded even while it is broken.
        if (!isSkillDamage && !(damage != 0 && m_currentState == State.BREAK))
        {
            s_onEvaded?.Invoke();
            return false;
        }

        return base.ReceiveDamage(damage, isSkillDamage, def, statuses);
    }

    /// <summary>Its (hidden) lock picture goes away while it is broken.</summary>
    public override void ChangeBreakStatus(bool isBreaking)
    {
        base.ChangeBreakStatus(isBreaking);
        Gestureable.Gesture?.SetActive(!isBreaking);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Must stay paired with the removal in Unsubscribe, or the static event would go on
        // calling this fencer.
        EventManager.s_onDefendScore += OnPlayerDefend;
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        EventManager.s_onDefendScore -= OnPlayerDefend;
    }
}
