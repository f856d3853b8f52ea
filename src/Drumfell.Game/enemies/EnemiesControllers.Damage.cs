using Drumfell.Game.Core;
using Drumfell.Platform.Pooling;

namespace Drumfell.Game.Enemies;

/// <summary>The player's damage reaching the line, deaths, and closing the gaps they leave.</summary>
public sealed partial class EnemiesControllers
{
    /// <summary>The player's hit lands on the treasure (if one stands) and on every targeted enemy.</summary>
    public void DistributeDamage(int damage, bool isSkillDamage, List<GameObjectTemplate> statuses)
    {
        // A chest already destroyed is only waiting to be forgotten; hitting it again would strand statuses on it.
        if (m_treasure is not null && m_treasure.GameObject.ActiveSelf)
        {
            m_treasure.ReceiveDamage(damage, isSkillDamage, -1, statuses);
            if (m_treasureFX is not null)
            {
                TimedEffect.Spawn(m_treasureFX, m_treasure.Transform.Position);
            }
        }

        m_tmpEnemies.Clear();
        for (var i = 0; i < m_enemies.Count; i++)
        {
            var enemy = m_enemies[i];
            if (!enemy.IsTargeted() || !AssignDamage(enemy, damage, isSkillDamage, statuses))
            {
                continue;
            }

            if (NotifyEnemyDied(enemy, i))
            {
                m_enemies.Clear();
                return;
            }

            m_tmpEnemies.Add(enemy);
        }

        RemoveDead();
    }

    /// <summary>The damage the enemy would take is reported to the resolver's hooks even when the enemy then ignores the hit.</summary>
    public bool AssignDamage(EnemyBaseBehavior enemy, int damage, bool isSkillDamage, List<GameObjectTemplate>? statuses)
    {
        var received = enemy.ComputeReceiveDamage(damage, -1);
        m_actionResolver?.ResolveEnemyDamaged(received);
        return enemy.ReceiveDamage(damage, isSkillDamage, -1, statuses);
    }

    /// <summary>An enemy blowing itself up: every other enemy takes the blast, and the exploding one leaves the line.</summary>
    public void DistributeSelfDestructDamage(EnemyBaseBehavior fromEnemy, int damage)
    {
        m_tmpEnemies.Clear();
        for (var i = 0; i < m_enemies.Count; i++)
        {
            var enemy = m_enemies[i];
            if (!ReferenceEquals(enemy, fromEnemy) && !AssignDamage(enemy, damage, false, null))
            {
                continue;
            }

            if (NotifyEnemyDied(enemy, i))
            {
                m_enemies.Clear();
                return;
            }

            m_tmpEnemies.Add(enemy);
        }

        RemoveDead();
    }

    private void RemoveDead()
    {
        if (m_tmpEnemies.Count == 0)
        {
            return;
        }

        foreach (var dead in m_tmpEnemies)
        {
            m_enemies.Remove(dead);
        }

        m_tmpEnemies.Clear();
        SchedulePositionUpdate();
    }

    /// <summary>Books a death: the last enemy of the node wins the battle (true); otherwise the line closes up behind it.</summary>
    public bool NotifyEnemyDied(EnemyBaseBehavior enemy, int positionInList)
    {
        if (m_enemies.Count == m_tmpEnemies.Count + 1 && AllEnemiesDropped)
        {
            // The winning kill is a kill too: whatever counts kills through the resolver (achievements) must see it.
            m_actionResolver?.ResolveEnemyDie();
            WinBattle();
            return true;
        }

        var width = m_spawnPoints.Count > 1 ? m_spawnPoints[1].X - m_spawnPoints[0].X : 0f;
        if (positionInList == m_previousTarget)
        {
            m_previousTarget = 0;
        }

        var size = enemy.GetEnemySize();
        ShiftSlots(enemy.IndexInController, size);
        ShiftDropPoints(width, size);
        ShiftEnemyVisuals(positionInList, size * width);
        RaisePositionUpdate();
        UpdateNewEnemies();
        m_actionResolver?.ResolveEnemyDie();
        SchedulePositionUpdate();
        return false;
    }

    /// <summary>The dead enemy's slots are taken out of the table; everything behind moves forward.</summary>
    private void ShiftSlots(int enemyIndex, int size)
    {
        var first = Array.IndexOf(m_slotStatus, enemyIndex);
        if (first < 0)
        {
            return;
        }

        for (var i = first; i <= k_TOTAL_SLOTS_INCLUDE_BUFFER - 1 - size; i++)
        {
            m_slotStatus[i] = m_slotStatus[i + size];
        }

        for (var i = Math.Max(first, k_TOTAL_SLOTS_INCLUDE_BUFFER - size); i < k_TOTAL_SLOTS_INCLUDE_BUFFER; i++)
        {
            m_slotStatus[i] = k_DEFAULT_INDEX;
        }
    }

    private void ShiftDropPoints(float width, int size)
    {
        foreach (var marker in m_dropWarnings)
        {
            var distance = (size - (0.5f * marker.m_numberOfOffsetSlots)) * width;
            m_slides.SlideLeft(marker.Transform, distance, PostTickTime, m_shiftTime, Platform.Scenes.Time.TimeSinceLevelLoad);
            marker.m_numberOfOffsetSlots = Math.Max(0, marker.m_numberOfOffsetSlots - size);
            marker.m_slotIndex = Math.Max(0, marker.m_slotIndex - size);
        }
    }

    private void ShiftEnemyVisuals(int positionInList, float distance)
    {
        for (var i = positionInList + 1; i < m_enemies.Count; i++)
        {
            m_slides.SlideLeft(m_enemies[i].Transform, distance, PostTickTime, m_shiftTime, Platform.Scenes.Time.TimeSinceLevelLoad);
        }
    }
}
