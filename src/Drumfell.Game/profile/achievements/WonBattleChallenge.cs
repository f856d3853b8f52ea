using Drumfell.Game.Core;

namespace Drumfell.Game.Profile.Achievements;

/// <summary>
/// A goal judged on one won battle from the slips counted in it: the resolver's hooks count, and the test
/// (target ≥ count) runs when the action phase ends in a victory. A won battle that passes marks the record, and
/// the mark is what completes it: an untouched record's count of 0 would otherwise pass an "at most N" target
/// without a battle ever being won. The count starts from 0 in every battle: carried over, a single slip in an
/// earlier battle would lock a per-battle challenge for good.
/// </summary>
public abstract class WonBattleChallenge : Achievement
{
    public override bool CheckCompletion(ACProgressValue progress) => progress.BoolValue;

    public override bool Register(AchievementsManager manager)
    {
        if (manager.ActionResolver is not { } resolver)
        {
            return false;
        }

        if (m_ProgressValue is { } progress && !m_IsCompleted)
        {
            progress.IntValue = 0;
        }

        RegisterCounters(resolver);
        EventManager.s_onAPFinished += OnAPFinished;
        return true;
    }

    public override bool Unregister(AchievementsManager manager)
    {
        if (manager.ActionResolver is not { } resolver)
        {
            return false;
        }

        UnregisterCounters(resolver);
        EventManager.s_onAPFinished -= OnAPFinished;
        return true;
    }

    protected abstract void RegisterCounters(ActionResolver resolver);

    protected abstract void UnregisterCounters(ActionResolver resolver);

    /// <summary>Hook for the count just before the won battle is judged.</summary>
    protected virtual void BeforeJudging(ACProgressValue progress)
    {
    }

    protected void Count()
    {
        if (IsListening)
        {
            m_ProgressValue!.IntValue = Add(m_ProgressValue.IntValue, 1);
        }
    }

    private void OnAPFinished(bool result)
    {
        if (!result || !IsListening)
        {
            return;
        }

        var progress = m_ProgressValue!;
        BeforeJudging(progress);
        if (Target.IntValue >= progress.IntValue)
        {
            progress.BoolValue = true;
        }

        CompleteIfReached();
    }
}
