/*
 * Turns the text of an effect recipe into an SfxRecipe, or throws a SourceError at the first
 * problem found. Parse walks the lines that SourceLine.Read yields and is in one of two states: at
 * the top level it handles recipe statements itself, and between 'layer' and 'end' it hands each
 * line to ReadLayerSetting. Rules that concern the whole recipe are checked only after the last
 * line, because statements may come in any order. The helpers take the current SourceLine so that
 * their errors carry its position.
 */
using System.Globalization;
using Drumfell.AudioTool.Score;

namespace Drumfell.AudioTool.Sfx;

/// <summary>Reads an effect recipe (format in content-src/sfx/README.md); errors name the file and line.</summary>
public static class SfxParser
{
    /// <summary>
    /// The accepted values of the 'menu' statement; the match is case-sensitive, and the error for
    /// an unknown one prints this list.
    /// </summary>
    public static readonly IReadOnlyList<string> MenuSounds =
        ["BUTTON_TAP", "COLLECT_REWARD", "SELECT", "CURRENCY_SPEND", "FIGHT_START", "FINISH_HEALING", "COUNTING", "FINISHED_COUNTING"];

    public static SfxRecipe Parse(string file, string text)
    {
        // These locals hold the defaults for statements a recipe leaves out. A repeated
        // single-value statement replaces the earlier value, while 'lists' and 'layer' add to what
        // is already there.
        string? name = null, menu = null;
        var lists = new List<string>();
        int variants = 2;
        double pitch = 0.05, level = 0, drive = 0, echoDelay = 0, echoFeedback = 0;
        var loop = false;
        var layers = new List<SfxLayer>();
        // Doubles as the parser state: non-null means an open layer, so it must go back to null at
        // 'end'.
        SfxLayer? layer = null;
        // Remembers where the open layer began, so a missing 'end' is reported there and not at
        // the end of the text.
        SourceLine? layerLine = null;
        var first = new SourceLine(file, 1, []);

        foreach (var line in SourceLine.Read(file, text))
        {
            var w = line.Words;
            if (layer is not null)
            {
                if (w[0] == "end")
                {
                    // Checked only at 'end', since 'env' may stand anywhere inside the layer.
                    if (layer.Length <= 0)
                    {
                        throw line.Error("the layer has no length (attack + hold + release is 0)");
                    }

                    layers.Add(layer);
                    layer = null;
                }
                else
                {
                    // The setting comes back as a changed copy, so the result has to be assigned
                    // or it is lost.
                    layer = ReadLayerSetting(line, layer);
                }

                // Keeps layer lines away from the switch below; a top-level word such as 'echo'
                // inside a layer is therefore an unknown layer setting.
                continue;
            }

            switch (w[0])
            {
                case "name":
                    name = One(line);
                    if (!name.All(char.IsAsciiLetterOrDigit))
                    {
                        throw line.Error($"name '{name}' must be letters and digits only (it becomes a file name)");
                    }

                    break;
                case "lists":
                    if (w.Length < 2)
                    {
                        throw line.Error("lists needs at least one SoundListInfo list name");
                    }

                    lists.AddRange(w.Skip(1));
                    break;
                case "menu":
                    menu = One(line);
                    if (!MenuSounds.Contains(menu))
                    {
                        throw line.Error($"unknown menu sound '{menu}' ({string.Join(", ", MenuSounds)})");
                    }

                    break;
                case "variants":
                    // The cast drops any fraction: 'variants 2.7' gives 2.
                    variants = (int)Number(line, One(line), 1, 8);
                    break;
                case "vary":
                    pitch = Number(line, One(line), 0, 0.5);
                    break;
                case "level":
                    level = Number(line, One(line), -30, 6);
                    break;
                case "drive":
                    drive = Number(line, One(line), 0, 50);
                    break;
                case "echo":
                    if (w.Length != 3)
                    {
                        throw line.Error("echo takes a delay in seconds and a feedback: echo 0.08 0.3");
                    }

                    echoDelay = Number(line, w[1], 0.001, 1);
                    echoFeedback = Number(line, w[2], 0, 0.9);
                    break;
                case "loop":
                    loop = true;
                    break;
                case "layer":
                    layer = SfxLayer.Default(ReadWave(line, One(line)));
                    layerLine = line;
                    break;
                // An 'end' with no open layer also lands here.
                default:
                    throw line.Error($"unknown statement '{w[0]}'");
            }
        }

        if (layer is not null)
        {
            throw layerLine!.Error("this layer has no 'end'");
        }

        if (name is null)
        {
            throw first.Error("the recipe has no 'name'");
        }

        if (layers.Count == 0)
        {
            throw first.Error("the recipe has no layer");
        }

        // The two tests are equal in both bad cases: with no menu and no lists both are true, with
        // a menu and two lists both are false. Exactly one kind of target passes.
        if ((menu is null) == (lists.Count == 0))
        {
            throw first.Error("a recipe names either SoundListInfo lists or one menu sound");
        }

        // A menu sound gets a single variant whatever 'variants' said.
        return new SfxRecipe(file, name, lists, menu, menu is null ? variants : 1, pitch, level, drive, echoDelay, echoFeedback, loop, layers);
    }

