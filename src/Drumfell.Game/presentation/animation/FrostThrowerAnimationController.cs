/*
 * Shows or hides the ice crystal in answer to the enemy's crystallising signal. A true signal
 * stops the body's animations and plays the crystallise animation, whose completion leads into the
 * loop. A false signal plays the finish animation, and its completion hides the crystal and gives
 * the body back to normal play. The m_finishing flag tells the completion handler which of the two
 * sequences is running.
 */
using Drumfell.Game.Enemies;
using Drumfell.Platform.Animation;

namespace Drumfell.Game.Presentation.Animation;

/// <summary>
/// The frost thrower's body: freezes inside its crystal while it crystallises, and when the crystal finishes
/// breaking it clears its queue, goes idle and moves again.
/// </summary>
public sealed class FrostThrowerAnimationController : EnemyAnimationController
{
    public AnimatedObject? m_frostCrystal;
    public string CrystalizeState = "crystalize";
    public string CrystalLoopState = "crystal_loop";
    public string FinishState = "finish";

    private bool m_crystalHooked;
    private bool m_finishing;

    protected override void Subscribe(StandardEnemyBehavior enemy)
    {
        if (enemy is FrostThrowerUniqueBehavior frost)
        {
            frost.s_onCrystalizing += OnCrystalizing;
        }

        // Unsubscribe leaves this listener attached, so the flag keeps a second Subscribe from
        // adding it again and handling each completion twice.
        if (!m_crystalHooked && m_frostCrystal is not null)
        {
            m_frostCrystal.AddAnimationCompletedListener(OnCrystalAnimationComplete);
            m_crystalHooked = true;
        }
    }

    protected override void Unsubscribe(StandardEnemyBehavior enemy)
    {
        if (enemy is FrostThrowerUniqueBehavior frost)
        {
            frost.s_onCrystalizing -= OnCrystalizing;
        }
    }

    private void OnCrystalizing(bool isCrystalizing)
    {
        if (m_frostCrystal is null)
        {
            return;
        }

        if (isCrystalizing)
        {
            m_finishing = false;
            m_animatedEnemy?.StopAllAnimations();
            m_frostCrystal.GameObject.SetActive(true);
            m_frostCrystal.SwitchAnimation(CrystalizeState, 1);
        }
        else
        {
            m_finishing = true;
            m_frostCrystal.SwitchAnimation(FinishState, 1);
        }
    }

    private void OnCrystalAnimationComplete(AnimationData animation)
    {
        // A crystallise completion that arrives after breaking has begun must not start the loop
        // over the finish animation.
        if (animation.Name == CrystalizeState && !m_finishing)
        {
            m_frostCrystal?.SwitchAnimation(CrystalLoopState, AnimationState.k_authoredPlayTimes);
            return;
        }

        if (!m_finishing || animation.Name != FinishState)
        {
            return;
        }

        m_finishing = false;
        m_frostCrystal?.GameObject.SetActive(false);
        ClearQueue();
        GoIdle();
        // Undoes the StopAllAnimations made when crystallising began.
        m_animatedEnemy?.ResumeAllAnimations();
    }
}
