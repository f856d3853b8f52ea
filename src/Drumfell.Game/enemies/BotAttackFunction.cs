/*
 * Keeps a damage buff on the banner's allies: OnSpawned covers those already in line,
 * OnEnemySpawned covers later arrivals through the base class's subscription, and OnDie ends that
 * subscription and takes the buffs back.
 */
namespace Drumfell.Game.Enemies;

/// <summary>Raises the damage of every other enemy of the line while the banner stands.</summary>
public sealed class BotAttackFunction(int attackBuffAmount, int indexInController, BannerUniqueBehavior behavior, EnemiesControllers? enemiesControllers)
    : BotFunctionBase(indexInController, behavior, enemiesControllers)
{
    private readonly int m_AttackBuffAmount = attackBuffAmount;

    public override void OnSpawned()
    {
        base.OnSpawned();
        foreach (var enemy in Line)
        {
            if (IsOther(enemy))
            {
                enemy.GetBuffable()?.ApplyDamageBuff(m_indexInController, m_AttackBuffAmount);
            }
        }
    }

    public override void OnEnemySpawned(int indexInController, EnemyBaseBehavior enemyBehavior)
    {
        if (IsOther(enemyBehavior))
        {
            enemyBehavior.GetBuffable()?.ApplyDamageBuff(m_indexInController, m_AttackBuffAmount);
        }
    }

    public override void OnDie()
    {
        base.OnDie();
        foreach (var enemy in Line)
        {
            if (IsOther(enemy))
            {
                // Uses the same id and amount as when the buff was given, so the total returns to
                // its earlier value; an enemy without this id is left unchanged.
                enemy.GetBuffable()?.RemoveDamageBuff(m_indexInController, m_AttackBuffAmount);
            }
        }
    }
}
