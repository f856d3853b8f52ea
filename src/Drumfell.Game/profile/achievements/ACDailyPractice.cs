namespace Drumfell.Game.Profile.Achievements;

/// <summary>Enemies killed; a daily goal, so the count starts again every new day.</summary>
public sealed class ACDailyPractice : EnemyKillAchievement
{
}
