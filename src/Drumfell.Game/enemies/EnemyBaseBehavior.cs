using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Enemies;

/// <summary>Base of every enemy of the line, every boss and every bomb; the enemy framework builds its cycle here.</summary>
public abstract class EnemyBaseBehavior : Component
{
}
