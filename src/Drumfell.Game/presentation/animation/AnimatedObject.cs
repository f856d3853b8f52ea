/*
 * Builds a combatant's armature as a child object and offers named playback on it. The first
 * OnEnable calls Build, which loads the rig, clones the material, hooks the animation events,
 * tells subclasses through OnBodyBuilt and starts the idle. Changing the skin or material later
 * goes through Rebuild, which destroys the child and runs Build again. Rig, size and state names
 * therefore need to be set before the component is enabled. Until a build succeeds, the playback
 * methods do nothing.
 */
using Drumfell.Game.Profile;
using Drumfell.Platform.Animation;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Animation;

/// <summary>
/// One combatant's skeletal body: builds its own armature and its own copy of the material on first enable, so
/// material parameters set on this body affect only this combatant, and plays named animations on it.
/// </summary>
public class AnimatedObject : Component
{
    public float m_animationFadeInTime = AnimationSettings.Shared.FadeInTime;
    public float m_size = 1f;

    /// <summary>The shared animation data: the rig's name in the skeleton library.</summary>
    public string Rig = "";

    /// <summary>The material the body's copy is made from; the default character material when none is given.</summary>
    public Material? Material;

    public string IdleState = "";
    public string PostAttackState = "";
    public string BeingHitState = "";

    /// <summary>
    /// Null means no body exists yet. OnEnable, Skin and ChangeMaterial test this to choose between
    /// building, rebuilding and only storing a value.
    /// </summary>
    private ArmatureComponent? m_armatureComponent;
    private ArmatureRenderer? m_renderer;
    private Material? m_materialCopy;
    private string? m_skin;
    /// <summary>
    /// Listeners are kept here and not on the armature, so they survive a rebuild: Build only hooks
    /// the Raise methods to the new armature's state.
    /// </summary>
    private Action<AnimationData>? m_completed;
    private Action<AnimationData, EventKey>? m_frameEvent;
    private Action<AnimationData>? m_interrupted;

    /// <summary>The rig skin worn; changing it rebuilds the body.</summary>
    public string? Skin
    {
        get => m_skin;
        set
        {
            if (m_skin == value)
            {
                return;
            }

            m_skin = value;
            // Before the first build, storing the value is enough, because Build passes m_skin to
            // the armature.
            if (m_armatureComponent is not null)
            {
                Rebuild();
            }
        }
    }

    public Armature? Armature => m_armatureComponent?.Armature;

    /// <summary>This body's own material: the one its shader parameters go to.</summary>
    public Material? BodyMaterial => m_materialCopy;

    public ArmatureRenderer? Renderer => m_renderer;

    public string? CurrentAnimation => Armature?.State.Current?.Name;

    public void SwitchAnimation(string animationName, int playTimes, bool disableBlending = false)
    {
        // An empty name marks a state the rig does not have, so the request is dropped and the
        // current animation carries on.
        if (string.IsNullOrEmpty(animationName) || Armature is not { } armature)
        {
            return;
        }

        // Disabling blending passes a fade time of 0, which makes the change a hard cut.
        armature.State.Play(animationName, playTimes, disableBlending ? 0f : m_animationFadeInTime);
    }

    public void GoToAnimationProgress(string animationName, float progress) => Armature?.State.GoToProgress(animationName, progress);

    public void StopAllAnimations() => Armature?.State.Stop();

    public void ResumeAllAnimations() => Armature?.State.Resume();

    public void AddAnimationCompletedListener(Action<AnimationData> listener) => m_completed += listener;

    public void AddAnimationFrameEventListener(Action<AnimationData, EventKey> listener) => m_frameEvent += listener;

    public void AddAnimationInterruptedListener(Action<AnimationData> listener) => m_interrupted += listener;

    public void ChangeMaterial(Material material)
    {
        // The renderer draws with a clone, so storing a new source changes nothing on screen until
        // a rebuild clones it. Unlike Skin, passing the same value again still rebuilds.
        Material = material;
        if (m_armatureComponent is not null)
        {
            Rebuild();
        }
    }

    public virtual void DoIdle()
    {
        if (string.IsNullOrEmpty(IdleState))
        {
            return;
        }

        // Leaves an idle that is already current running, where another Play call would start it
        // over.
        if (CurrentAnimation == IdleState)
        {
            Log.Warning("Skipped!");
            return;
        }

        SwitchAnimation(IdleState, AnimationState.k_authoredPlayTimes);
    }

    public virtual void DoPostAttack() => SwitchAnimation(PostAttackState, 1);

    public virtual void DoBeingHit() => SwitchAnimation(BeingHitState, 1);

    protected override void OnEnable()
    {
        if (m_armatureComponent is null)
        {
            Build();
        }
    }

    /// <summary>Called after the body (re)built, with its material copy in place.</summary>
    protected virtual void OnBodyBuilt(Material material)
    {
    }

    private void Build()
    {
        // On failure m_armatureComponent stays null, so the next OnEnable tries again.
        if (SkeletonLibrary.Load(Rig) is not { } data)
        {
            Log.Warning("No animation data for: " + GameObject.Name);
            return;
        }

        var id = UUIDGenerator.NextID();
        // The id keeps clone names distinct: with no source material and an id of 7, the name is
        // "character_7".
        m_materialCopy = (Material ?? new Material("character")).Clone($"{Material?.Name ?? "character"}_{id}");
        // Only parameters missing from the clone are filled in, so values authored on the source
        // material are kept.
        BodyShaderDefaults.Apply(m_materialCopy, AnimationSettings.Shared);
        var armatureObject = GameObject.Create("DA_" + data.Name, GameObject);
        armatureObject.Transform.LocalScale = new System.Numerics.Vector2(m_size);
        m_armatureComponent = armatureObject.AddComponent<ArmatureComponent>();
        var armature = m_armatureComponent.Build(data, m_skin);
        m_renderer = armatureObject.AddComponent<ArmatureRenderer>();
        m_renderer.SortingLayer = SortingLayers.k_characters;
        m_renderer.SharedMaterial = m_materialCopy;
        armature.State.TimeScale = 1f;
        armature.State.Complete += RaiseCompleted;
        armature.State.FrameEvent += RaiseFrameEvent;
        // What listeners receive as an interruption is the end of an animation's fade-out.
        armature.State.FadeOutComplete += RaiseInterrupted;
        // Runs before DoIdle so that a subclass has its material in place before anything plays.
        // As DoIdle comes last, a rebuild returns the body to idle, whatever it was playing.
        OnBodyBuilt(m_materialCopy);
        DoIdle();
    }

    private void Rebuild()
    {
        m_armatureComponent?.GameObject.Destroy();
        // Cleared before Build so that a failed load leaves the body marked as absent, and not
        // pointing at the destroyed armature.
        m_armatureComponent = null;
        m_renderer = null;
        Build();
    }

    private void RaiseCompleted(AnimationData animation) => m_completed?.Invoke(animation);

    private void RaiseFrameEvent(AnimationData animation, EventKey key) => m_frameEvent?.Invoke(animation, key);

    private void RaiseInterrupted(AnimationData animation) => m_interrupted?.Invoke(animation);
}
