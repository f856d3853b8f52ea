/*
 * Adds one to the achievement's record for each enemy death the resolver reports while the
 * achievement is listening, then tests for completion. Register and Unregister must see the same
 * resolver for the hook to be removed.
 */
using Drumfell.Game.Core;

namespace Drumfell.Game.Profile.Achievements;

/// <summary>Counts the enemies killed, through the battle resolver's enemy-died hook.</summary>
public abstract class EnemyKillAchievement : Achievement
{
    public override bool CheckCompletion(ACProgressValue progress) => progress.IntValue >= Target.IntValue;

    public override bool Register(AchievementsManager manager)
    {
        // Without a resolver there is nothing to hook into; returning false makes
        // AchievementsManager leave the achievement out.
        if (manager.ActionResolver is not { } resolver)
        {
            return false;
        }

        resolver.UniqueRegisterOnEnemyDieModifier(OnEnemyDie);
        return true;
    }

    public override bool Unregister(AchievementsManager manager)
    {
        if (manager.ActionResolver is not { } resolver)
        {
            return false;
        }

        resolver.UniqueUnregisterOnEnemyDieModifier(OnEnemyDie);
        return true;
    }

    private void OnEnemyDie(PlayerBehavior playerBehavior)
    {
        if (!IsListening)
        {
            return;
        }

        // Counted before the test, so the kill that reaches the target completes it.
        m_ProgressValue!.IntValue = Add(m_ProgressValue.IntValue, 1);
        CompleteIfReached();
    }
}
