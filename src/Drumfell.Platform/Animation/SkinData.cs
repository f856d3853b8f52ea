namespace Drumfell.Platform.Animation;

/// <summary>A named set of attachments per slot. A skin other than "default" only lists what it replaces.</summary>
public sealed class SkinData(string name)
{
    public const string k_defaultSkinName = "default";

    private readonly Dictionary<(int Slot, string Name), AttachmentData> m_attachments = [];

    public string Name { get; } = name;

    public int Count => m_attachments.Count;

    public void Add(int slotIndex, AttachmentData attachment) => m_attachments[(slotIndex, attachment.Name)] = attachment;

    public AttachmentData? Find(int slotIndex, string attachmentName) =>
        m_attachments.TryGetValue((slotIndex, attachmentName), out var attachment) ? attachment : null;

    public IEnumerable<(int Slot, AttachmentData Attachment)> Entries =>
        m_attachments.Select(pair => (pair.Key.Slot, pair.Value));
}
