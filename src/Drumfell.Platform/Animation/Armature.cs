namespace Drumfell.Platform.Animation;

/// <summary>A rig instance and its animation state, advanced together.</summary>
public sealed class Armature(SkeletonData data)
{
    public Skeleton Skeleton { get; } = new(data);

    public AnimationState State { get; } = new(data);

    public SkeletonData Data => Skeleton.Data;

    /// <summary>Advances the animations, poses the skeleton and updates its bone transforms.</summary>
    public void Update(float deltaSeconds)
    {
        State.Update(deltaSeconds);
        State.Apply(Skeleton);
        Skeleton.UpdateWorldTransform();
    }
}
