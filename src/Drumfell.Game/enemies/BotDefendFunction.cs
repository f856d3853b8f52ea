/*
 * Keeps a defence buff on the banner's allies from OnSpawned to OnDie, with later arrivals covered
 * by OnEnemySpawned. On late activation it also hides the gesture of one randomly picked ally.
 */
using Drumfell.Game.Input.Gestures;
using Drumfell.Platform.Maths;

namespace Drumfell.Game.Enemies;

/// <summary>Raises the defence of every other enemy; each activation hides one ally's lock for a tick.</summary>
public sealed class BotDefendFunction(int defenseBuffAmount, int indexInController, BannerUniqueBehavior behavior, EnemiesControllers? enemiesControllers)
    : BotFunctionBase(indexInController, behavior, enemiesControllers)
{
    private readonly int m_DefenseBuffAmount = defenseBuffAmount;
    /// <summary>
    /// Scratch list reused by each activation to avoid allocating; it is empty between calls.
    /// </summary>
    private readonly List<Gestureable> m_cachedEnemies = new(4);

    public override void OnSpawned()
    {
        base.OnSpawned();
        foreach (var enemy in Line)
        {
            if (IsOther(enemy))
            {
                enemy.GetBuffable()?.ApplyDefenseBuff(m_indexInController, m_DefenseBuffAmount);
            }
        }
    }

    public override void OnEnemySpawned(int indexInController, EnemyBaseBehavior enemyBehavior)
    {
        if (IsOther(enemyBehavior))
        {
            enemyBehavior.GetBuffable()?.ApplyDefenseBuff(m_indexInController, m_DefenseBuffAmount);
        }
    }

    public override void OnDie()
    {
        base.OnDie();
        foreach (var enemy in Line)
        {
            if (IsOther(enemy))
            {
                enemy.GetBuffable()?.RemoveDefenseBuff(m_indexInController, m_DefenseBuffAmount);
            }
        }
    }

    public override void OnActivateLate()
    {
        foreach (var enemy in Line)
        {
            var gestureable = enemy.GetGestureable();
            // Allies already hidden are left out, so the pick falls on one whose gesture still
            // shows.
            if (IsOther(enemy) && gestureable is not null && !gestureable.IsHidden())
            {
                m_cachedEnemies.Add(gestureable);
            }
        }

        // With no candidate the activation does nothing, and no index is drawn from an empty list.
        if (m_cachedEnemies.Count > 0)
        {
            m_cachedEnemies[RandomStream.Range(0, m_cachedEnemies.Count)].HideGesture(1, false);
        }

        // Without this, the next activation could pick enemies that have since been hidden or left
        // the line.
        m_cachedEnemies.Clear();
    }
}
