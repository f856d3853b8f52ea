/*
 * Parses a text score into a Song in one pass over its lines, followed by a final check. Run feeds
 * each line to ReadStatement, which stores settings and patterns in fields; drums and melody also
 * consume the lines up to their 'end' through the shared m_index. Pattern lengths are checked as
 * they are read, while names that refer to other parts are resolved in Finish, so sections and the
 * form may come before what they use. The first problem throws and ends the parse.
 */
using System.Globalization;

namespace Drumfell.AudioTool.Score;

/// <summary>
/// Reads the score format described in content-src/music/README.md. Every problem is reported as a
/// <see cref="SourceError"/> naming the file and line, and references between parts are checked here so the
/// arranger can trust the song it gets.
/// </summary>
public sealed class ScoreParser
{
    /// <summary>
    /// Names are case-sensitive, and the unknown-drum error prints these keys as the valid choices.
    /// </summary>
    private static readonly Dictionary<string, DrumVoice> s_drumVoices = new(StringComparer.Ordinal)
    {
        ["kick"] = DrumVoice.Kick,
        ["snare"] = DrumVoice.Snare,
        ["clap"] = DrumVoice.Clap,
        ["hat"] = DrumVoice.Hat,
        ["ohat"] = DrumVoice.OpenHat,
        ["ride"] = DrumVoice.Ride,
        ["crash"] = DrumVoice.Crash,
        ["tomlo"] = DrumVoice.TomLow,
        ["tomhi"] = DrumVoice.TomHigh,
        ["rim"] = DrumVoice.Rim,
        ["perc"] = DrumVoice.Perc,
        ["click"] = DrumVoice.Click,
    };

    private readonly string m_file;
    private readonly List<SourceLine> m_lines;
    /// <summary>
    /// Next line to read. Run and ReadBlock both advance it, which is how a block's body is kept
    /// from being read as statements.
    /// </summary>
    private int m_index;

    private string? m_name;
    /// <summary>
    /// Stays null without a title statement, and Finish then uses the name.
    /// </summary>
    private string? m_title;
    private SongKind m_kind = SongKind.Battle;
    private string m_genre = "";
    /// <summary>
    /// Zero means that no tempo was given; the accepted range starts at 40, so a score cannot set
    /// it.
    /// </summary>
    private int m_tempo;
    private int m_beatsPerBar = 4;
    /// <summary>
    /// Steps per beat. With the default meter, 4 makes a bar of 16 steps.
    /// </summary>
    private int m_grid = 4;
    private double m_swing;
    private string m_kit = "electro";
    private double m_tail = 2.0;
    private double m_drumsGain = 1.0;
    private double m_synthGain = 1.0;
    /// <summary>
    /// Set by the first drums, chords, riff or melody statement; from then on meter and grid are
    /// locked.
    /// </summary>
    private bool m_patternSeen;

    private readonly List<Voice> m_voices = [];
    private readonly Dictionary<string, DrumPattern> m_drums = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Progression> m_progressions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Riff> m_riffs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Melody> m_melodies = new(StringComparer.Ordinal);
    /// <summary>
    /// The source line is kept so that a bad reference found in Finish is reported where the
    /// section was written.
    /// </summary>
    private readonly Dictionary<string, (Section Section, SourceLine Line)> m_sections = new(StringComparer.Ordinal);
    /// <summary>
    /// Section names in playing order with repeats already expanded, each with the line to blame if
    /// the name proves undefined.
    /// </summary>
    private readonly List<(string Name, SourceLine Line)> m_form = [];

    private ScoreParser(string file, string text)
    {
        m_file = file;
        m_lines = SourceLine.Read(file, text);
    }

    /// <summary>
    /// All pattern lengths are tested against this: 4/4 on grid 4 gives 16 steps, 3/4 on grid 2
    /// gives 6.
    /// </summary>
    private int StepsPerBar => m_grid * m_beatsPerBar;

    public static Song ParseFile(string path) => Parse(path, File.ReadAllText(path));

