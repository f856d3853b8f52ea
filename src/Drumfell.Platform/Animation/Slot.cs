using Drumfell.Platform.Drawing;

namespace Drumfell.Platform.Animation;

/// <summary>A slot's current colour and attachment in an instance.</summary>
public sealed class Slot
{
    private readonly Skeleton m_skeleton;

    internal Slot(SlotData data, Bone bone, Skeleton skeleton)
    {
        Data = data;
        Bone = bone;
        m_skeleton = skeleton;
    }

    public SlotData Data { get; }

    public Bone Bone { get; }

    public Color Color { get; set; } = Color.White;

    public string? AttachmentName { get; private set; }

    /// <summary>The attachment drawn, resolved through the skeleton's skin; null when empty or not in any skin.</summary>
    public AttachmentData? Attachment { get; private set; }

    public void SetAttachment(string? name)
    {
        if (ReferenceEquals(name, AttachmentName) || name == AttachmentName)
        {
            return;
        }

        AttachmentName = name;
        Resolve();
    }

    public void SetToSetupPose()
    {
        Color = Data.Color;
        SetAttachment(Data.Attachment);
    }

    internal void Resolve() =>
        Attachment = AttachmentName is null
            ? null
            : m_skeleton.Data.FindAttachment(m_skeleton.Skin, Data.Index, AttachmentName);
}
