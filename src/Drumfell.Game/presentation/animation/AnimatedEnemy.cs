/*
 * Adds enemy states and particle bursts to the body that AnimatedObject builds and plays. An
 * EnemyAnimationController decides when each Do method runs, and the methods here only pick the
 * animation name, the play count and the effects. The class also links the body to the EnemyBody
 * on the same object: the material copy goes out to it after each build, and its shown flag comes
 * back to the renderer in LateUpdate.
 */
using Drumfell.Game.Enemies;
using Drumfell.Platform.Animation;
using Drumfell.Platform.Drawing;

namespace Drumfell.Game.Presentation.Animation;

/// <summary>An enemy's body: the enemy states of the rig, the hit and activation effects, and the enemy's own material.</summary>
public sealed class AnimatedEnemy : AnimatedObject
{
    public string EvadeState = "";
    public string PreAttackState = "";
    public string ChargingState = "";
    public string ChargingLoopState = "";
    public string BreakState = "";
    public string BreakLoopState = "";
    public string DieState = "";

    public ParticleEmitter? m_hittedEffect;
    public ParticleEmitter? m_swordSlashEffect;
    public ParticleEmitter? m_activateEffect;

    /// <summary>Particles each effect gives off.</summary>
    public int EffectBurst = 14;

    private EnemyBody? m_enemyBody;

    /// <summary>Fills the state names from the authored set.</summary>
    public void UseStates(EnemyStateNames names)
    {
        // Call this before the body is first enabled: the build ends in DoIdle, which does nothing
        // while IdleState is empty.
        IdleState = names.Idle;
        PostAttackState = names.PostAttack;
        BeingHitState = names.BeingHit;
        EvadeState = names.Evade;
        PreAttackState = names.PreAttack;
        ChargingState = names.Charging;
        ChargingLoopState = names.ChargingLoop;
        BreakState = names.Break;
        BreakLoopState = names.BreakLoop;
        DieState = names.Die;
    }

    public void DoBreak() => SwitchAnimation(BreakState, 1);

    public void DoBreakLoop() => SwitchAnimation(BreakLoopState, AnimationState.k_authoredPlayTimes);

    public void DoChargingAttack() => SwitchAnimation(ChargingState, 1);

    public void DoChargingAttackLoop() => SwitchAnimation(ChargingLoopState, AnimationState.k_authoredPlayTimes);

    public void DoPreAttack() => SwitchAnimation(PreAttackState, 1);

    public override void DoPostAttack()
    {
        SwitchAnimation(PostAttackState, 1);
        m_activateEffect?.Emit(EffectBurst);
    }

    public override void DoBeingHit()
    {
        SwitchAnimation(BeingHitState, 1);
        PlayHitEffects();
    }

    public void DoDie(bool playEffects)
    {
        // A rig without a death animation can leave DieState empty, and the break animation then
        // plays in its place.
        SwitchAnimation(string.IsNullOrEmpty(DieState) ? BreakState : DieState, 1);
        if (playEffects)
        {
            PlayHitEffects();
        }
    }

    public void DoDieLoop() => StopAllAnimations();

    public void Evade() => SwitchAnimation(EvadeState, 1);

    protected override void OnBodyBuilt(Material material)
    {
        // The enemy's logic sets cover, overlay and outline on its body's material: make that this body's copy.
        m_enemyBody ??= GameObject.GetComponent<EnemyBody>();
        // A skin or material change rebuilds the body with a new clone, so this has to run each
        // time; otherwise the EnemyBody would go on writing to the discarded one.
        if (m_enemyBody is not null)
        {
            m_enemyBody.Material = material;
        }
    }

    protected override void LateUpdate()
    {
        // Polling also covers a rebuild, whose new renderer has not yet been given the current
        // flag. Nothing is written while the two agree.
        if (m_enemyBody is not null && Renderer is { } renderer && renderer.Enabled != m_enemyBody.IsShown)
        {
            renderer.Enabled = m_enemyBody.IsShown;
        }
    }

    private void PlayHitEffects()
    {
        m_hittedEffect?.Emit(EffectBurst);
        m_swordSlashEffect?.Emit(EffectBurst);
    }
}
