/*
 * Samples one slot's colour between neighbouring keys, shaped by the left key's curve, then mixes
 * it into the slot's current colour by alpha, so the order in which timelines are applied matters.
 */
using Drumfell.Platform.Drawing;

namespace Drumfell.Platform.Animation;

/// <summary>Colour keys (tint and alpha) of one slot.</summary>
public sealed class SlotColorTimeline(int slotIndex, float[] times, Color[] colors, Curve[] curves) : Timeline(times)
{
    public int SlotIndex { get; } = slotIndex;

    public Color[] Colors { get; } = colors;

    public Curve[] Curves { get; } = curves;

    public Color Sample(float time)
    {
        var key = Math.Max(KeyAt(time), 0);
        if (key >= Times.Length - 1)
        {
            return Colors[key];
        }

        var span = Times[key + 1] - Times[key];
        // Keys at 1 s and 3 s sampled at 1.5 s give 0.25; a zero span gives 1 instead of dividing
        // by zero.
        var t = span <= 0f ? 1f : (time - Times[key]) / span;
        return Color.Lerp(Colors[key], Colors[key + 1], Curves[key].Sample(t));
    }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var slot = skeleton.Slots[SlotIndex];
        slot.Color = Color.Lerp(slot.Color, Sample(time), alpha);
    }
}
