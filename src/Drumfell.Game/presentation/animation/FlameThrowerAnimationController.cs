using Drumfell.Platform.Drawing;

namespace Drumfell.Game.Presentation.Animation;

/// <summary>The flame thrower's body: its swing fires the flame beam, and it dies without the hit effects.</summary>
public sealed class FlameThrowerAnimationController : EnemyAnimationController
{
    public ParticleEmitter? m_laserBeam;

    /// <summary>Particles of one beam.</summary>
    public int BeamBurst = 40;

    protected override void DoPostAttack()
    {
        base.DoPostAttack();
        m_laserBeam?.Emit(BeamBurst);
    }

    protected override void DoDie() => m_animatedEnemy?.DoDie(false);
}
