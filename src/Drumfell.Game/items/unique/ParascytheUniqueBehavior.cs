/*
 * Heals the player on attacks, by score. An EPIC attack heals at once, while GOOD attacks fill a
 * counter that heals and restarts when it reaches the threshold. Other scores do nothing.
 */
using Drumfell.Game.Core;

namespace Drumfell.Game.Items.Unique;

/// <summary>Perfect attacks heal; a run of good attacks heals too.</summary>
public sealed class ParascytheUniqueBehavior : ItemUniqueBehavior
{
    private int m_NormalAttackThreshold;
    private int m_NormalHeal;
    private int m_PerfectHeal;
    private int m_CurrentNormalAttackStreak;

    protected override string Tag => "Parascythe";

    public void RegisterUniqueModifiers(int normalAttackThreshold, int normalHealAmount, int perfectHealAmount, ActionResolver refActionResolver)
    {
        m_NormalAttackThreshold = normalAttackThreshold;
        m_NormalHeal = normalHealAmount;
        m_PerfectHeal = perfectHealAmount;
        Register(refActionResolver, ownsModifiers: false);
        refActionResolver.UniqueRegisterOnAttackModifier(OnAttack);
    }

    private void OnAttack(PlayerBehavior playerBehavior, TapScoreEnum score)
    {
        if (score == TapScoreEnum.GOOD)
        {
            m_CurrentNormalAttackStreak++;
            // With a threshold of 3, the third GOOD attack heals; a threshold of 1 or less heals
            // on each one.
            if (m_CurrentNormalAttackStreak >= m_NormalAttackThreshold)
            {
                m_CurrentNormalAttackStreak = 0;
                playerBehavior.Heal(m_NormalHeal);
                LogLine($"NORMAL Attack healed {m_NormalHeal} HP");
            }
        }
        else if (score == TapScoreEnum.EPIC)
        {
            // The GOOD counter is left alone here, so GOOD, EPIC, GOOD counts as two towards the
            // threshold.
            playerBehavior.Heal(m_PerfectHeal);
            LogLine($"EPIC Attack healed {m_PerfectHeal} HP");
        }
    }
}
