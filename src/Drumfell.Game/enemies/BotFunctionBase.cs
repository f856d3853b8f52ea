using Drumfell.Game.Core;

namespace Drumfell.Game.Enemies;

/// <summary>
/// A banner's aura: a plain object the banner drives from its own tick handlers, reaching the other enemies
/// through the line's list of living enemies.
/// </summary>
public abstract class BotFunctionBase
{
    protected readonly int m_indexInController;
    protected readonly BannerUniqueBehavior m_behavior;
    protected readonly EnemiesControllers? m_enemiesControllers;

    private EventManager.EnemySpawnedEvent? m_onEnemySpawned;

    protected BotFunctionBase(int indexInController, BannerUniqueBehavior behavior, EnemiesControllers? enemiesControllers)
    {
        m_indexInController = indexInController;
        m_behavior = behavior;
        m_enemiesControllers = enemiesControllers;
    }

    public virtual void OnSpawned()
    {
        m_onEnemySpawned ??= OnEnemySpawned;
        EventManager.s_onEnemySpawned += m_onEnemySpawned;
    }

    public virtual void OnDie()
    {
        if (m_onEnemySpawned is not null)
        {
            EventManager.s_onEnemySpawned -= m_onEnemySpawned;
        }
    }

    public virtual void OnActivateEarly()
    {
    }

    public virtual void OnActivate()
    {
    }

    public virtual void OnActivateLate()
    {
    }

    public virtual void OnEnemySpawned(int indexInController, EnemyBaseBehavior enemyBehavior)
    {
    }

    /// <summary>The other enemies of the line, in line order (the list is the line's own: read, never changed).</summary>
    protected List<EnemyBaseBehavior> Line => m_enemiesControllers?.GetEnemiesList() ?? s_noEnemies;

    protected bool IsOther(EnemyBaseBehavior enemy) => !ReferenceEquals(enemy, m_behavior);

    private static readonly List<EnemyBaseBehavior> s_noEnemies = [];
}
