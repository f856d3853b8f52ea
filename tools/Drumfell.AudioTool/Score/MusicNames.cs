/*
 * Parses note names into MIDI keys and chord symbols into a root with intervals. Both public
 * methods start with ReadPitchClass, which reports how many characters it used, and then interpret
 * the rest as an octave or a chord quality. They return false on bad text, leaving ScoreParser to
 * report the line.
 */
namespace Drumfell.AudioTool.Score;

/// <summary>Note names (C4 = 60, sharps and flats) and chord symbols (root plus quality).</summary>
public static class MusicNames
{
    /// <summary>
    /// Semitones above the root, matched by exact, case-sensitive suffix; the empty suffix is a
    /// major triad. 14 is the second raised by an octave.
    /// </summary>
    private static readonly Dictionary<string, int[]> s_qualities = new(StringComparer.Ordinal)
    {
        [""] = [0, 4, 7],
        ["m"] = [0, 3, 7],
        ["7"] = [0, 4, 7, 10],
        ["maj7"] = [0, 4, 7, 11],
        ["m7"] = [0, 3, 7, 10],
        ["sus2"] = [0, 2, 7],
        ["sus4"] = [0, 5, 7],
        ["dim"] = [0, 3, 6],
        ["aug"] = [0, 4, 8],
        ["5"] = [0, 7],
        ["add9"] = [0, 4, 7, 14],
        ["m9"] = [0, 3, 7, 10, 14],
    };

    /// <summary>Reads a pitch class letter with an optional # or b; returns the characters used, 0 if none.</summary>
    private static int ReadPitchClass(string text, out int pitchClass)
    {
        pitchClass = 0;
        if (text.Length == 0)
        {
            return 0;
        }

        int? natural = char.ToUpperInvariant(text[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => null,
        };
        if (natural is null)
        {
            return 0;
        }

        pitchClass = natural.Value;
        if (text.Length > 1 && (text[1] == '#' || text[1] == 'b'))
        {
            // A flat adds 11 instead of subtracting 1, so the result stays in 0 to 11: Cb gives
            // 11.
            pitchClass = (pitchClass + (text[1] == '#' ? 1 : 11)) % 12;
            return 2;
        }

        return 1;
    }

    public static bool TryParseNote(string text, out int key)
    {
        key = 0;
        var used = ReadPitchClass(text, out var pitchClass);
        if (used == 0 || !int.TryParse(text.AsSpan(used), out var octave) || octave < 0 || octave > 8)
        {
            return false;
        }

        // The flat of C belongs to the octave below (Cb4 is B3).
        var natural = char.ToUpperInvariant(text[0]) == 'C' && used == 2 && text[1] == 'b' ? -12 : 0;
        // B# wraps to pitch class 0 but belongs to the octave above: B#4 is 60 + 0 + 12 = 72, the
        // same key as C5.
        var sharpB = char.ToUpperInvariant(text[0]) == 'B' && used == 2 && text[1] == '#' ? 12 : 0;
        key = (12 * (octave + 1)) + pitchClass + natural + sharpB;
        return key is >= 0 and <= 127;
    }

    public static bool TryParseChord(string text, out Chord chord)
    {
        chord = new Chord(text, 0, []);
        var used = ReadPitchClass(text, out var root);
        // A 'b' after the letter is taken as a flat before the quality is looked up: "Bbm7" is
        // root 10 with "m7".
        if (used == 0 || !s_qualities.TryGetValue(text[used..], out var intervals))
        {
            return false;
        }

        chord = new Chord(text, root, intervals);
        return true;
    }
}
