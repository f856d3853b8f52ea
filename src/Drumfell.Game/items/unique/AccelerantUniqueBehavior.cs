/*
 * Derives an Attack bonus from the current streak at the end of each tick. The bonus is recomputed
 * from scratch, not added up, so it falls again when the streak does. The modifier record is
 * written and its change event raised only when the value differs.
 */
using Drumfell.Game.Core;

namespace Drumfell.Game.Items.Unique;

/// <summary>Attack grows with the battle's streak: every threshold reached adds the gain.</summary>
public sealed class AccelerantUniqueBehavior : ItemUniqueBehavior
{
    private int m_StreakThreshold;
    private int m_AttackGainAmount;
    private StatisticController? m_statisticController;

    protected override string Tag => "Accelerant";

    public void RegisterUniqueModifiers(int streakThreshold, int attackGainAmount, ActionResolver refActionResolver)
    {
        m_StreakThreshold = streakThreshold;
        m_AttackGainAmount = attackGainAmount;
        m_statisticController = StatisticController.Instance;
        Register(refActionResolver, ownsModifiers: true);
        refActionResolver.UniqueRegisterOnEndTickModifier(OnEndTick);
    }

    private void OnEndTick(PlayerBehavior playerBehavior)
    {
        var streak = (m_statisticController ??= StatisticController.Instance)?.CurrentStreak ?? 0;
        // Integer division drops the remainder: streak 25, threshold 10 and gain 3 give 2 × 3 = 6.
        // A threshold of 0 or less gives no bonus and avoids a division by zero.
        var bonus = m_StreakThreshold > 0 ? streak / m_StreakThreshold * m_AttackGainAmount : 0;
        if (m_modifiers is null || bonus == m_modifiers.Attack)
        {
            return;
        }

        m_modifiers.Attack = bonus;
        m_modifiers.RaiseOnChanged();
        LogLine($"Bonus updated: +{bonus} Attack");
    }
}
