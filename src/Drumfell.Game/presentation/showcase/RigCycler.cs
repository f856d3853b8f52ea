/*
 * Steps an armature through its animation list, wrapping at the end, and names the current one in
 * a label. Begin supplies both and starts the first animation; until then Update does nothing.
 */
using Drumfell.Platform.Animation;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Showcase;

/// <summary>Plays each of a body's animations in turn: a one-shot to its end, a loop for a few passes.</summary>
public sealed class RigCycler : Component
{
    private const float k_loopSeconds = 1.6f;
    private const float k_holdAfterOneShot = 0.35f;
    private const float k_fadeIn = 0.08f;

    private Armature? m_armature;
    private TextRenderer? m_label;
    private int m_next;
    private float m_elapsed;
    private float m_wait;

    public void Begin(Armature armature, TextRenderer label)
    {
        m_armature = armature;
        m_label = label;
        PlayNext();
    }

    protected override void Update()
    {
        if (m_armature is null)
        {
            return;
        }

        m_elapsed += Time.DeltaTime;
        var current = m_armature.State.Current;
        // A one-shot must be complete and past its wait. A loop, or no current animation at all,
        // moves on after 1.6 seconds whatever the animation's length.
        var finished = current is not null && current.PlayTimes != AnimationState.k_loopForever
            ? m_armature.State.IsCurrentComplete && m_elapsed >= m_wait
            : m_elapsed >= k_loopSeconds;
        if (finished)
        {
            PlayNext();
        }
    }

    private void PlayNext()
    {
        var animations = m_armature!.Data.Animations;
        if (animations.Count == 0)
        {
            return;
        }

        var animation = animations[m_next % animations.Count];
        m_next++;
        m_armature.State.Play(animation.Name, fadeInTime: k_fadeIn);
        m_elapsed = 0f;
        // The extra time holds the last pose: a 0.5 second one-shot stays for 0.85 seconds.
        m_wait = animation.Duration + k_holdAfterOneShot;
        m_label!.Text = $"{m_armature.Data.Name} · {animation.Name}";
    }
}
