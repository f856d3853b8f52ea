using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Showcase;

/// <summary>The showcase's beat: a steady tempo counted from scene time, announcing each beat as it passes.</summary>
public sealed class ShowcaseBeat : Component
{
    private long m_lastBeat = -1;

    public float BeatsPerMinute { get; set; } = 120f;

    /// <summary>The current beat, counted from 0 when the scene loaded.</summary>
    public long BeatIndex => Math.Max(0, m_lastBeat);

    /// <summary>Progress through the current beat, 0 on the beat, approaching 1 just before the next.</summary>
    public float Phase { get; private set; }

    public event Action<long>? Beat;

    protected override void Update()
    {
        var beats = Time.TimeSinceLevelLoad * BeatsPerMinute / 60f;
        var index = (long)MathF.Floor(beats);
        Phase = beats - index;
        if (index != m_lastBeat)
        {
            m_lastBeat = index;
            Beat?.Invoke(index);
        }
    }
}
