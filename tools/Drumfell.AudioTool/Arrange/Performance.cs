using Drumfell.AudioTool.Score;

namespace Drumfell.AudioTool.Arrange;

public sealed record NoteEvent(long Tick, long Length, int Channel, int Key, int Velocity);

public sealed record DrumEvent(long Tick, DrumVoice Voice, float Velocity);

public sealed record SectionSpan(Section Section, long StartTick, long EndTick);

/// <summary>
/// A song laid out in MIDI ticks: the melodic notes fluidsynth renders, the drum hits our own drum synth
/// renders, and where each section lies. Time is exact: one beat is <see cref="TempoMicros"/> microseconds.
/// </summary>
public sealed class Performance
{
    public const int k_ppq = 480;

    public required Song Song { get; init; }

    public required int TempoMicros { get; init; }

    public required long EndTick { get; init; }

    public required IReadOnlyList<NoteEvent> Notes { get; init; }

    public required IReadOnlyList<DrumEvent> Drums { get; init; }

    public required IReadOnlyList<SectionSpan> Sections { get; init; }

    public double SecondsAt(long tick) => tick * (double)TempoMicros / (k_ppq * 1_000_000.0);

    public double MillisecondsAt(long tick) => tick * (double)TempoMicros / (k_ppq * 1000.0);

    /// <summary>Length of the rendered file: the music plus its tail for songs, exactly the music for loops.</summary>
    public double LengthSeconds => SecondsAt(EndTick) + (Song.Loops ? 0 : Song.TailSeconds);

    public static int TempoMicrosFor(int bpm) => (int)Math.Round(60_000_000.0 / bpm);
}