    /// <summary>
    /// Each score gets a new parser, since the fields hold the state of one parse. The file name is
    /// used only for error messages and Song.File; nothing is read from it here.
    /// </summary>
    public static Song Parse(string file, string text) => new ScoreParser(file, text).Run();

    private Song Run()
    {
        while (m_index < m_lines.Count)
        {
            // The index moves on before the statement is read, so a block reader starts at the
            // line after its header.
            ReadStatement(m_lines[m_index++]);
        }

        return Finish();
    }

    /// <summary>
    /// Dispatches on the first word, so each line must hold at least one. A setting given twice
    /// takes the later value, while a name, pattern, voice or section follows its own rule below.
    /// </summary>
    private void ReadStatement(SourceLine line)
    {
        var w = line.Words;
        switch (w[0])
        {
            case "name":
                m_name = Single(line);
                if (!m_name.All(char.IsAsciiLetterOrDigit))
                {
                    throw line.Error($"name '{m_name}' must be letters and digits only (it becomes a file name)");
                }

                break;
            case "title":
                // The title may have several words, so it does not go through Single.
                m_title = string.Join(' ', w.Skip(1));
                break;
            case "kind":
                m_kind = Single(line) switch
                {
                    "battle" => SongKind.Battle,
                    "boss" => SongKind.Boss,
                    "loop" => SongKind.Loop,
                    "calibration" => SongKind.Calibration,
                    var other => throw line.Error($"unknown kind '{other}' (battle, boss, loop or calibration)"),
                };
                break;
            case "genre":
                m_genre = Single(line);
                break;
            case "tempo":
                m_tempo = Int(line, Single(line), 40, 300, "tempo");
                break;
            case "meter":
                BeforePatterns(line);
                ReadMeter(line);
                break;
            case "grid":
                BeforePatterns(line);
                m_grid = Int(line, Single(line), 1, 8, "grid");
                // Each step must be a whole number of ticks: grid 3 gives 160. Of the allowed
                // values only 7 fails.
                if (480 % m_grid != 0)
                {
                    throw line.Error($"grid {m_grid} does not divide the 480 ticks of a beat");
                }

                break;
            case "swing":
                // Whether the grid suits swing is checked in Finish, because the grid may still
                // change after this line.
                m_swing = Real(line, Single(line), 0, 0.5, "swing");
                break;
            case "kit":
                m_kit = Single(line);
                break;
            case "tail":
                m_tail = Real(line, Single(line), 0, 10, "tail");
                break;
            case "mix":
                ReadMix(line);
                break;
            case "voice":
                ReadVoice(line);
                break;
            case "drums":
                m_patternSeen = true;
                ReadDrums(line);
                break;
            case "chords":
                m_patternSeen = true;
                ReadChords(line);
                break;
            case "riff":
                m_patternSeen = true;
                ReadRiff(line);
                break;
            case "melody":
                m_patternSeen = true;
                ReadMelody(line);
                break;
            case "section":
                ReadSection(line);
                break;
            case "form":
                ReadForm(line);
                break;
            default:
                throw line.Error($"unknown statement '{w[0]}'");
        }
    }

    /// <summary>
    /// Patterns are measured with StepsPerBar as they are read, and chord beats are turned into
    /// steps by the grid. A later change of either would leave stored patterns that no longer fill
    /// whole bars.
    /// </summary>
    private void BeforePatterns(SourceLine line)
    {
        if (m_patternSeen)
        {
            throw line.Error($"'{line.Words[0]}' must come before the first pattern");
        }
    }

    private static string Single(SourceLine line)
    {
        if (line.Words.Length != 2)
        {
            throw line.Error($"'{line.Words[0]}' takes exactly one value");
        }

        return line.Words[1];
    }

    /// <summary>
    /// Both bounds are inclusive, and 'what' names the value in the error. Text that is not a
    /// number and a number out of range give the same message.
    /// </summary>
    private static int Int(SourceLine line, string text, int min, int max, string what)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
        {
            throw line.Error($"{what} '{text}' must be a whole number from {min} to {max}");
        }

