using Drumfell.Platform.Drawing;

namespace Drumfell.Platform.Animation;

/// <summary>A place on a bone where one attachment at a time is drawn; slots are drawn in index order.</summary>
public sealed class SlotData(int index, string name, int boneIndex)
{
    public int Index { get; } = index;

    public string Name { get; } = name;

    public int BoneIndex { get; } = boneIndex;

    public Color Color { get; init; } = Color.White;

    /// <summary>Attachment shown in the setup pose, or null for an empty slot.</summary>
    public string? Attachment { get; init; }
}
