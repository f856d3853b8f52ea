/*
 * Brings the node's enemies into the line in their listed order. CheckNodeEnemies has to run
 * first, because FirstSpawn and UpdateNewEnemies read the m_isPlayable and m_sizes it fills.
 * FirstSpawn fills the line; after a death UpdateNewEnemies reserves slots for the next enemies
 * and puts markers there, and OnEndTickPhaseLate turns a marker whose countdown is over into an
 * enemy through SpawnSingleEnemy. The steps meet in m_slotStatus, which holds an enemy's node
 * index from its reservation on, and in m_currentEnemyIndex, the next enemy to handle.
 */
using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Pooling;

namespace Drumfell.Game.Enemies;

/// <summary>Dropping enemies: the first wave, announcements with their countdown, drops when there is room, the treasure.</summary>
public sealed partial class EnemiesControllers
{
    /// <summary>
    /// Checks every enemy of the node once: one whose template makes no enemy, or that is larger than the line,
    /// is refused here (and counted as dropped), so the battle still ends when the others die.
    /// </summary>
    private void CheckNodeEnemies()
    {
        var count = m_levelInfo.Enemies.Count;
        m_isPlayable = new bool[count];
        m_sizes = new int[count];
        for (var i = 0; i < count; i++)
        {
            var template = m_levelInfo.Enemies[i];
            var enemy = template is null ? null : ObjPool.GetFreeObject(template, false).GetComponent<EnemyBaseBehavior>();
            if (enemy is null)
            {
                Log.Warning($"Enemy line: node enemy {i} ('{template?.Name}') is not an enemy; skipped");
                continue;
            }

            enemy.SyncEnemyDataWithEnemyInfo();
            m_sizes[i] = enemy.GetEnemySize();
            // On a line of 3 slots size 3 passes and size 4 is refused: the search for free slots
            // stops at the end of the line, so a run of 4 could never be found and the enemy would
            // wait forever.
            if (m_sizes[i] < 1 || m_sizes[i] > m_numberOfSlots)
            {
                Log.Warning($"Enemy line: node enemy {i} ('{template!.Name}') needs {m_sizes[i]} slots, the line has {m_numberOfSlots}; skipped");
                continue;
            }

            m_isPlayable[i] = true;
        }
    }

    /// <summary>
    /// Counts spawned and skipped enemies. One that only has a marker is not counted yet, so
    /// killing the last enemy standing does not win the battle while a marker is still waiting.
    /// </summary>
    private bool AllEnemiesDropped => m_droppedCount >= m_levelInfo.Enemies.Count;

    /// <summary>The song starts: the enemies that fit stand in the line, front first, and input is unlocked.</summary>
    public void FirstSpawn()
    {
        // A second song start must not spawn the wave again; the flag is cleared in Init.
        if (m_firstSpawnDone || m_enemies.Count > 0 || m_dropWarnings.Count > 0)
        {
            return;
        }

        m_firstSpawnDone = true;
        var slot = 0;
        for (var i = 0; i < m_levelInfo.Enemies.Count; i++)
        {
            if (!m_isPlayable[i])
            {
                m_droppedCount++;
                m_currentEnemyIndex = i + 1;
                continue;
            }

            // The wave ends at the first enemy that does not fit, even if a smaller one follows,
            // which keeps the node's order. With 3 slots and sizes 1, 2, 1 the first takes slot 0,
            // the second slots 1 and 2, and the third stays for UpdateNewEnemies.
            if (slot + m_sizes[i] > m_numberOfSlots)
            {
                break;
            }

            SpawnSingleEnemy(i, slot);
            slot += m_sizes[i];
        }

        ResetTarget(false);
        EventManager.RaiseOnLockTap(false);
        EventManager.RaiseOnLockDraw(false);
        if (m_enemies.Count == 0 && AllEnemiesDropped)
        {
            Log.Warning("Enemy line: the node has no playable enemy; the battle is won at once");
            WinBattle();
        }
    }

    public void SpawnSingleEnemy(int enemyIndex, int slotIndex)
    {
        var instance = ObjPool.GetFreeObject(m_levelInfo.Enemies[enemyIndex], false);
        var enemy = instance.GetComponent<EnemyBaseBehavior>()!;
        // Init clones its attributes from the enemy data, so the sync has to come before it.
        enemy.SyncEnemyDataWithEnemyInfo();
        var size = enemy.GetEnemySize();
        var last = Math.Min(slotIndex + size - 1, m_spawnPoints.Count - 1);
        var first = m_spawnPoints[slotIndex];
        // A wide enemy stands midway between its first and last slot: with slots at X 2 and 3 it
        // is placed at 2.5.
        var position = new Vector2((first.X + m_spawnPoints[last].X) * 0.5f, first.Y);
        enemy.Init(GameObject, position, enemyIndex, m_gesturesManager, this, m_playerBehavior);
        instance.SetActive(true);
        for (var s = slotIndex; s < slotIndex + size && s < k_TOTAL_SLOTS_INCLUDE_BUFFER; s++)
        {
            m_slotStatus[s] = enemyIndex;
        }

        // An announced enemy has already moved this index past itself, so the maximum keeps a
        // later drop from setting it back.
        m_currentEnemyIndex = Math.Max(m_currentEnemyIndex, enemyIndex + 1);
        m_droppedCount++;
        m_enemies.Add(enemy);
        RaisePositionUpdate();
    }

