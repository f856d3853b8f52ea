namespace Drumfell.Game.Presentation.Animation;

/// <summary>The defender's body: the standard enemy animation cycle.</summary>
public sealed class DefenderAnimationController : EnemyAnimationController
{
}