        return value;
    }

    /// <summary>
    /// The invariant culture makes "0.5" read the same on machines whose decimal separator is a
    /// comma.
    /// </summary>
    private static double Real(SourceLine line, string text, double min, double max, string what)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
        {
            throw line.Error($"{what} '{text}' must be a number from {min} to {max}");
        }

        return value;
    }

    private void ReadMeter(SourceLine line)
    {
        var parts = Single(line).Split('/');
        // Only quarter-note beats are accepted, so the upper number alone sets the bar.
        if (parts.Length != 2 || parts[1] != "4")
        {
            throw line.Error("meter must be N/4, for example 4/4");
        }

        m_beatsPerBar = Int(line, parts[0], 2, 7, "beats per bar");
    }

    private void ReadMix(SourceLine line)
    {
        var w = line.Words;
        // The keyword plus whole pairs makes an odd count: "mix drums 1.0 synth 0.8" has five
        // words. A bus that is not named keeps its gain.
        if (w.Length % 2 != 1)
        {
            throw line.Error("mix takes pairs: mix drums 1.0 synth 0.8");
        }

        for (var i = 1; i < w.Length; i += 2)
        {
            var value = Real(line, w[i + 1], 0, 4, $"mix {w[i]}");
            switch (w[i])
            {
                case "drums":
                    m_drumsGain = value;
                    break;
                case "synth":
                    m_synthGain = value;
                    break;
                default:
                    throw line.Error($"unknown mix bus '{w[i]}' (drums or synth)");
            }
        }
    }

    private void ReadVoice(SourceLine line)
    {
        var w = line.Words;
        // The keyword and the name make two words, so pairs keep the count even, and four is the
        // least with one setting.
        if (w.Length < 4 || w.Length % 2 != 0)
        {
            throw line.Error("voice needs a name and key/value pairs: voice bass program 38 octave 2");
        }

        var name = w[1];
        // "drums" is reserved because ReadSection takes drums= as a drum pattern, so a voice of
        // that name could not be given a part.
        if (m_voices.Any(v => v.Name == name) || name == "drums")
        {
            throw line.Error($"voice '{name}' is declared twice or uses a reserved name");
        }

        // Null tells a missing program from program 0, which is valid.
        int? program = null;
        int octave = 4, volume = 100, pan = 64;
        for (var i = 2; i < w.Length; i += 2)
        {
            switch (w[i])
            {
                case "program":
                    program = Int(line, w[i + 1], 0, 127, "program");
                    break;
                case "octave":
                    octave = Int(line, w[i + 1], 0, 8, "octave");
                    break;
                case "volume":
                    volume = Int(line, w[i + 1], 0, 127, "volume");
                    break;
                case "pan":
                    pan = Int(line, w[i + 1], 0, 127, "pan");
                    break;
                default:
                    throw line.Error($"unknown voice setting '{w[i]}'");
            }
        }

        if (program is null)
        {
            throw line.Error($"voice '{name}' has no program");
        }

        // Channel 10 (index 9) is the General MIDI drum channel; drums are ours, so skip it.
        var channel = m_voices.Count < 9 ? m_voices.Count : m_voices.Count + 1;
        // The tenth voice gets channel 10 and the fifteenth channel 15; a sixteenth would need 16,
        // which a four-bit channel cannot hold.
        if (channel > 15)
        {
            throw line.Error("too many voices (at most 15)");
        }

        m_voices.Add(new Voice(name, program.Value, octave, volume, pan, channel));
    }

    /// <summary>
    /// Checks the length before Words[1] is used. ReadBlock's error message also reads that word,
    /// so block readers call this first.
    /// </summary>
    private static string BlockName(SourceLine line)
    {
        if (line.Words.Length < 2)
        {
            throw line.Error($"'{line.Words[0]}' needs a name");
        }

        return line.Words[1];
    }

    /// <summary>
    /// Returns the lines up to 'end' and leaves m_index just past it. Nothing in between is treated
    /// as a statement, so a forgotten 'end' makes the block run on to the next one in the file. If
    /// there is none, the error points at the header.
    /// </summary>
    private List<SourceLine> ReadBlock(SourceLine header)
    {
        var body = new List<SourceLine>();
        while (m_index < m_lines.Count)
        {
            var line = m_lines[m_index++];
            if (line.Words[0] == "end")
            {
                return body;
            }

            body.Add(line);
        }

        throw header.Error($"'{header.Words[0]} {header.Words[1]}' has no 'end'");
    }

    private void ReadDrums(SourceLine header)
    {
        var name = BlockName(header);
        if (header.Words.Length != 2)
        {
            throw header.Error("drums takes only a name; the pattern follows on its own lines up to 'end'");
        }

        var hits = new List<DrumHit>();
        // Null until the first drum line sets the length that the others must match.
        int? steps = null;
        foreach (var line in ReadBlock(header))
        {
            if (!s_drumVoices.TryGetValue(line.Words[0], out var voice))
            {
                throw line.Error($"unknown drum '{line.Words[0]}' ({string.Join(", ", s_drumVoices.Keys)})");
            }

            // Spaces and '|' are only for reading: "x... x... | x... x..." is 16 steps. They are
            // not checked against the bars, only the total is.
            var pattern = string.Concat(line.Words.Skip(1)).Replace("|", "", StringComparison.Ordinal);
            if (pattern.Length == 0 || pattern.Length % StepsPerBar != 0)
            {
                throw line.Error($"drum line has {pattern.Length} steps; it must be whole bars of {StepsPerBar}");
            }

            if (steps is not null && steps != pattern.Length)
            {
                throw line.Error($"drum line has {pattern.Length} steps but the pattern's first line has {steps}");
            }

            steps = pattern.Length;
            for (var i = 0; i < pattern.Length; i++)
            {
                float? velocity = pattern[i] switch
                {
                    '.' => null,
                    'x' => 0.8f,
                    'X' => 1.0f,
                    'o' => 0.4f,
                    var c => throw line.Error($"unknown drum step '{c}' (., x, X or o)"),
                };
                if (velocity is not null)
                {
                    // Hits are stored drum line by drum line, so their steps rise within a line
                    // but start again at the next.
                    hits.Add(new DrumHit(i, voice, velocity.Value));
                }
            }
        }

        if (steps is null)
        {
            throw header.Error($"drums '{name}' is empty");
        }

        AddUnique(m_drums, name, new DrumPattern(name, steps.Value, hits), header);
    }

    private void ReadChords(SourceLine line)
    {
        var name = BlockName(line);
        var spans = new List<ChordSpan>();
        foreach (var token in line.Words.Skip(2))
        {
            var colon = token.IndexOf(':');
            var symbol = colon >= 0 ? token[..colon] : token;
            // A length after the colon is in beats, and without one the chord fills a bar. On grid
            // 4 in 4/4, "Am:2" lasts 8 steps and "Am" 16.
            var steps = colon >= 0 ? Int(line, token[(colon + 1)..], 1, 64, $"beats of '{symbol}'") * m_grid : StepsPerBar;
            if (!MusicNames.TryParseChord(symbol, out var chord))
            {
                throw line.Error($"unknown chord '{symbol}'");
            }

            spans.Add(new ChordSpan(chord, steps));
        }

        if (spans.Count == 0)
        {
            throw line.Error($"chords '{name}' lists no chords");
        }

        var progression = new Progression(name, spans);
        // Single chords may end inside a bar; only the sum must come out even. In 4/4, "C:3 G:1"
        // passes and "C:3 G:2" does not.
        if (progression.Steps % StepsPerBar != 0)
        {
            throw line.Error($"chords '{name}' lasts {progression.Steps} steps; it must be whole bars of {StepsPerBar}");
        }

        AddUnique(m_progressions, name, progression, line);
    }

    private void ReadRiff(SourceLine line)
    {
        var name = BlockName(line);
        var words = line.Words.Skip(2).ToList();
        // The word "tones" splits the line: rhythm before it, chord tones after it. The two counts
        // need not match.
        var tonesAt = words.IndexOf("tones");
        var rhythmText = string.Concat(tonesAt >= 0 ? words.Take(tonesAt) : words).Replace("|", "", StringComparison.Ordinal);
        if (rhythmText.Length == 0 || rhythmText.Length % StepsPerBar != 0)
        {
            throw line.Error($"riff '{name}' has {rhythmText.Length} steps; it must be whole bars of {StepsPerBar}");
        }

        var rhythm = ReadRhythm(line, rhythmText);
        if (rhythm.Count == 0)
        {
            throw line.Error($"riff '{name}' has no notes");
        }

        var tones = new List<ChordTone>();
        // Without "tones" the riff plays the chord's root.
        foreach (var token in tonesAt >= 0 ? words.Skip(tonesAt + 1) : ["1"])
        {
            tones.Add(ReadTone(line, token));
        }

        // Reached when "tones" is the last word on the line.
        if (tones.Count == 0)
        {
            throw line.Error($"riff '{name}' names no tones after 'tones'");
        }

        AddUnique(m_riffs, name, new Riff(name, rhythmText.Length, rhythm, tones), line);
    }

    /// <summary>
    /// Turns rhythm characters into notes without a pitch, since a riff takes its pitches from its
    /// tones. An 'X' is accented, and each '-' makes the note before it one step longer.
    /// </summary>
    private static List<StepNote> ReadRhythm(SourceLine line, string text)
    {
        var notes = new List<StepNote>();
        for (var i = 0; i < text.Length; i++)
        {
            switch (text[i])
            {
                case 'x':
                case 'X':
                    notes.Add(new StepNote(i, 1, text[i] == 'X', null));
                    break;
                case '-':
                    // The last note must end exactly here. In "x--" the note grows to three steps,
                    // while in "x.-" it ended at step 1 and the hold at step 2 is refused.
                    if (notes.Count == 0 || notes[^1].Step + notes[^1].Length != i)
                    {
                        throw line.Error($"'-' at step {i + 1} holds nothing (it must follow a note or another '-')");
                    }

                    notes[^1] = notes[^1] with { Length = notes[^1].Length + 1 };
                    break;
                case '.':
                    break;
                default:
                    throw line.Error($"unknown rhythm step '{text[i]}' (x, X, - or .)");
            }
        }

        return notes;
    }

    private static ChordTone ReadTone(SourceLine line, string token)
    {
        // Marks add up, so each ' raises and each , lowers by one octave: "5''" is index 2, two
        // octaves up.
        var octave = token.Count(c => c == '\'') - token.Count(c => c == ',');
        var core = token.TrimEnd('\'', ',');
        // The index counts chord tones from 0 at the root; c gets -1, which is no tone's position.
        var index = core switch
        {
            "c" => -1,
            "1" => 0,
            "3" => 1,
            "5" => 2,
            "7" => 3,
            "9" => 4,
            "8" => 0,
            _ => throw line.Error($"unknown chord tone '{token}' (1, 3, 5, 7, 9, 8 or c, with ' or , for octaves)"),
        };
        // 8 is the root an octave higher, so "8" equals "1'" and "8," equals "1".
        return new ChordTone(index, core == "8" ? octave + 1 : octave);
    }

    private void ReadMelody(SourceLine header)
    {
        var name = BlockName(header);
        if (header.Words.Length != 2)
        {
            throw header.Error("melody takes only a name; its notes follow on their own lines up to 'end'");
        }

        var notes = new List<StepNote>();
        // Runs on across the block's lines, so line breaks have no musical meaning and a bar may
        // span several of them.
        var step = 0;
        foreach (var line in ReadBlock(header))
        {
            foreach (var token in line.Words)
            {
                if (token == "|")
                {
                    // Bar lines are optional and take no time. They only assert that the notes so
                    // far fill whole bars, which places a wrong length near where it was made.
                    if (step % StepsPerBar != 0)
                    {
                        throw line.Error($"bar line at step {step} is not on a bar (bars are {StepsPerBar} steps)");
                    }

                    continue;
                }

                var colon = token.IndexOf(':');
                var pitchText = colon >= 0 ? token[..colon] : token;
                // The length is in steps, not beats as for chords, and defaults to 1.
                var length = colon >= 0 ? Int(line, token[(colon + 1)..], 1, 256, $"length of '{pitchText}'") : 1;
                // The accent mark stands before the colon: "A4!:2" is an accented A4 of two steps.
                var accent = pitchText.EndsWith('!');
                pitchText = pitchText.TrimEnd('!');
                int? pitch = null;
                if (pitchText != "r")
                {
                    if (!MusicNames.TryParseNote(pitchText, out var key))
                    {
                        throw line.Error($"unknown note '{pitchText}' (for example A4, C#5, Eb3, or r for a rest)");
                    }

                    pitch = key;
                }

                // A rest is stored with a null pitch and moves the step like a note does.
                notes.Add(new StepNote(step, length, accent, pitch));
                step += length;
            }
        }

        if (step == 0 || step % StepsPerBar != 0)
        {
            throw header.Error($"melody '{name}' lasts {step} steps; it must be whole bars of {StepsPerBar}");
        }

        // Rests are dropped once they have spaced the notes. The full step count is passed
        // separately, so a rest at the end still counts towards the length.
        AddUnique(m_melodies, name, new Melody(name, step, notes.Where(n => n.Pitch is not null).ToList()), header);
    }

    private void ReadSection(SourceLine line)
    {
        var w = line.Words;
        if (w.Length < 3)
        {
            throw line.Error("section needs a name and a number of bars: section verse 8 drums=main");
        }

        var bars = Int(line, w[2], 1, 256, "bars");
        var ticks = true;
        string? chords = null, drums = null, fill = null;
        var parts = new Dictionary<string, string>(StringComparer.Ordinal);
        // Words after the bar count may come in any order. Any key other than chords, drums and
        // fill is taken as a voice name, so a misspelt key surfaces in CheckSection as an
        // undeclared voice.
        foreach (var word in w.Skip(3))
        {
            if (word == "noticks")
            {
                ticks = false;
                continue;
            }

            var eq = word.IndexOf('=');
            // Refuses a word without '=', one with nothing before it, and one with nothing after
            // it, such as "bass=".
            if (eq <= 0 || eq == word.Length - 1)
            {
                throw line.Error($"'{word}' should be key=value (or noticks)");
            }

            var key = word[..eq];
            var value = word[(eq + 1)..];
            switch (key)
            {
                case "chords":
                    chords = value;
                    break;
                case "drums":
                    drums = value;
                    break;
                case "fill":
                    fill = value;
                    break;
                default:
                    if (!parts.TryAdd(key, value))
                    {
                        throw line.Error($"voice '{key}' is given twice");
                    }

                    break;
            }
        }

        if (m_sections.ContainsKey(w[1]))
        {
            throw line.Error($"section '{w[1]}' is defined twice");
        }

        // The names are stored unchecked, because the patterns and voices may be declared further
        // down.
        m_sections[w[1]] = (new Section(w[1], bars, ticks, chords, drums, fill, parts), line);
    }

    /// <summary>
    /// "verse*2 chorus" adds verse, verse, chorus. Several form lines append to each other, so a
    /// long form can be split.
    /// </summary>
    private void ReadForm(SourceLine line)
    {
        foreach (var token in line.Words.Skip(1))
        {
            var star = token.IndexOf('*');
            var name = star >= 0 ? token[..star] : token;
            var repeat = star >= 0 ? Int(line, token[(star + 1)..], 1, 64, $"repeat of '{name}'") : 1;
            for (var i = 0; i < repeat; i++)
            {
                m_form.Add((name, line));
            }
        }
    }

    /// <summary>
    /// Each kind of pattern has its own map, so this only catches two of the same kind sharing a
    /// name.
    /// </summary>
    private static void AddUnique<T>(Dictionary<string, T> map, string name, T value, SourceLine line)
    {
        if (!map.TryAdd(name, value))
        {
            throw line.Error($"'{name}' is defined twice");
        }
    }

    /// <summary>
    /// Runs after the last line, when every name is known. Required settings are checked first,
    /// then all sections, then the form.
    /// </summary>
    private Song Finish()
    {
        var first = new SourceLine(m_file, m_lines.Count > 0 ? m_lines[0].Number : 1, []);
        if (m_name is null)
        {
            throw first.Error("the score has no 'name'");
        }

        if (m_tempo == 0)
        {
            throw first.Error("the score has no 'tempo'");
        }

        if (m_form.Count == 0)
        {
            throw first.Error("the score has no 'form'");
        }

        if (m_swing > 0 && m_grid % 2 != 0)
        {
            throw first.Error($"swing needs an even grid (grid is {m_grid}), or beats themselves would swing");
        }

        // Sections that the form does not play are checked too.
        foreach (var (section, line) in m_sections.Values)
        {
            CheckSection(section, line);
        }

        var form = new List<Section>();
        foreach (var (name, line) in m_form)
        {
            if (!m_sections.TryGetValue(name, out var entry))
            {
                throw line.Error($"form names section '{name}', which is not defined");
            }

            // A repeated section is the same object each time it appears in the form.
            form.Add(entry.Section);
        }

        return new Song
        {
            File = m_file,
            Name = m_name,
            Title = m_title ?? m_name,
            Kind = m_kind,
            Genre = m_genre,
            Tempo = m_tempo,
            BeatsPerBar = m_beatsPerBar,
            Grid = m_grid,
            Swing = m_swing,
            Kit = m_kit,
            TailSeconds = m_tail,
            DrumsGain = m_drumsGain,
            SynthGain = m_synthGain,
            Voices = m_voices,
            DrumPatterns = m_drums,
            Progressions = m_progressions,
            Riffs = m_riffs,
            Melodies = m_melodies,
            Form = form,
        };
    }

    /// <summary>
    /// Confirms that each name in a section leads to something declared, and reports the first that
    /// does not at the section's own line. Drums, fill and chords may be left out.
    /// </summary>
    private void CheckSection(Section section, SourceLine line)
    {
        if (section.Drums is not null && !m_drums.ContainsKey(section.Drums))
        {
            throw line.Error($"section '{section.Name}' uses drums '{section.Drums}', which are not defined");
        }

        if (section.Fill is not null && !m_drums.ContainsKey(section.Fill))
        {
            throw line.Error($"section '{section.Name}' uses fill '{section.Fill}', which is not defined");
        }

        if (section.Chords is not null && !m_progressions.ContainsKey(section.Chords))
        {
            throw line.Error($"section '{section.Name}' uses chords '{section.Chords}', which are not defined");
        }

        foreach (var (voice, part) in section.Parts)
        {
            if (m_voices.All(v => v.Name != voice))
            {
                throw line.Error($"section '{section.Name}' gives a part to voice '{voice}', which is not declared");
            }

            // Riffs are looked up before melodies, so a name used for both counts as a riff here.
            // A riff needs chords because its tones are relative to them, while a melody names its
            // own pitches.
            if (m_riffs.ContainsKey(part))
            {
                if (section.Chords is null)
                {
                    throw line.Error($"section '{section.Name}' plays riff '{part}' but has no chords=");
                }
            }
            else if (!m_melodies.ContainsKey(part))
            {
                throw line.Error($"section '{section.Name}' plays '{part}' on '{voice}', which is neither a riff nor a melody");
            }
        }
    }
}
