namespace Drumfell.Game.Profile.Achievements;

/// <summary>Every achievement, in the order the list shows them before sorting.</summary>
public class AchievementsDatabase
{
    public Achievement[] OfficialAchievements = [];
}
