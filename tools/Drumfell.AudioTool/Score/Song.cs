namespace Drumfell.AudioTool.Score;

public enum SongKind
{
    Battle,
    Boss,
    Loop,
    Calibration,
}

public enum DrumVoice
{
    Kick,
    Snare,
    Clap,
    Hat,
    OpenHat,
    Ride,
    Crash,
    TomLow,
    TomHigh,
    Rim,
    Perc,
    Click,
}

/// <summary>One hit of a drum pattern; velocity is 0..1.</summary>
public sealed record DrumHit(int Step, DrumVoice Voice, float Velocity);

public sealed record DrumPattern(string Name, int Steps, IReadOnlyList<DrumHit> Hits);

/// <summary>A chord: root pitch class 0..11 and the intervals above the root, root included.</summary>
public sealed record Chord(string Symbol, int Root, IReadOnlyList<int> Intervals);

public sealed record ChordSpan(Chord Chord, int Steps);

public sealed record Progression(string Name, IReadOnlyList<ChordSpan> Chords)
{
    public int Steps => Chords.Sum(c => c.Steps);
}

/// <summary>A chord tone picked by a riff: the index into the chord (-1 = the whole chord) and an octave shift.</summary>
public sealed record ChordTone(int Index, int Octave);

/// <summary>A note of a rhythm or melody in grid steps; Pitch is a MIDI key for melodies, null for a rest.</summary>
public sealed record StepNote(int Step, int Length, bool Accent, int? Pitch);

/// <summary>A chord-following figure: a rhythm whose notes take chord tones in turn.</summary>
public sealed record Riff(string Name, int Steps, IReadOnlyList<StepNote> Rhythm, IReadOnlyList<ChordTone> Tones);

public sealed record Melody(string Name, int Steps, IReadOnlyList<StepNote> Notes);

/// <summary>A General MIDI instrument of the song; Octave places chord roots for riffs.</summary>
public sealed record Voice(string Name, int Program, int Octave, int Volume, int Pan, int Channel);

/// <summary>
/// A section of the form. Parts maps a voice name to the riff or melody it plays; voices not named are silent.
/// Ticks is false for sections that carry no beats (the intro, breakdowns).
/// </summary>
public sealed record Section(
    string Name,
    int Bars,
    bool Ticks,
    string? Chords,
    string? Drums,
    string? Fill,
    IReadOnlyDictionary<string, string> Parts);

public sealed class Song
{
    public required string File { get; init; }

    public required string Name { get; init; }

    public required string Title { get; init; }

    public required SongKind Kind { get; init; }

    public required string Genre { get; init; }

    public required int Tempo { get; init; }

    public required int BeatsPerBar { get; init; }

    /// <summary>Steps per beat.</summary>
    public required int Grid { get; init; }

    /// <summary>Delay of every odd step, as a fraction of a step (0 = straight).</summary>
    public required double Swing { get; init; }

    public required string Kit { get; init; }

    public required double TailSeconds { get; init; }

    public required double DrumsGain { get; init; }

    public required double SynthGain { get; init; }

    public required IReadOnlyList<Voice> Voices { get; init; }

    public required IReadOnlyDictionary<string, DrumPattern> DrumPatterns { get; init; }

    public required IReadOnlyDictionary<string, Progression> Progressions { get; init; }

    public required IReadOnlyDictionary<string, Riff> Riffs { get; init; }

    public required IReadOnlyDictionary<string, Melody> Melodies { get; init; }

    public required IReadOnlyList<Section> Form { get; init; }

    public int StepsPerBar => Grid * BeatsPerBar;

    public bool Loops => Kind is SongKind.Loop or SongKind.Calibration;
}
