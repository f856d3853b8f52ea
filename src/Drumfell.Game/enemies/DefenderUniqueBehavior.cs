namespace Drumfell.Game.Enemies;

/// <summary>The standard enemy: the standard cycle with nothing added.</summary>
public sealed class DefenderUniqueBehavior : StandardEnemyBehavior
{
}
