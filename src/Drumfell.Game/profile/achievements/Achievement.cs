using Drumfell.Platform.Maths;

namespace Drumfell.Game.Profile.Achievements;

/// <summary>
/// A goal that pays hard currency. The asset carries the texts, kind, reward weight and target; the subclass decides
/// which events it listens to and how its progress record moves. Scenes work on copies (<see cref="Copy"/>), whose
/// progress record is the shared one of the profile's map.
/// </summary>
public class Achievement
{
    /// <summary>The kinds of achievement; AP_DAILY progress is reset every new day, AP_PROGRESSION shows a bar.</summary>
    public enum Type
    {
        AP_CHALLENGE = 0,
        AP_PROGRESSION = 1,
        AP_DAILY = 2,
        AP_REPETITIVE = 3,
        INVALID = 4,
    }

    public delegate void OnCompleteEvent(string id, ACProgressValue value);

    /// <summary>Each achievement of the catalogue is worth this much hard currency at difficulty 1.</summary>
    public const int k_rewardPerDifficulty = 50;

    public string Name = "";
    public string UniqueId = "";
    public string Description = "";
    public Type AType = Type.INVALID;
    public float Difficulty = 1f;
    public ACProgressValue Target = new();
    public bool ActivateInTutorial;

    protected bool m_IsCompleted;
    protected ACProgressValue? m_ProgressValue;

    public event OnCompleteEvent? s_onComplete;

    public bool IsCompletedInActivation => m_IsCompleted;

    /// <summary>A private copy of the asset with no progress record, no listeners and nothing completed yet.</summary>
    public Achievement Copy()
    {
        var copy = (Achievement)MemberwiseClone();
        copy.Target = new ACProgressValue { BoolValue = Target.BoolValue, IntValue = Target.IntValue, RewardCollected = Target.RewardCollected };
        copy.m_IsCompleted = false;
        copy.m_ProgressValue = null;
        copy.s_onComplete = null;
        copy.ResetActivationState();
        return copy;
    }

    public virtual void NotifyRewardCollected(ACProgressValue progress) => progress.RewardCollected = true;

    public virtual bool CheckCompletion(ACProgressValue progress) => false;

    public virtual bool Register(AchievementsManager manager) => false;

    public virtual bool Unregister(AchievementsManager manager) => false;

    /// <summary>The reward: difficulty × 50 to the nearest integer, an exact half going to the even neighbour.</summary>
    public int GetRewardValue() => Numbers.RoundToInt((double)Difficulty * k_rewardPerDifficulty);

    public ACProgressValue? GetProgression() => m_ProgressValue;

    public void NotifyCompletion()
    {
        s_onComplete?.Invoke(UniqueId, m_ProgressValue ??= new ACProgressValue());
        m_IsCompleted = true;
    }

    /// <summary>
    /// Binds the progress record stored under <see cref="UniqueId"/> (made empty when missing, which is never
    /// complete) and answers whether it meets the goal.
    /// </summary>
    public bool IsCompleted(AchievementsProgression acProgress, bool forceGetFromData)
    {
        if (m_ProgressValue is null || forceGetFromData)
        {
            if (!acProgress.Data.TryGetValue(UniqueId, out var stored) || stored is null)
            {
                m_ProgressValue = new ACProgressValue();
                acProgress.Data[UniqueId] = m_ProgressValue;
                return false;
            }

            m_ProgressValue = stored;
        }

        return CheckCompletion(m_ProgressValue);
    }

    /// <summary>Clears what a subclass keeps for one activation (counters between two events, flags).</summary>
    protected virtual void ResetActivationState()
    {
    }

    /// <summary>Whether a watched event still moves this achievement: it is bound to a record and not yet completed.</summary>
    protected bool IsListening => !m_IsCompleted && m_ProgressValue is not null;

    /// <summary>The step every handler ends with: once the record meets the goal, tell the listeners, once.</summary>
    protected void CompleteIfReached()
    {
        if (!m_IsCompleted && m_ProgressValue is not null && CheckCompletion(m_ProgressValue))
        {
            NotifyCompletion();
        }
    }

    /// <summary>Counts up without wrapping a long-lived counter to a negative number.</summary>
    protected static int Add(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);
}