    /// <summary>
    /// Two words means the keyword plus its value.
    /// </summary>
    private static string One(SourceLine line) =>
        line.Words.Length == 2 ? line.Words[1] : throw line.Error($"'{line.Words[0]}' takes exactly one value");

    /// <summary>
    /// Both bounds are inclusive. Parsing with the invariant culture keeps '.' as the decimal point
    /// whatever the machine's locale.
    /// </summary>
    private static double Number(SourceLine line, string text, double min, double max)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
        {
            throw line.Error($"'{text}' must be a number from {min} to {max}");
        }

        return value;
    }

    private static Wave ReadWave(SourceLine line, string text) => text switch
    {
        "sine" => Wave.Sine,
        "square" => Wave.Square,
        "saw" => Wave.Saw,
        "triangle" => Wave.Triangle,
        "noise" => Wave.Noise,
        _ => throw line.Error($"unknown wave '{text}' (sine, square, saw, triangle or noise)"),
    };

    /// <summary>
    /// Applies one line to the layer and returns a copy with only the named settings changed, so
    /// later lines override earlier ones setting by setting.
    /// </summary>
    private static SfxLayer ReadLayerSetting(SourceLine line, SfxLayer layer)
    {
        var w = line.Words;
        // The index counts words, with the keyword at 0, so the first value is Arg(1, ...).
        double Arg(int i, double min, double max) =>
            i < w.Length ? Number(line, w[i], min, max) : throw line.Error($"'{w[0]}' needs {i} value(s)");
        // Rejects surplus values as well as missing ones; the extra 1 is the keyword.
        void Count(int count)
        {
            if (w.Length != count + 1)
            {
                throw line.Error($"'{w[0]}' takes {count} value(s)");
            }
        }

        switch (w[0])
        {
            case "freq":
                if (w.Length is not (2 or 3))
                {
                    throw line.Error("freq takes a start and an optional end in Hz: freq 440 110");
                }

                // Without an end value the start is used for both, giving a constant frequency:
                // 'freq 440' sets 440 and 440, 'freq 440 110' sets 440 and 110.
                var start = Arg(1, 1, 22000);
                return layer with { StartHz = start, EndHz = w.Length == 3 ? Arg(2, 1, 22000) : start };
            case "delay":
                Count(1);
                return layer with { Delay = Arg(1, 0, 5) };
            case "env":
                Count(3);
                return layer with { Attack = Arg(1, 0, 5), Hold = Arg(2, 0, 5), Release = Arg(3, 0, 5) };
            case "volume":
                Count(1);
                return layer with { Volume = Arg(1, 0, 4) };
            case "duty":
                Count(1);
                return layer with { Duty = Arg(1, 0.01, 0.99) };
            case "lowpass":
                if (w.Length is not (2 or 3))
                {
                    throw line.Error("lowpass takes a start and an optional end in Hz");
                }

                // Same rule as 'freq': a lone value becomes both start and end, so the cutoff
                // stays put.
                var from = Arg(1, 20, 22000);
                return layer with { LowPassStart = from, LowPassEnd = w.Length == 3 ? Arg(2, 20, 22000) : from };
            case "highpass":
                Count(1);
                return layer with { HighPass = Arg(1, 0, 20000) };
            case "vibrato":
                Count(2);
                return layer with { VibratoHz = Arg(1, 0, 100), VibratoDepth = Arg(2, 0, 1) };
            case "arp":
                Count(2);
                return layer with { ArpFactor = Arg(1, 0.1, 8), ArpTime = Arg(2, 0, 5) };
            case "repeat":
                Count(2);
                // The repeat count is cut to a whole number, so 'repeat 0.1 3.9' stores 3.
                return layer with { RepeatPeriod = Arg(1, 0.005, 5), Repeats = (int)Arg(2, 1, 64) };
            default:
                throw line.Error($"unknown layer setting '{w[0]}'");
        }
    }
}
