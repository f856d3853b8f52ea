using System.Numerics;

namespace Drumfell.Platform.Animation;

/// <summary>A bone's current pose in an instance, and its transform in skeleton space.</summary>
public sealed class Bone(BoneData data, Bone? parent)
{
    public BoneData Data { get; } = data;

    public Bone? Parent { get; } = parent;

    public float X { get; set; }

    public float Y { get; set; }

    public float Rotation { get; set; }

    public float ScaleX { get; set; } = 1f;

    public float ScaleY { get; set; } = 1f;

    /// <summary>Bone space to skeleton space, valid after <see cref="Skeleton.UpdateWorldTransform"/>.</summary>
    public Matrix3x2 World { get; private set; } = Matrix3x2.Identity;

    public Matrix3x2 Local =>
        Matrix3x2.CreateScale(ScaleX, ScaleY)
        * Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(X, Y);

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    internal void UpdateWorld() => World = Parent is null ? Local : Local * Parent.World;
}
