using Drumfell.Platform.Logging;

namespace Drumfell.Game.Profile.Achievements;

/// <summary>Reads and writes the achievement progress under its profile key; a missing or foreign value reads as empty progress.</summary>
public static class AchievementsProgressionStore
{
    public static AchievementsProgression Load()
    {
        var stored = LocalProfile.Instance?.Load(LocalProfileKeys.Progression.Achievements);
        if (stored is AchievementsProgression progression)
        {
            // A damaged file can carry a record without its map.
            progression.Data ??= [];
            return progression;
        }

        if (stored is not null)
        {
            Log.Warning($"Profile: key \"{LocalProfileKeys.Progression.Achievements}\" holds a {stored.GetType().Name}, not an AchievementsProgression; treated as absent");
        }

        return AchievementsProgression.Create();
    }

    public static void Save(AchievementsProgression progression)
    {
        if (LocalProfile.Instance is not { } profile)
        {
            Log.Warning("Achievements: no profile store; the achievement progress is not saved");
            return;
        }

        profile.Save(LocalProfileKeys.Progression.Achievements, progression);
    }
}
