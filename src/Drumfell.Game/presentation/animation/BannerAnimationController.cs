namespace Drumfell.Game.Presentation.Animation;

/// <summary>A banner's body: the standard enemy animation cycle.</summary>
public sealed class BannerAnimationController : EnemyAnimationController
{
}
