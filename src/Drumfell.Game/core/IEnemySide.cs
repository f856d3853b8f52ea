using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Core;

/// <summary>What the resolver and the player ask of the enemy side: the enemy line or the boss fight.</summary>
public interface IEnemySide
{
    GameObject GameObject { get; }

    /// <summary>An enemy is attacking on the current beat.</summary>
    bool IsEnemyAttacking();

    bool HasEnemies();
}
