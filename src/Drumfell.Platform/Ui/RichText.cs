/*
 * Turns marked-up text into a flat list of runs, each carrying the colour and size in force where
 * it stands. Parse scans once from left to right: start marks the first character not yet emitted,
 * i the one being looked at, and Flush emits what lies between them at each newline or recognised
 * tag. Colours and sizes have separate stacks of outer values, so their tags may nest or overlap.
 * StripColorTags works on the raw string and leaves other tags in place.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Drumfell.Platform.Drawing;

namespace Drumfell.Platform.Ui;

/// <summary>One piece of rich text: a run of characters in a colour, an inline sprite, or a line break.</summary>
public readonly record struct TextRun(string Text, Color Color, string? Sprite, bool LineBreak, float SizeScale);

/// <summary>
/// Parses the rich-text subset the game writes: &lt;color=#RRGGBB[AA]&gt;…&lt;/color&gt;, &lt;size=N%&gt;…&lt;/size&gt;,
/// &lt;br&gt;, &lt;sprite name="x"&gt;. Unknown or malformed tags are shown as written.
/// </summary>
public static partial class RichText
{
    /// <summary>
    /// Clears and refills the caller's list, so one list can serve many calls; an empty text leaves
    /// it empty.
    /// </summary>
    public static void Parse(string text, Color baseColor, List<TextRun> runs)
    {
        runs.Clear();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var color = baseColor;
        var size = 1f;
        var start = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '\n')
            {
                Flush(text, start, i, color, size, runs);
                runs.Add(new TextRun("", color, null, true, size));
                start = ++i;
                continue;
            }

            if (text[i] != '<')
            {
                i++;
                continue;
            }

            var close = text.IndexOf('>', i);
            // With no closing bracket ahead there can be no further tag, so the last Flush emits
            // the rest as written.
            if (close < 0)
            {
                break;
            }

            var tag = text.AsSpan(i + 1, close - i - 1).Trim();
            var handled = true;
            // Parsing the value is part of the condition: a bad colour matches no branch and its
            // tag stays visible as text.
            if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && Color.TryFromHex(tag[6..].Trim('"').ToString(), out var c))
            {
                Flush(text, start, i, color, size, runs);
                colors.Push(color);
                color = c;
            }
            else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
            {
                Flush(text, start, i, color, size, runs);
                // A closing tag with no opening one falls back to the base colour instead of
                // failing on an empty stack.
                color = colors.Count > 0 ? colors.Pop() : baseColor;
            }
            else if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase) && TryPercent(tag[5..], out var s))
            {
                Flush(text, start, i, color, size, runs);
                sizes.Push(size);
                size = s;
            }
            else if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
            {
                Flush(text, start, i, color, size, runs);
                size = sizes.Count > 0 ? sizes.Pop() : 1f;
            }
            else if (tag.Equals("br", StringComparison.OrdinalIgnoreCase) || tag.Equals("br/", StringComparison.OrdinalIgnoreCase))
            {
                Flush(text, start, i, color, size, runs);
                runs.Add(new TextRun("", color, null, true, size));
            }
            else if (SpriteTag().Match(tag.ToString()) is { Success: true } sprite)
            {
                Flush(text, start, i, color, size, runs);
                runs.Add(new TextRun("", color, sprite.Groups[1].Value, false, size));
            }
            else
            {
                // With start left alone, the tag joins the text around it: "a<b>c" comes out as
                // one run.
                handled = false;
            }

            if (handled)
            {
                start = close + 1;
            }

            i = close + 1;
        }

        Flush(text, start, text.Length, color, size, runs);
    }

    /// <summary>The text without colour tags (for outlines and underlays drawn in one colour).</summary>
    public static string StripColorTags(string text) => ColorTag().Replace(text, "");

    private static void Flush(string text, int start, int end, Color color, float size, List<TextRun> runs)
    {
        // Skips empty stretches, so adjacent tags produce no empty text runs.
        if (end > start)
        {
            runs.Add(new TextRun(text[start..end], color, null, false, size));
        }
    }

    /// <summary>
    /// "50%" gives 0.5 and "1.5" gives 1.5. Zero, negative or non-numeric values fail, and the
    /// invariant culture keeps the dot as decimal separator under every locale.
    /// </summary>
    private static bool TryPercent(ReadOnlySpan<char> value, out float scale)
    {
        value = value.Trim('"');
        var percent = value.EndsWith("%");
        if (float.TryParse(percent ? value[..^1] : value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && number > 0f)
        {
            scale = percent ? number / 100f : number;
            return true;
        }

        scale = 1f;
        return false;
    }

    /// <summary>
    /// The optional character before the word lets one pattern match both opening and closing tags.
    /// </summary>
    [GeneratedRegex("<.?color.*?>")]
    private static partial Regex ColorTag();

    /// <summary>
    /// Anchored at both ends, so extra attributes make the tag unknown; the quotes are optional and
    /// group 1 is the bare name.
    /// </summary>
    [GeneratedRegex("^sprite\\s+name\\s*=\\s*\"?([^\"\\s]+)\"?$", RegexOptions.IgnoreCase)]
    private static partial Regex SpriteTag();
}
