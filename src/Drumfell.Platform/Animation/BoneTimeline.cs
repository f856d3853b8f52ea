namespace Drumfell.Platform.Animation;

/// <summary>Rotate, translate or scale keys of one bone, relative to its setup pose.</summary>
public sealed class BoneTimeline(int boneIndex, BoneProperty property, float[] times, float[] x, float[] y, Curve[] curves)
    : Timeline(times)
{
    public int BoneIndex { get; } = boneIndex;

    public BoneProperty Property { get; } = property;

    public float[] X { get; } = x;

    public float[] Y { get; } = y;

    public Curve[] Curves { get; } = curves;

    /// <summary>The keyed value at time: before the first key the first, after the last the last.</summary>
    public (float X, float Y) Sample(float time)
    {
        var key = Math.Max(KeyAt(time), 0);
        if (key >= Times.Length - 1)
        {
            return (X[key], Y[key]);
        }

        var span = Times[key + 1] - Times[key];
        var t = span <= 0f ? 1f : (time - Times[key]) / span;
        var eased = Curves[key].Sample(t);
        return (X[key] + ((X[key + 1] - X[key]) * eased), Y[key] + ((Y[key + 1] - Y[key]) * eased));
    }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var bone = skeleton.Bones[BoneIndex];
        var data = bone.Data;
        var (x, y) = Sample(time);
        switch (Property)
        {
            case BoneProperty.Rotate:
                var target = data.Rotation + x;
                // Mix along the shorter way round so a blend never spins a limb through a full turn.
                var delta = target - bone.Rotation;
                delta -= 360f * MathF.Round(delta / 360f);
                bone.Rotation += delta * alpha;
                break;
            case BoneProperty.Translate:
                bone.X += (data.X + x - bone.X) * alpha;
                bone.Y += (data.Y + y - bone.Y) * alpha;
                break;
            case BoneProperty.Scale:
                bone.ScaleX += ((data.ScaleX * x) - bone.ScaleX) * alpha;
                bone.ScaleY += ((data.ScaleY * y) - bone.ScaleY) * alpha;
                break;
        }
    }
}
