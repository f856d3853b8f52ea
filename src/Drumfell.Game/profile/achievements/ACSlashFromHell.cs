/*
 * Brackets each skill cast between the pre-skill and post-skill events and counts the enemy deaths
 * reported in between. The count lives in this object, not in the progress record, so it does not
 * carry over from one cast to the next; only the resulting flag is stored. All three handlers must
 * be registered together, since each relies on state the others set or clear.
 */
using Drumfell.Game.Core;

namespace Drumfell.Game.Profile.Achievements;

/// <summary>One skill cast that kills two enemies or more: kills are counted from the skill's start to its end.</summary>
public sealed class ACSlashFromHell : Achievement
{
    private const int k_killsNeeded = 2;

    private bool m_IsCastingSkill;
    private int m_KillCount;

    public override bool CheckCompletion(ACProgressValue progress) => progress.BoolValue;

    public override bool Register(AchievementsManager manager)
    {
        if (manager.ActionResolver is not { } resolver)
        {
            return false;
        }

        resolver.UniqueRegisterOnPreSkillModifiers(OnPreSkill);
        resolver.UniqueRegisterOnPostSkillModifiers(OnPostSkill);
        resolver.UniqueRegisterOnEnemyDieModifier(OnEnemyDie);
        return true;
    }

    public override bool Unregister(AchievementsManager manager)
    {
        if (manager.ActionResolver is not { } resolver)
        {
            return false;
        }

        resolver.UniqueUnregisterOnPreSkillModifiers(OnPreSkill);
        resolver.UniqueUnregisterOnPostSkillModifiers(OnPostSkill);
        resolver.UniqueUnregisterOnEnemyDieModifier(OnEnemyDie);
        return true;
    }

    protected override void ResetActivationState()
    {
        m_IsCastingSkill = false;
        m_KillCount = 0;
    }

    private void OnPreSkill(PlayerBehavior playerBehavior, TapScoreEnum score) => m_IsCastingSkill = true;

    private void OnEnemyDie(PlayerBehavior playerBehavior)
    {
        // Deaths outside a cast, such as those from normal attacks, are ignored.
        if (m_IsCastingSkill)
        {
            m_KillCount++;
        }
    }

    private void OnPostSkill(PlayerBehavior playerBehavior)
    {
        // Read the count before the reset clears it. The reset comes ahead of the listening check
        // so that each cast starts from zero: two casts killing one enemy each give 1 and 1, not
        // 2.
        var kills = m_KillCount;
        ResetActivationState();
        if (!IsListening)
        {
            return;
        }

        if (kills >= k_killsNeeded)
        {
            m_ProgressValue!.BoolValue = true;
        }

        CompleteIfReached();
    }
}
