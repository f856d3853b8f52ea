namespace Drumfell.Platform.Animation;

/// <summary>Keys over time for one property of one bone or slot.</summary>
public abstract class Timeline(float[] times)
{
    public float[] Times { get; } = times;

    public float Duration => Times.Length == 0 ? 0f : Times[^1];

    /// <summary>Poses the skeleton at time, mixed over what is already there by alpha (0 keeps it, 1 replaces it).</summary>
    public abstract void Apply(Skeleton skeleton, float time, float alpha);

    /// <summary>Index of the last key at or before time, or -1 before the first key.</summary>
    protected int KeyAt(float time)
    {
        var times = Times;
        if (time < times[0])
        {
            return -1;
        }

        var low = 0;
        var high = times.Length - 1;
        while (low < high)
        {
            var mid = (low + high + 1) >> 1;
            if (times[mid] <= time)
            {
                low = mid;
            }
            else
            {
                high = mid - 1;
            }
        }

        return low;
    }
}
