/*
 * Feeds treasure hits to the subclass's Progress, which decides what a hit adds to the record, and
 * tests for completion after each one.
 */
using Drumfell.Game.Core;

namespace Drumfell.Game.Profile.Achievements;

/// <summary>The battle's treasure chest: listens to every hit that dropped currency, only in the battle scene.</summary>
public abstract class TreasureHitAchievement : Achievement
{
    public override bool Register(AchievementsManager manager)
    {
        if (!manager.IsInAP)
        {
            return false;
        }

        EventManager.s_onTreasureHit += OnTreasureHit;
        return true;
    }

    public override bool Unregister(AchievementsManager manager)
    {
        // The same flag guards both methods, so it must not change between them, or the handler
        // stays on the event.
        if (!manager.IsInAP)
        {
            return false;
        }

        EventManager.s_onTreasureHit -= OnTreasureHit;
        return true;
    }

    private void OnTreasureHit(int softAmount, int hardAmount)
    {
        if (!IsListening)
        {
            return;
        }

        // Progress only updates the record; testing afterwards lets the hit that reaches the
        // target complete it.
        Progress(m_ProgressValue!, softAmount, hardAmount);
        CompleteIfReached();
    }

    protected abstract void Progress(ACProgressValue progress, int softAmount, int hardAmount);
}
