namespace Drumfell.Game.Profile;

/// <summary>Progress of every achievement, by achievement identifier.</summary>
[Serializable]
public class AchievementsProgression
{
    public Dictionary<string, ACProgressValue> Data = [];

    public static AchievementsProgression Create() => new();
}
