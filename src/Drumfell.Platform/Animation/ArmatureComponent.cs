using System.Numerics;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Platform.Animation;

/// <summary>
/// Puts an armature on a game object: it advances with the frame time in Update and, in LateUpdate, lays out its
/// draw list in world space through the object's transform, ready for whatever draws sprites.
/// </summary>
public sealed class ArmatureComponent : Component
{
    public Armature? Armature { get; private set; }

    /// <summary>Builds a fresh instance of the rig, wearing the given skin (null keeps the default attachments).</summary>
    public Armature Build(SkeletonData data, string? skin = null)
    {
        Armature = new Armature(data);
        if (skin is not null)
        {
            Armature.Skeleton.SetSkin(skin);
        }

        Armature.Update(0f);
        Armature.Skeleton.CollectDrawItems(Transform.LocalToWorldMatrix);
        return Armature;
    }

    /// <summary>
    /// Where a bone's origin is in the world this frame (a throw anchor, a muzzle); the object's own position when
    /// there is no armature or no such bone, which is warned about.
    /// </summary>
    public Vector2 BonePosition(string boneName)
    {
        var bone = Armature?.Skeleton.FindBone(boneName);
        if (bone is null)
        {
            Log.Warning($"'{GameObject.Name}' has no bone named '{boneName}' in its armature");
            return Transform.Position;
        }

        return Vector2.Transform(Vector2.Transform(Vector2.Zero, bone.World), Transform.LocalToWorldMatrix);
    }

    protected override void Update() => Armature?.Update(Time.DeltaTime);

    protected override void LateUpdate() => Armature?.Skeleton.CollectDrawItems(Transform.LocalToWorldMatrix);
}
