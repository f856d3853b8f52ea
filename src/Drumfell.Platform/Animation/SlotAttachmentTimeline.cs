namespace Drumfell.Platform.Animation;

/// <summary>Attachment swaps of one slot; a null name empties the slot.</summary>
public sealed class SlotAttachmentTimeline(int slotIndex, float[] times, string?[] names) : Timeline(times)
{
    public int SlotIndex { get; } = slotIndex;

    public string?[] Names { get; } = names;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        // A swap cannot be blended; it happens once the incoming animation carries more than half the weight.
        if (alpha < 0.5f)
        {
            return;
        }

        var key = KeyAt(time);
        if (key >= 0)
        {
            skeleton.Slots[SlotIndex].SetAttachment(Names[key]);
        }
    }
}
