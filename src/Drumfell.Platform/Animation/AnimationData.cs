namespace Drumfell.Platform.Animation;

/// <summary>A named animation: timelines over bones and slots, frame events, and its authored play count.</summary>
public sealed class AnimationData(string name, float duration, int playTimes, Timeline[] timelines, EventKey[] events)
{
    public string Name { get; } = name;

    /// <summary>Seconds of one pass.</summary>
    public float Duration { get; } = duration;

    /// <summary>Passes played when a caller asks for the authored count: 0 loops for ever.</summary>
    public int PlayTimes { get; } = playTimes;

    public Timeline[] Timelines { get; } = timelines;

    /// <summary>Frame events sorted by time.</summary>
    public EventKey[] Events { get; } = events;

    public void Apply(Skeleton skeleton, float time, float alpha)
    {
        foreach (var timeline in Timelines)
        {
            timeline.Apply(skeleton, time, alpha);
        }
    }
}
