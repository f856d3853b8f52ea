/*
 * Adds one to the bound progress record each time the ActionResolver reports a matched gesture,
 * and completes once the total reaches the target. Register and Unregister need the manager's
 * resolver and return false without it.
 */
namespace Drumfell.Game.Profile.Achievements;

/// <summary>Gestures traced that struck an enemy's lock, over the player's career.</summary>
public sealed class ACUnknownRunes : Achievement
{
    public override bool CheckCompletion(ACProgressValue progress) => progress.IntValue >= Target.IntValue;

    public override bool Register(AchievementsManager manager)
    {
        if (manager.ActionResolver is not { } resolver)
        {
            return false;
        }

        resolver.UniqueRegisterOnGestureMatchedModifier(OnGestureMatched);
        return true;
    }

    public override bool Unregister(AchievementsManager manager)
    {
        if (manager.ActionResolver is not { } resolver)
        {
            return false;
        }

        resolver.UniqueUnregisterOnGestureMatchedModifier(OnGestureMatched);
        return true;
    }

    private void OnGestureMatched()
    {
        // IsListening also proves the record is bound, which the null-forgiving access below
        // relies on; after completion the count stops moving.
        if (!IsListening)
        {
            return;
        }

        m_ProgressValue!.IntValue = Add(m_ProgressValue.IntValue, 1);
        CompleteIfReached();
    }
}
