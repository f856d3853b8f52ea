/*
 * Counts consecutive EPIC attacks and, when the run reaches ConsecutiveAttack, asks the
 * StatisticController to raise the battle's streak. Any other score breaks the run. The count also
 * restarts after each payout, so a long run pays repeatedly.
 */
using Drumfell.Game.Core;

namespace Drumfell.Game.Items.Unique;

/// <summary>A run of perfect attacks lifts the battle's streak by a bonus.</summary>
public sealed class ShowboatUniqueBehavior : ItemUniqueBehavior
{
    /// <summary>
    /// Stays below ConsecutiveAttack between calls when that is positive: with 3, six EPIC attacks
    /// in a row pay on the third and sixth.
    /// </summary>
    private int m_CurrentEpicStreak;
    private StatisticController? m_statisticController;

    public int ConsecutiveAttack { get; private set; }

    public int StreakIncreasingAmount { get; private set; }

    protected override string Tag => "Showboat";

    public void RegisterUniqueModifiers(int consecutiveAttack, int streakIncreasingAmount, ActionResolver refActionResolver)
    {
        ConsecutiveAttack = consecutiveAttack;
        StreakIncreasingAmount = streakIncreasingAmount;
        m_statisticController = StatisticController.Instance;
        Register(refActionResolver, ownsModifiers: false);
        refActionResolver.UniqueRegisterOnAttackModifier(OnAttack);
    }

    private void OnAttack(PlayerBehavior playerBehavior, TapScoreEnum score)
    {
        if (score != TapScoreEnum.EPIC)
        {
            if (m_CurrentEpicStreak != 0)
            {
                LogLine("EPIC counter reset");
            }

            m_CurrentEpicStreak = 0;
            return;
        }

        m_CurrentEpicStreak++;
        if (m_CurrentEpicStreak < ConsecutiveAttack)
        {
            return;
        }

        // Restarted before the controller is looked up, so the run is spent even if there is no
        // controller to take the bonus.
        m_CurrentEpicStreak = 0;
        (m_statisticController ??= StatisticController.Instance)?.IncreaseStreak(StreakIncreasingAmount);
        LogLine($"Reached {ConsecutiveAttack} consecutive EPIC attack, activated!");
    }
}
