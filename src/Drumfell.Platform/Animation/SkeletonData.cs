/*
 * Holds one rig's shared, read-only description and answers lookups by name. Skins and animations
 * go through dictionaries built once in the constructor; bones and slots are searched in their
 * arrays. Skeleton instances read their setup poses from here, and FindAttachment tries the worn
 * skin before the default one.
 */
namespace Drumfell.Platform.Animation;

/// <summary>Everything shared by all instances of one rig: bones, slots, skins, animations and event names.</summary>
public sealed class SkeletonData
{
    private readonly Dictionary<string, SkinData> m_skins;
    private readonly Dictionary<string, AnimationData> m_animations;

    public SkeletonData(
        string name,
        string atlas,
        BoneData[] bones,
        SlotData[] slots,
        IReadOnlyList<SkinData> skins,
        IReadOnlyList<AnimationData> animations,
        IReadOnlyList<string> events)
    {
        Name = name;
        Atlas = atlas;
        Bones = bones;
        Slots = slots;
        Skins = skins;
        Animations = animations;
        Events = events;
        // Names must be unique, as ToDictionary throws on a repeat. Ordinal comparison makes
        // lookups case-sensitive.
        m_skins = skins.ToDictionary(s => s.Name, StringComparer.Ordinal);
        m_animations = animations.ToDictionary(a => a.Name, StringComparer.Ordinal);
        DefaultSkin = FindSkin(SkinData.k_defaultSkinName) ?? new SkinData(SkinData.k_defaultSkinName);
    }

    public string Name { get; }

    /// <summary>Atlas whose sprites the attachments name.</summary>
    public string Atlas { get; }

    public BoneData[] Bones { get; }

    public SlotData[] Slots { get; }

    public IReadOnlyList<SkinData> Skins { get; }

    public SkinData DefaultSkin { get; }

    public IReadOnlyList<AnimationData> Animations { get; }

    public IReadOnlyList<string> Events { get; }

    public SkinData? FindSkin(string name) => m_skins.GetValueOrDefault(name);

    public AnimationData? FindAnimation(string name) => m_animations.GetValueOrDefault(name);

    public BoneData? FindBone(string name) => Array.Find(Bones, b => b.Name == name);

    public SlotData? FindSlot(string name) => Array.Find(Slots, s => s.Name == name);

    /// <summary>The attachment a slot shows under a skin, falling back to the default skin.</summary>
    public AttachmentData? FindAttachment(SkinData? skin, int slotIndex, string attachmentName) =>
        skin?.Find(slotIndex, attachmentName) ?? DefaultSkin.Find(slotIndex, attachmentName);
}