    /// <summary>
    /// The longest run of free slots from <paramref name="startSpot"/> (a slot reserved by <paramref name="skipIndex"/>
    /// is free for that enemy) and where it starts; the line is packed to the front, so this is its tail.
    /// </summary>
    public (int Count, int Start) CheckForMaxFreeSlotsSize(int startSpot, int skipIndex)
    {
        // Slots 0, -1, 2, -1, -1 on a line of five give (2, 3). The first of equally long runs
        // wins, a full line gives (0, -1), and buffer slots beyond the line are not looked at.
        var best = 0;
        var start = k_DEFAULT_INDEX;
        var run = 0;
        var runStart = 0;
        for (var i = Math.Max(startSpot, 0); i < m_numberOfSlots; i++)
        {
            var entry = m_slotStatus[i];
            if (entry != k_DEFAULT_INDEX && entry != skipIndex)
            {
                run = 0;
                continue;
            }

            if (run == 0)
            {
                runStart = i;
            }

            run++;
            if (run > best)
            {
                best = run;
                start = runStart;
            }
        }

        return (best, start);
    }

    /// <summary>Each enemy not yet announced gets a countdown marker on the free tail of the line, while there is one.</summary>
    private void UpdateNewEnemies()
    {
        while (m_currentEnemyIndex < m_levelInfo.Enemies.Count)
        {
            var i = m_currentEnemyIndex;
            // Refused enemies are passed over before the search for room, so they are counted even
            // when the line is full.
            if (!m_isPlayable[i])
            {
                m_droppedCount++;
                m_currentEnemyIndex++;
                continue;
            }

            var (count, start) = CheckForMaxFreeSlotsSize(0, k_DEFAULT_INDEX);
            if (count < 1)
            {
                return;
            }

            // One free slot is enough to announce an enemy, and its reservation may run into the
            // buffer. On a line of 3 with slot 2 free, size 2 reserves slots 2 and 3, while the
            // marker stands on slot 2 with one slot of offset. ShiftSlots later pulls the
            // reservation forward.
            var last = start + m_sizes[i] - 1;
            var end = Math.Min(last, k_TOTAL_SLOTS_INCLUDE_BUFFER - 1);
            for (var s = start; s <= end; s++)
            {
                m_slotStatus[s] = i;
            }

            var anchor = end < m_numberOfSlots ? last : m_numberOfSlots - 1;
            if (m_PFBDropWarning is null)
            {
                Log.Warning("Enemy line: no drop marker template; the enemies of the node cannot be announced");
                return;
            }

            var marker = ObjPool.GetFreeObject(m_PFBDropWarning, true).GetComponent<DropWarningUI>()!;
            marker.Transform.SetParent(Transform);
            var from = m_spawnPoints[start];
            marker.Init(m_countdownTurns, start, end - anchor, (from + m_spawnPoints[anchor]) * 0.5f);
            marker.EnemyIndex = i;
            m_dropWarnings.Add(marker);
            m_currentEnemyIndex++;
        }
    }

    /// <summary>The end of each beat: countdowns run, announced enemies drop when they fit, the empty line gets a treasure.</summary>
    public void OnEndTickPhaseLate()
    {
        // The index only advances when the marker stays; after RemoveAt the next marker already
        // sits at k.
        for (var k = 0; k < m_dropWarnings.Count;)
        {
            var marker = m_dropWarnings[k];
            if (!marker.UpdateCountdown(-1))
            {
                k++;
                continue;
            }

            var index = marker.EnemyIndex;
            // The enemy's own reservation counts as free here, but its buffer part does not. Size
            // 2 reserved on slots 2 and 3 of a line of 3 finds one slot and has to wait; once a
            // front enemy of size 1 is gone it holds 1 and 2 and drops.
            var (count, _) = CheckForMaxFreeSlotsSize(m_enemies.Count, index);
            if (count < m_sizes[index])
            {
                marker.ChangeToWarning();
                k++;
                continue;
            }

            SpawnSingleEnemy(index, marker.m_slotIndex);
            marker.Disable();
            m_dropWarnings.RemoveAt(k);
        }

        // Winning empties the line as well, so without m_battleWon a chest would appear after the
        // victory. Placing it before ResetTarget lets the new chest be targeted in the same beat.
        if (m_enemies.Count == 0 && m_treasure is null && m_PFBTreasure is not null && !m_battleWon)
        {
            PlaceTreasure(m_PFBTreasure);
        }

        ResetTarget(true);
    }

    private void PlaceTreasure(GameObjectTemplate template)
    {
        var instance = ObjPool.GetFreeObject(template, false);
        var treasure = instance.GetComponent<TreasureUniqueBehavior>();
        if (treasure is null)
        {
            Log.Warning($"Enemy line: treasure template '{template.Name}' makes no treasure; none is placed");
            // Dropping the template stops the attempt, and its warning, from repeating at each
            // beat.
            m_PFBTreasure = null;
            return;
        }

        treasure.SyncEnemyDataWithEnemyInfo();
        treasure.Init(GameObject, m_treasureSpawnPoint, k_DEFAULT_INDEX);
        instance.SetActive(true);
        m_treasure = treasure;
        m_currentTreasureLifetime = k_TREASURE_LIFETIME;
    }

    public void OnTick()
    {
        // Once the lifetime reaches zero the chest is only waiting for its delayed removal, and
        // this test keeps that from being scheduled again.
        if (m_treasure is null || m_currentTreasureLifetime <= 0)
        {
            return;
        }

        m_currentTreasureLifetime--;
        if (m_currentTreasureLifetime == 0)
        {
            m_removeTreasure ??= RemoveTreasure;
            Invoke(m_removeTreasure, m_treasureRemoveDelay);
        }
    }

    private void RemoveTreasure()
    {
        m_treasure?.ReallyDie();
        // Cleared before ResetTarget, which would otherwise target the retired chest when the line
        // is empty.
        m_treasure = null;
        ResetTarget(false);
    }
}
