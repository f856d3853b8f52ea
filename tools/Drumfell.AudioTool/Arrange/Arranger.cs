/*
 * Lays a song out on one time line by walking its form with a running step position. Each section
 * adds its drums and its parts to shared lists, looping and trimming patterns to the section's
 * length. Positions are counted in steps from the start of the song, and the StepTick function
 * turns them into MIDI ticks, swing included, as events are created. Parts are added one after
 * another, so the lists are sorted once at the end, before the Performance is built.
 */
using Drumfell.AudioTool.Score;

namespace Drumfell.AudioTool.Arrange;

/// <summary>Expands a song's form into timed notes and drum hits: patterns loop to fill their section.</summary>
public static class Arranger
{
    private const int k_velocity = 96;
    private const int k_accentVelocity = 120;

    // Riff notes are a little detached so repeated notes re-attack; melodies are nearly legato.
    private const double k_riffGate = 0.85;
    private const double k_melodyGate = 0.95;

    public static Performance Arrange(Song song)
    {
        // Integer division: a grid of 4 gives 120 ticks a step. The grid has to divide 480 evenly
        // for beats to fall on multiples of k_ppq, where BeatMapDeriver looks for them.
        var stepTicks = Performance.k_ppq / song.Grid;
        var swingTicks = (long)Math.Round(song.Swing * stepTicks);
        // Swing delays odd steps only. With 120-tick steps and a swing of 0.25, steps 0 to 3 start
        // at ticks 0, 150, 240 and 390.
        long StepTick(long step) => (step * stepTicks) + (step % 2 == 1 ? swingTicks : 0);

        var notes = new List<NoteEvent>();
        var drums = new List<DrumEvent>();
        var sections = new List<SectionSpan>();
        long sectionStep = 0;
        foreach (var section in song.Form)
        {
            var steps = section.Bars * song.StepsPerBar;
            AddDrums(song, section, sectionStep, steps, StepTick, drums);
            foreach (var (voiceName, partName) in section.Parts)
            {
                // A part naming an unknown voice throws here. Riffs are looked up before melodies,
                // so a riff wins if both share a name.
                var voice = song.Voices.First(v => v.Name == voiceName);
                if (song.Riffs.TryGetValue(partName, out var riff))
                {
                    // Riffs take their pitches from the progression, so a section that plays one
                    // must name its chords; melodies carry their own pitches.
                    AddRiff(voice, riff, song.Progressions[section.Chords!], sectionStep, steps, StepTick, notes);
                }
                else
                {
                    AddMelody(voice, song.Melodies[partName], sectionStep, steps, StepTick, notes);
                }
            }

            // The end is computed just as the next section's start is, so spans meet without gaps.
            sections.Add(new SectionSpan(section, StepTick(sectionStep), StepTick(sectionStep + steps)));
            sectionStep += steps;
        }

        notes.Sort(CompareNotes);
        drums.Sort((a, b) => a.Tick != b.Tick ? a.Tick.CompareTo(b.Tick) : a.Voice.CompareTo(b.Voice));
        return new Performance
        {
            Song = song,
            TempoMicros = Performance.TempoMicrosFor(song.Tempo),
            EndTick = StepTick(sectionStep),
            Notes = notes,
            Drums = drums,
            Sections = sections,
        };
    }

    /// <summary>
    /// List.Sort does not preserve the order of equal elements, so notes on the same tick are
    /// ranked by channel and then key.
    /// </summary>
    private static int CompareNotes(NoteEvent a, NoteEvent b)
    {
        if (a.Tick != b.Tick)
        {
            return a.Tick.CompareTo(b.Tick);
        }

        return a.Channel != b.Channel ? a.Channel.CompareTo(b.Channel) : a.Key.CompareTo(b.Key);
    }

    /// <summary>
    /// Loops the main pattern up to fillStart, then places the fill against the section's end. In a
    /// 64-step section with a 16-step fill, a 16-step main pattern plays at 0, 16 and 32, and the
    /// fill at 48. Pattern lengths must be positive or the loop would not advance.
    /// </summary>
    private static void AddDrums(Song song, Section section, long start, int steps, Func<long, long> stepTick, List<DrumEvent> drums)
    {
        if (section.Drums is null)
        {
            return;
        }

        var main = song.DrumPatterns[section.Drums];
        var fill = section.Fill is null ? null : song.DrumPatterns[section.Fill];
        var fillSteps = fill is null ? 0 : Math.Min(fill.Steps, steps);
        var fillStart = steps - fillSteps;
        for (var offset = 0; offset < fillStart; offset += main.Steps)
        {
            foreach (var hit in main.Hits)
            {
                // Cuts the last repeat where the fill, or the section's end, begins.
                if (offset + hit.Step < fillStart)
                {
                    drums.Add(new DrumEvent(stepTick(start + offset + hit.Step), hit.Voice, hit.Velocity));
                }
            }
        }

        if (fill is null)
        {
            return;
        }

        // The fill's last bars replace the section's last bars.
        var skip = fill.Steps - fillSteps;
        // A fill longer than its section loses its beginning: with 32 fill steps in 16, skip is 16
        // and a hit at step 20 lands on step 4.
        foreach (var hit in fill.Hits)
        {
            if (hit.Step >= skip)
            {
                drums.Add(new DrumEvent(stepTick(start + fillStart + hit.Step - skip), hit.Voice, hit.Velocity));
            }
        }
    }

