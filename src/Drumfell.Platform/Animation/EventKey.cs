namespace Drumfell.Platform.Animation;

/// <summary>A named frame event at a time in an animation, with optional payloads.</summary>
public sealed class EventKey(float time, string name)
{
    public float Time { get; } = time;

    public string Name { get; } = name;

    public int Int { get; init; }

    public float Float { get; init; }

    public string? String { get; init; }
}
