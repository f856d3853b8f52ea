namespace Drumfell.Game.Profile.Achievements;

/// <summary>Enemies killed over the player's whole career.</summary>
public sealed class ACGettingGood : EnemyKillAchievement
{
}
