/*
 * Gives the chest its targeting, damage and reset logic on top of CommonBehavior.
 * SyncEnemyDataWithEnemyInfo has to come before Init, which copies the attributes out of the enemy
 * data and wipes what an earlier use of the pooled object left. From then on Target switches the
 * outline and the target line, ReceiveDamage passes hits to the base with the defence filled in,
 * and ReallyDie takes the object out of play.
 */
using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Game.Rhythm;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Enemies;

/// <summary>
/// An enemy on the classic combatant rules (the treasure chest): it takes status effects, has no gesture lock
/// and takes damage with the plain defence rule.
/// </summary>
public abstract class EnemyCommonBehavior : CommonBehavior
{
    public Color m_targetColor = Color.White;
    public float m_targetingOutlineWidth = 15f;
    public float m_noTargetOutlineWidth = 6.5f;
    public TargetLine? m_targetLine;
    public EnemyBody? m_animatedEnemy;
    public EnemyInfo? m_enemyInfo;

    protected EnemyData m_enemyData = new();
    protected int m_indexInController;
    protected bool m_isTargeted;
    protected float m_currentCoverAlpha;
    protected Buffable m_buffManager = new();

    public bool IsTargeted() => m_isTargeted;

    public void SyncEnemyDataWithEnemyInfo()
    {
        if (m_enemyInfo is not null)
        {
            m_enemyData = m_enemyInfo.Data;
        }
    }

    public virtual void Init(GameObject parent, Vector2 position, int index)
    {
        m_targetLine?.Init();
        m_targetLine?.SetActive(false);
        m_isTargeted = false;
        Transform.SetParent(parent.Transform);
        Transform.LocalPosition = position;
        m_currentCoverAlpha = 0f;
        m_animatedEnemy?.Material?.SetColor("_CoverColor", Color.White.WithAlpha(m_currentCoverAlpha));
        // A clone, so that changes during the battle do not reach the data the next chest starts
        // from.
        m_attribs = m_enemyData.Attribs.Clone();
        m_attribs.MaxHP = m_attribs.BaseHP;
        m_attribs.MaxMP = m_attribs.BaseMP;
        m_indexInController = index;
        m_buffManager = new Buffable();
        m_buffManager.Initialize();
        ClearStatuses();
    }

    public void Target(bool isTarget)
    {
        m_isTargeted = isTarget;
        var material = m_animatedEnemy?.Material;
        material?.SetColor("_OutlineColor", isTarget ? m_targetColor : Color.Black);
        material?.SetFloat("_OutlineSize", isTarget ? m_targetingOutlineWidth : m_noTargetOutlineWidth);
        m_targetLine?.SetActive(isTarget);
    }

    /// <summary>
    /// A negative def stands for the enemy's own defence, which is what the controller's -1 asks
    /// for. With a defence of 3, damage 10 gives 7 and damage 2 gives 0, never a negative amount.
    /// </summary>
    public int ComputeReceiveDamage(int damage, int def) => Math.Max(damage - (def < 0 ? m_attribs.Defend : def), 0);

    public override bool ReceiveDamage(int damage, bool isSkillDamage, int def, List<GameObjectTemplate>? statuses) =>
        base.ReceiveDamage(damage, isSkillDamage, def < 0 ? m_attribs.Defend : def, statuses);

    /// <summary>
    /// Being inactive is also what DistributeDamage checks before it hits the chest.
    /// </summary>
    public void ReallyDie() => GameObject.SetActive(false);

    /// <summary>
    /// The empty body replaces any handling in the base, so a stun changes nothing here; freezing
    /// and burning below work the same way.
    /// </summary>
    public override void ChangeBreakStatus(bool isStun)
    {
    }

    public override void ChangeFreezeStatus(bool isFreezed, int freezedTick)
    {
    }

    public override void ChangeBurnStatus(bool isBurned)
    {
    }

    /// <summary>Statuses of an earlier use of this pooled chest go back to the pool with it.</summary>
    private void ClearStatuses()
    {
        // Disabled before the list is cleared, since afterwards this enemy could no longer reach
        // them.
        foreach (var status in m_statusApplied)
        {
            status.Disable();
        }

        m_statusApplied.Clear();
    }
}
