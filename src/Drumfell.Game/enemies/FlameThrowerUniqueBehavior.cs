using Drumfell.Game.Core;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Enemies;

/// <summary>
/// Attacks carry its status effects. Killed at the front of the line it does not fall at once: it winds up and,
/// on the next tick, explodes into the player and every other enemy.
/// </summary>
public sealed class FlameThrowerUniqueBehavior : StandardEnemyBehavior
{
    public int m_explosionDamage = 10;
    public List<GameObjectTemplate> m_statusEffects = [];
    public GameObject? m_ExplosionAnticipationPS;
    public GameObject? m_ExplosionExecutionPS;

    private bool m_willExplode;

    public bool WillExplode => m_willExplode;

    /// <summary>Waiting to explode: HP is at 0 and no hit or heal changes that.</summary>
    public bool IsAboutToExplode => m_attribs.HP <= 0 && m_currentState != State.DYING;

    protected override void InitKind()
    {
        m_willExplode = false;
        m_ExplosionAnticipationPS?.SetActive(false);
        m_ExplosionExecutionPS?.SetActive(false);
    }

    protected override List<GameObjectTemplate> AttackStatuses() => m_statusEffects;

    /// <summary>No healing back from 0.</summary>
    public override bool UpdateHP(int change) => m_attribs.HP <= 0 || base.UpdateHP(change);

    public override bool ReceiveDamage(int damage, bool isSkillDamage, int def, List<GameObjectTemplate>? statuses) =>
        !m_willExplode && !IsAboutToExplode && base.ReceiveDamage(damage, isSkillDamage, def, statuses);

    protected override bool OnHPEmptied()
    {
        if (m_enemiesController is null || !m_enemiesController.IsFrontEnemy(this))
        {
            return base.OnHPEmptied();
        }

        RaiseOnBeingHit();
        Log.Info("[FlameThrower] I'm gonna explode soon.");
        m_ExplosionAnticipationPS?.SetActive(true);
        ChangeBreakStatus(false);
        ChangeState(State.IDLE);
        Gestureable.HideGesture(0, true);
        Targetable.SetAttackWarning(true);
        return false;
    }

    protected override void OnEndTickPhase()
    {
        if (m_currentState != State.DYING && m_attribs.HP <= 0 && !m_willExplode)
        {
            m_willExplode = true;
            return;
        }

        base.OnEndTickPhase();
    }

    protected override void OnTick()
    {
        if (m_willExplode)
        {
            Explode();
            return;
        }

        if (m_attribs.HP <= 0)
        {
            return;
        }

        base.OnTick();
    }

    protected override void OnDie() => Unsubscribe();

    private void Explode()
    {
        m_willExplode = false;
        EventManager.RaiseOnEnemyDealDamage(m_explosionDamage, s_noStatuses);
        m_ExplosionAnticipationPS?.SetActive(false);
        m_ExplosionExecutionPS?.SetActive(true);
        m_enemiesController?.DistributeSelfDestructDamage(this, m_explosionDamage);
        Die();
    }
}
