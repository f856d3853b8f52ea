using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Logging;

namespace Drumfell.Platform.Animation;

/// <summary>One posed instance of a rig: bone poses, slot states, the worn skin, and this frame's draw list.</summary>
public sealed class Skeleton
{
    private readonly SkeletonDrawItem[] m_drawItems;
    private int m_drawCount;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        Bones = new Bone[data.Bones.Length];
        foreach (var boneData in data.Bones)
        {
            var parent = boneData.ParentIndex < 0 ? null : Bones[boneData.ParentIndex];
            Bones[boneData.Index] = new Bone(boneData, parent);
        }

        Slots = new Slot[data.Slots.Length];
        foreach (var slotData in data.Slots)
        {
            Slots[slotData.Index] = new Slot(slotData, Bones[slotData.BoneIndex], this);
        }

        m_drawItems = new SkeletonDrawItem[Slots.Length];
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }

    public Bone[] Bones { get; }

    public Slot[] Slots { get; }

    /// <summary>The worn skin; null wears only the default attachments.</summary>
    public SkinData? Skin { get; private set; }

    /// <summary>Tint multiplied into every slot's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The sprites collected by the last <see cref="CollectDrawItems"/>, back to front.</summary>
    public ReadOnlySpan<SkeletonDrawItem> DrawItems => m_drawItems.AsSpan(0, m_drawCount);

    /// <summary>Wears a skin by name; "default" (or null) takes every replacement off. Unknown names warn and change nothing.</summary>
    public bool SetSkin(string? name)
    {
        SkinData? skin = null;
        if (name is not null && name != SkinData.k_defaultSkinName)
        {
            skin = Data.FindSkin(name);
            if (skin is null)
            {
                Log.Warning($"Skeleton '{Data.Name}': no skin named '{name}'");
                return false;
            }
        }

        Skin = skin;
        foreach (var slot in Slots)
        {
            slot.Resolve();
        }

        return true;
    }

    public void SetToSetupPose()
    {
        foreach (var bone in Bones)
        {
            bone.SetToSetupPose();
        }

        foreach (var slot in Slots)
        {
            slot.SetToSetupPose();
        }
    }

    public void UpdateWorldTransform()
    {
        // Parents precede their children in the bone list, so one pass is enough.
        foreach (var bone in Bones)
        {
            bone.UpdateWorld();
        }
    }

    // Plain loops: game code may look a bone up every frame, and a lambda capturing the name would allocate.
    public Bone? FindBone(string name)
    {
        foreach (var bone in Bones)
        {
            if (bone.Data.Name == name)
            {
                return bone;
            }
        }

        return null;
    }

    public Slot? FindSlot(string name)
    {
        foreach (var slot in Slots)
        {
            if (slot.Data.Name == name)
            {
                return slot;
            }
        }

        return null;
    }

    /// <summary>Fills <see cref="DrawItems"/> with every visible slot, placed by skeletonToWorld.</summary>
    public void CollectDrawItems(Matrix3x2 skeletonToWorld)
    {
        m_drawCount = 0;
        foreach (var slot in Slots)
        {
            var attachment = slot.Attachment;
            var color = slot.Color * Color;
            if (attachment is null || color.A <= 0f)
            {
                continue;
            }

            var local =
                Matrix3x2.CreateScale(attachment.Width * attachment.ScaleX, attachment.Height * attachment.ScaleY)
                * Matrix3x2.CreateRotation(attachment.Rotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(attachment.X, attachment.Y);
            var world = local * slot.Bone.World * skeletonToWorld;
            m_drawItems[m_drawCount] = new SkeletonDrawItem(attachment.Sprite, world, color, m_drawCount, slot.Data.Index);
            m_drawCount++;
        }
    }
}