    /// <summary>
    /// Finds the chord by wrapping the step into the progression and subtracting span lengths. With
    /// two 16-step chords, step 40 wraps to 8 and gives the first; step 20 leaves 4 in the second.
    /// </summary>
    private static Chord ChordAt(Progression progression, int step)
    {
        var local = step % progression.Steps;
        foreach (var span in progression.Chords)
        {
            if (local < span.Steps)
            {
                return span.Chord;
            }

            local -= span.Steps;
        }

        // Reached when the spans add up to less than progression.Steps; the last chord then holds.
        return progression.Chords[^1].Chord;
    }

    private static void AddRiff(Voice voice, Riff riff, Progression progression, long start, int steps, Func<long, long> stepTick, List<NoteEvent> notes)
    {
        for (var offset = 0; offset < steps; offset += riff.Steps)
        {
            for (var n = 0; n < riff.Rhythm.Count; n++)
            {
                var note = riff.Rhythm[n];
                var step = offset + note.Step;
                // Leaving the loop at the first late note relies on Rhythm being ordered by step.
                if (step >= steps)
                {
                    break;
                }

                var length = Math.Min(note.Length, steps - step);
                var chord = ChordAt(progression, step);
                // Tones cycle by note number and restart with each repeat of the riff: with three
                // tones, the fourth note uses the first again.
                var tone = riff.Tones[n % riff.Tones.Count];
                // MIDI numbering: octave 4 with a chord root of 0 gives key 60.
                var root = (12 * (voice.Octave + 1)) + chord.Root;
                var velocity = note.Accent ? k_accentVelocity : k_velocity;
                foreach (var key in TonePitches(chord, tone, root))
                {
                    AddNote(notes, voice, start + step, length, key, velocity, k_riffGate, stepTick);
                }
            }
        }
    }

    /// <summary>
    /// A negative index yields the whole chord. Otherwise indexes past the last interval climb by
    /// octaves: for intervals 0, 4, 7, index 4 gives interval 4 plus 12, or root + 16.
    /// </summary>
    private static IEnumerable<int> TonePitches(Chord chord, ChordTone tone, int root)
    {
        if (tone.Index < 0)
        {
            foreach (var interval in chord.Intervals)
            {
                yield return root + interval + (12 * tone.Octave);
            }

            yield break;
        }

        var count = chord.Intervals.Count;
        yield return root + chord.Intervals[tone.Index % count] + (12 * ((tone.Index / count) + tone.Octave));
    }

    /// <summary>
    /// Repeats the melody and trims it at the section's end as AddRiff does, so its notes must also
    /// be in step order, and each needs a pitch.
    /// </summary>
    private static void AddMelody(Voice voice, Melody melody, long start, int steps, Func<long, long> stepTick, List<NoteEvent> notes)
    {
        for (var offset = 0; offset < steps; offset += melody.Steps)
        {
            foreach (var note in melody.Notes)
            {
                var step = offset + note.Step;
                if (step >= steps)
                {
                    break;
                }

                var length = Math.Min(note.Length, steps - step);
                AddNote(notes, voice, start + step, length, note.Pitch!.Value, note.Accent ? k_accentVelocity : k_velocity, k_melodyGate, stepTick);
            }
        }
    }

    private static void AddNote(List<NoteEvent> notes, Voice voice, long step, int length, int key, int velocity, double gate, Func<long, long> stepTick)
    {
        if (key is < 0 or > 127)
        {
            throw new InvalidDataException($"voice '{voice.Name}' would play MIDI key {key} at step {step}; lower its octave");
        }

        var tick = stepTick(step);
        // Measured between two swung positions, so with the swing above step 0 lasts 150 ticks and
        // step 1 lasts 90; a gate of 0.85 leaves 127 and 76. The floor of 10 keeps very short
        // notes from vanishing.
        var ticks = stepTick(step + length) - tick;
        notes.Add(new NoteEvent(tick, Math.Max(10, (long)(ticks * gate)), voice.Channel, key, velocity));
    }
}
