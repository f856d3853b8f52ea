/*
 * Walks the elements of an SVG and yields a message for each paint value outside the palette.
 * Problems takes property and value pairs from PaintValues and tests them with IsAllowed; it is
 * lazy, so nothing is checked until the caller enumerates. The palette must hold lower-case
 * #rrggbb strings, as Palette.HexSet gives, because the lookup is an exact match.
 */
using System.Xml.Linq;

namespace Drumfell.ArtTool;

/// <summary>
/// Finds colours outside the palette in an SVG: in paint attributes and in style properties. Paint may
/// also be none, transparent, currentColor, inherit or a url(#...) reference to a gradient.
/// </summary>
public static class PaletteChecker
{
    private static readonly string[] s_paintProperties = ["fill", "stroke", "stop-color", "flood-color", "lighting-color", "color"];

    public static IEnumerable<string> Problems(SvgSource svg, HashSet<string> palette)
    {
        foreach (var element in svg.Document.Root!.DescendantsAndSelf())
        {
            foreach (var (property, value) in PaintValues(element))
            {
                if (!IsAllowed(value, palette))
                {
                    yield return $"{SvgSource.Describe(svg.Path, element)}: {property} \"{value}\" is not in the palette";
                }
            }
        }
    }

    private static IEnumerable<(string, string)> PaintValues(XElement element)
    {
        foreach (string property in s_paintProperties)
        {
            if (element.Attribute(property) is { } attribute)
            {
                yield return (property, attribute.Value);
            }
        }
        if (element.Attribute("style") is { } style)
        {
            foreach (string declaration in style.Value.Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                // Only the first colon splits, and pieces without a name before it are dropped.
                // "fill:#ABC; stroke : none" yields fill with "#ABC" and stroke with "none".
                int colon = declaration.IndexOf(':');
                if (colon > 0 && s_paintProperties.Contains(declaration[..colon].Trim()))
                {
                    yield return (declaration[..colon].Trim(), declaration[(colon + 1)..].Trim());
                }
            }
        }
    }

    private static bool IsAllowed(string value, HashSet<string> palette)
    {
        string v = value.Trim();
        if (v is "none" or "transparent" or "currentColor" or "inherit" || v.StartsWith("url(#", StringComparison.Ordinal))
        {
            return true;
        }
        // "#ABC" is looked up as "#aabbcc", while a named colour such as "red" normalises to null
        // and is reported.
        return Palette.Normalise(v) is { } hex && palette.Contains(hex);
    }
}
