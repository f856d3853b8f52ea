/*
 * Parses a voice script, one statement per source line, into the record that VoiceRenderer
 * consumes. Parse starts from defaults, lets each statement overwrite or extend them, and builds
 * the record only after the last line, once a voice and at least one spoken line exist. Bad input
 * throws through SourceLine.Error, so a caller never gets a partly filled script.
 */
using Drumfell.AudioTool.Score;

namespace Drumfell.AudioTool.Voices;

public sealed record VoiceLine(string Id, string List, string Text)
{
    public string FileName => $"Voices/VO_{Id}.ogg";
}

/// <summary>
/// A speaking character and its lines: the espeak-ng voice, pitch and speed, the sox effect chain that gives
/// it its character, and each line with the list it belongs to.
/// </summary>
public sealed record VoiceScript(string File, string Voice, int Pitch, int Speed, IReadOnlyList<string> Chain, double LevelDb, IReadOnlyList<VoiceLine> Lines)
{
    /// <summary>
    /// The list names a 'line' statement may use, matched exactly, including case.
    /// </summary>
    public static readonly IReadOnlyList<string> Lists =
        ["m_5StreakSFX", "m_10StreakSFX", "m_15StreakSFX", "m_20StreakSFX", "m_YouWinSFX", "m_LoseSFX", "narration"];

    /// <summary>
    /// Pitch, speed and level fall back to 50, 160 and 0 when absent, and the last statement wins
    /// when one is repeated.
    /// </summary>
    public static VoiceScript Parse(string file, string text)
    {
        string? voice = null;
        int pitch = 50, speed = 160;
        double level = 0;
        var chain = new List<string>();
        var lines = new List<VoiceLine>();
        foreach (var line in SourceLine.Read(file, text))
        {
            // w[0] is read without a length check, so SourceLine.Read must yield only lines with
            // at least one word.
            var w = line.Words;
            switch (w[0])
            {
                case "espeak":
                    voice = w.Length == 2 ? w[1] : throw line.Error("espeak takes one voice name, for example en-us+m3");
                    break;
                case "pitch":
                    pitch = Whole(line, 0, 99);
                    break;
                case "speed":
                    speed = Whole(line, 80, 450);
                    break;
                case "level":
                    level = Whole(line, -20, 6);
                    break;
                case "chain":
                    // Repeated chain statements append in script order, which is the order sox
                    // applies the effects.
                    chain.AddRange(w.Skip(1));
                    break;
                case "line":
                    if (w.Length < 4)
                    {
                        throw line.Error("line needs an id, a list and the words: line Win1 m_YouWinSFX You win!");
                    }

                    if (!w[1].All(char.IsAsciiLetterOrDigit))
                    {
                        throw line.Error($"line id '{w[1]}' must be letters and digits only (it becomes a file name)");
                    }

                    if (!Lists.Contains(w[2]))
                    {
                        throw line.Error($"unknown list '{w[2]}' ({string.Join(", ", Lists)})");
                    }

                    if (lines.Any(l => l.Id == w[1]))
                    {
                        throw line.Error($"line id '{w[1]}' is used twice");
                    }

                    // "line Win1 m_YouWinSFX You win!" gives Id "Win1", Text "You win!" and
                    // FileName "Voices/VO_Win1.ogg".
                    lines.Add(new VoiceLine(w[1], w[2], string.Join(' ', w.Skip(3))));
                    break;
                default:
                    throw line.Error($"unknown statement '{w[0]}'");
            }
        }

        var first = new SourceLine(file, 1, []);
        return voice is null ? throw first.Error("the script has no 'espeak' voice")
            : lines.Count == 0 ? throw first.Error("the script has no lines")
            : new VoiceScript(file, voice, pitch, speed, chain, level, lines);
    }

    /// <summary>
    /// Both bounds are inclusive: for speed, 80 and 450 pass, while 79 or a second argument throws.
    /// </summary>
    private static int Whole(SourceLine line, int min, int max) =>
        line.Words.Length == 2 && int.TryParse(line.Words[1], out var value) && value >= min && value <= max
            ? value
            : throw line.Error($"'{line.Words[0]}' takes one whole number from {min} to {max}");
}
