/*
 * Counts casts at the pre-skill event, so a cast counts whatever its grade and before its outcome
 * is known. The total is kept in the progress record bound by the base class, which also announces
 * completion.
 */
using Drumfell.Game.Core;

namespace Drumfell.Game.Profile.Achievements;

/// <summary>Skills cast; complete exactly when the count reaches the target.</summary>
public sealed class ACThePowerWithin : Achievement
{
    /// <summary>
    /// Counting by one lands on the target exactly: with a target of 5, a record at 4 completes on
    /// the next cast, while a record at 6 does not count as complete.
    /// </summary>
    public override bool CheckCompletion(ACProgressValue progress) => progress.IntValue == Target.IntValue;

    public override bool Register(AchievementsManager manager)
    {
        if (manager.ActionResolver is not { } resolver)
        {
            return false;
        }

        resolver.UniqueRegisterOnPreSkillModifiers(OnPreSkill);
        return true;
    }

    public override bool Unregister(AchievementsManager manager)
    {
        if (manager.ActionResolver is not { } resolver)
        {
            return false;
        }

        resolver.UniqueUnregisterOnPreSkillModifiers(OnPreSkill);
        return true;
    }

    private void OnPreSkill(PlayerBehavior playerBehavior, TapScoreEnum score)
    {
        if (!IsListening)
        {
            return;
        }

        m_ProgressValue!.IntValue = Add(m_ProgressValue.IntValue, 1);
        CompleteIfReached();
    }
}
