/*
 * Parse walks the arguments once, from left to right, and fills a new HostOptions whose setters
 * are private, so callers can only read the result. Each argument either sets a property or ends
 * parsing with null and a message. The local function Value fetches an option's value, written
 * inline after an equals sign or as the next argument. When an option is repeated, the later one
 * wins.
 */
using System.Globalization;
using Drumfell.Platform.Hosting;

namespace Drumfell.Desktop.Hosting;

/// <summary>The command line of the desktop host. The game never sees these; the host turns them into platform settings.</summary>
public sealed class HostOptions
{
    /// <summary>
    /// Parse does not read this text: a new option needs both a line here and a case in its switch.
    /// </summary>
    public const string k_usage = """
        usage: Drumfell [options]
          --data-dir DIR       saves and the log (default $XDG_DATA_HOME/drumfell)
          --headless           no window and no audio device; a virtual clock runs frames as fast as they compute
          --scene NAME         the scene to start in (default showcase)
          --seed N             seed of the game's random stream
          --after SECONDS      quit after that much (virtual, when headless) time
          --screenshot FILE    save a PNG of the last frame before quitting
          --battle FILE        battle description for SCN_ActionPhase (default Battles/easy.json)
          --autoplay[=ACC]     a bot plays the battle; ACC is its share of EPIC taps, 0..1 (default 1)
          --fps                show the frame rate and frame time
          --windowed           stay in a window whatever the game asks (F11 still toggles)
          --fullscreen         go full screen whatever the game asks (default: as the game asks; F11 toggles)
          --help               this text
        """;

    /// <summary>
    /// Null when the option was absent; Parse rejects a blank value, so otherwise it holds visible
    /// text.
    /// </summary>
    public string? DataDir { get; private set; }

    public bool Headless { get; private set; }

    public string? Scene { get; private set; }

    /// <summary>
    /// Null when no seed was given, which keeps 0 usable as a seed.
    /// </summary>
    public int? Seed { get; private set; }

    /// <summary>
    /// Null means no time limit; otherwise the value is finite and at least 0.
    /// </summary>
    public double? After { get; private set; }

    public string? Screenshot { get; private set; }

    public bool ShowFps { get; private set; }

    public string? Battle { get; private set; }

    /// <summary>
    /// Null means no bot was asked for, which differs from 0, a bot with zero accuracy.
    /// </summary>
    public float? Autoplay { get; private set; }

    /// <summary>The command line's say over the game's full-screen request.</summary>
    public FullscreenOverride Fullscreen { get; private set; }

    public bool Help { get; private set; }

    /// <summary>Parses the arguments; on a mistake returns null and says what was wrong in <paramref name="error"/>.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var options = new HostOptions();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var equals = arg.IndexOf('=');
            // Only the first equals sign splits, so "--battle=a=b.json" gives the value
            // "a=b.json". At least one character must stand between the dashes and the sign, so
            // "--=x" stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                inline = arg[(equals + 1)..];
                arg = arg[..equals];
            }

            // Call at most once per option: without an inline value it moves i on to the next
            // argument, which the loop then skips. It returns null when the list has ended.
            string? Value()
            {
                if (inline is not null)
                {
                    return inline;
                }

                return i + 1 < args.Count ? args[++i] : null;
            }

            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--fps":
                    options.ShowFps = true;
                    break;
                case "--windowed":
                    // Shares one property with --fullscreen, so the last of the two on the command
                    // line decides.
                    options.Fullscreen = FullscreenOverride.Windowed;
                    break;
                case "--fullscreen":
                    options.Fullscreen = FullscreenOverride.Fullscreen;
                    break;
                case "--help" or "-h":
                    // Parsing goes on after this, so a mistake later in the list still returns
                    // null.
                    options.Help = true;
                    break;
                case "--autoplay":
                    // The accuracy is optional, so only the inline form is read and the next
                    // argument is left alone: "--autoplay 0.5" sets 1 and then fails on "0.5" as
                    // an unknown option.
                    if (inline is null)
                    {
                        options.Autoplay = 1f;
                    }
                    else if (float.TryParse(inline, NumberStyles.Float, CultureInfo.InvariantCulture, out var accuracy) && accuracy is >= 0f and <= 1f)
                    {
                        options.Autoplay = accuracy;
                    }
                    else
                    {
                        // Reached by text that is not a number, by values outside 0 to 1, and by
                        // NaN, which fails the range test.
                        error = "--autoplay=ACCURACY needs a number from 0 to 1";
                        return null;
                    }

                    break;
                case "--battle":
                    options.Battle = Value();
                    // One check covers a missing value (null) and a blank one, such as
                    // "--battle=".
                    if (string.IsNullOrWhiteSpace(options.Battle))
                    {
                        error = "--battle needs a battle file";
                        return null;
                    }

                    break;
                case "--data-dir":
                    options.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(options.DataDir))
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }

                    break;
                case "--scene":
                    options.Scene = Value();
                    if (string.IsNullOrWhiteSpace(options.Scene))
                    {
                        error = "--scene needs a scene name";
                        return null;
                    }

                    break;
                case "--screenshot":
                    options.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(options.Screenshot))
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }

                    break;
                case "--seed":
                    // TryParse returns false for null, so a missing value gets the same message as
                    // a malformed one or one too large for an int, such as 3000000000.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = "--seed needs a whole number";
                        return null;
                    }

                    options.Seed = seed;
                    break;
                case "--after":
                    // The invariant culture makes "1.5" mean the same under any locale. The finite
                    // test is needed because "NaN" and "Infinity" parse successfully, and NaN
                    // would also slip past the test for negatives.
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var after) || !double.IsFinite(after) || after < 0)
                    {
                        error = "--after needs a number of seconds (0 or more)";
                        return null;
                    }

                    options.After = after;
                    break;
                default:
                    // Quotes args[i] rather than arg, which may have lost its "=value" part; Value
                    // has not run here, so i still points at the offending argument.
                    error = $"unknown option '{args[i]}'";
                    return null;
            }
        }

        return options;
    }
}
