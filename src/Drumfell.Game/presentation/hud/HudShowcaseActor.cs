/*
 * Keeps a showcase body moving: Start loops the idle, PlayOnce interrupts it, and the armature's
 * Complete event brings the idle back through OnComplete.
 */
using Drumfell.Platform.Animation;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Hud;

/// <summary>A body in the HUD showcase: idles, and plays a one-shot (an attack, a hit) before idling again.</summary>
public sealed class HudShowcaseActor : Component
{
    private const string k_idle = "idle";
    private Action<AnimationData>? m_onComplete;

    public Armature? m_armature;

    public void PlayOnce(string animation)
    {
        if (m_armature is null)
        {
            return;
        }

        // The kept delegate doubles as the subscribed flag; without this test each call would add
        // another handler.
        if (m_onComplete is null)
        {
            m_onComplete = OnComplete;
            m_armature.State.Complete += m_onComplete;
        }

        m_armature.State.Play(animation, 1, 0.05f);
    }

    protected override void Start() => m_armature?.State.Play(k_idle, AnimationState.k_loopForever);

    private void OnComplete(AnimationData animation)
    {
        // Completions of the idle itself are ignored, so it is not restarted.
        if (animation.Name != k_idle)
        {
            m_armature?.State.Play(k_idle, AnimationState.k_loopForever, 0.1f);
        }
    }
}
