namespace Drumfell.Platform.Animation;

/// <summary>A bone's place in the hierarchy and its setup pose relative to its parent.</summary>
public sealed class BoneData(int index, string name, int parentIndex)
{
    public int Index { get; } = index;

    public string Name { get; } = name;

    /// <summary>Index of the parent bone, or -1 for the root. Parents always come before their children.</summary>
    public int ParentIndex { get; } = parentIndex;

    public float X { get; init; }

    public float Y { get; init; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; init; }

    public float ScaleX { get; init; } = 1f;

    public float ScaleY { get; init; } = 1f;

    /// <summary>Authoring aid only (the pose tool draws it); it does not affect the pose.</summary>
    public float Length { get; init; }
}
