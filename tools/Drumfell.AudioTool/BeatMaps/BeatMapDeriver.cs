using Drumfell.AudioTool.Arrange;
using Drumfell.AudioTool.Score;

namespace Drumfell.AudioTool.BeatMaps;

/// <summary>
/// Beat maps come from the same performance as the audio. A candidate beat becomes a tick only where a strong
/// drum (kick, snare, clap, tom or click, not a ghost note) hits on it, so every tick has a drum to tap to;
/// sections marked noticks (the intro, breakdowns) give none. Difficulty 1 ticks once a bar, 2 every half
/// bar, 3 every beat. The calibration track ticks on every click at every difficulty.
/// </summary>
public static class BeatMapDeriver
{
    public static readonly IReadOnlyList<int> Difficulties = [1, 2, 3];

    private const float k_strongVelocity = 0.8f;

    public static bool IsStrong(DrumVoice voice) =>
        voice is DrumVoice.Kick or DrumVoice.Snare or DrumVoice.Clap or DrumVoice.TomLow or DrumVoice.TomHigh or DrumVoice.Click;

    public static int Stride(int difficulty, int beatsPerBar) => difficulty switch
    {
        1 => beatsPerBar,
        2 => Math.Max(1, beatsPerBar / 2),
        3 => 1,
        _ => throw new ArgumentOutOfRangeException(nameof(difficulty), difficulty, "difficulties are 1, 2 and 3"),
    };

    public static List<int> Derive(Performance performance, int difficulty)
    {
        var strongTicks = performance.Drums
            .Where(d => IsStrong(d.Voice) && d.Velocity >= k_strongVelocity)
            .Select(d => d.Tick)
            .ToHashSet();
        var song = performance.Song;
        var beats = new List<int>();
        if (song.Kind == SongKind.Calibration)
        {
            beats.AddRange(strongTicks.Order().Select(t => Milliseconds(performance, t)));
            return beats;
        }

        var stride = Stride(difficulty, song.BeatsPerBar);
        foreach (var span in performance.Sections.Where(s => s.Section.Ticks))
        {
            for (var beat = 0; beat < span.Section.Bars * song.BeatsPerBar; beat++)
            {
                var tick = span.StartTick + ((long)beat * Performance.k_ppq);
                if (beat % song.BeatsPerBar % stride == 0 && strongTicks.Contains(tick))
                {
                    beats.Add(Milliseconds(performance, tick));
                }
            }
        }

        return beats;
    }

    private static int Milliseconds(Performance performance, long tick) =>
        (int)Math.Round(performance.MillisecondsAt(tick), MidpointRounding.ToEven);

    /// <summary>The beat map's resource name by the game's naming rule: BM_Name_difficulty.</summary>
    public static string Name(Song song, int difficulty) => $"BM_{song.Name}_{difficulty}";
}
