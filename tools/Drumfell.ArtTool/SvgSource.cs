/*
 * Turns SVG text into a checked source object with a known size. Load reads the file and hands its
 * text to Parse, which parses the XML, tests the root, screens each element in document order and
 * then works out the size. The constructor is private, so an instance exists only after those
 * steps have passed. Bad content ends in an ArtError whose text starts with the path, and with the
 * position when it is known.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Drumfell.ArtTool;

/// <summary>One SVG file, parsed and checked: its document, its size in user units, and where it came from.</summary>
public sealed class SvgSource
{
    public static readonly XNamespace Ns = "http://www.w3.org/2000/svg";

    public string Path { get; }
    public XDocument Document { get; }
    public double Width { get; }
    public double Height { get; }

    private SvgSource(string path, XDocument document, double width, double height)
    {
        Path = path;
        Document = document;
        Width = width;
        Height = height;
    }

    public static SvgSource Load(string path) => Parse(File.ReadAllText(path), path);

    public static SvgSource Parse(string text, string path)
    {
        XDocument document;
        try
        {
            // SetLineInfo is what lets Describe report line numbers later; without it HasLineInfo
            // is false and messages name only the path and element.
            document = XDocument.Parse(text, LoadOptions.SetLineInfo | LoadOptions.PreserveWhitespace);
        }
        catch (XmlException e)
        {
            throw new ArtError($"{path}:{e.LineNumber}:{e.LinePosition}: malformed SVG: {e.Message}");
        }
        var root = document.Root!;
        if (root.Name != Ns + "svg")
        {
            throw new ArtError($"{Describe(path, root)}: the root element must be <svg> in the SVG namespace");
        }
        // The root is included, and the first element that breaks a rule stops the load.
        foreach (var element in root.DescendantsAndSelf())
        {
            CheckElement(path, element);
        }
        var (width, height) = ReadSize(path, root);
        return new SvgSource(path, document, width, height);
    }

    public static string Describe(string path, XElement element)
    {
        var info = (IXmlLineInfo)element;
        string id = element.Attribute("id") is { } idAttribute ? $" id=\"{idAttribute.Value}\"" : "";
        return info.HasLineInfo()
            ? $"{path}:{info.LineNumber}: <{element.Name.LocalName}{id}>"
            : $"{path}: <{element.Name.LocalName}{id}>";
    }

    /// <summary>Sources stay hand-made vectors: no bitmaps, no external files, no scripts.</summary>
    private static void CheckElement(string path, XElement element)
    {
        string name = element.Name.LocalName;
        if (name is "image" or "script" or "foreignObject")
        {
            throw new ArtError($"{Describe(path, element)}: <{name}> is not allowed in art sources (vectors only)");
        }
        foreach (var attribute in element.Attributes())
        {
            // Comparing the local name covers both plain href and xlink:href. Only fragments such
            // as "#gradient" pass, so an empty href is rejected too.
            if (attribute.Name.LocalName == "href" && !attribute.Value.StartsWith('#'))
            {
                throw new ArtError($"{Describe(path, element)}: href \"{attribute.Value}\" points outside the file");
            }
        }
        // A path with no d attribute passes, but an empty or blank d is rejected by
        // LooksLikePathData.
        if (name == "path" && element.Attribute("d") is { } d && !LooksLikePathData(d.Value))
        {
            throw new ArtError($"{Describe(path, element)}: path data \"{Shorten(d.Value)}\" is not valid");
        }
    }

    /// <summary>
    /// Screens characters, not grammar: the data must open with a move command and then use only
    /// digits, white space, command letters, separators, signs and the e of an exponent, as in
    /// "1e-3".
    /// </summary>
    private static bool LooksLikePathData(string d)
    {
        string trimmed = d.Trim();
        if (trimmed.Length == 0 || (trimmed[0] != 'M' && trimmed[0] != 'm'))
        {
            return false;
        }
        foreach (char c in trimmed)
        {
            if (!(char.IsDigit(c) || char.IsWhiteSpace(c) || "MmLlHhVvCcSsQqTtAaZz.,-+eE".Contains(c)))
            {
                return false;
            }
        }
        return true;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    /// <summary>
    /// Each axis prefers its own attribute and takes the viewBox only where that is missing or
    /// unreadable: width="64" with viewBox "0 0 32 48" gives 64 by 48.
    /// </summary>
    private static (double, double) ReadSize(string path, XElement root)
    {
        double? width = ParseLength(root.Attribute("width")?.Value);
        double? height = ParseLength(root.Attribute("height")?.Value);
        if (width is null || height is null)
        {
            string[] box = (root.Attribute("viewBox")?.Value ?? "")
                .Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
            if (box.Length == 4
                && double.TryParse(box[2], NumberStyles.Float, CultureInfo.InvariantCulture, out double boxWidth)
                && double.TryParse(box[3], NumberStyles.Float, CultureInfo.InvariantCulture, out double boxHeight))
            {
                width ??= boxWidth;
                height ??= boxHeight;
            }
        }
        // The pattern is true for null, zero, negative numbers and NaN alike, so both values can
        // be read safely below.
        if (width is not > 0 || height is not > 0)
        {
            throw new ArtError($"{Describe(path, root)}: needs a positive width and height (attributes in px, or a viewBox)");
        }
        return (width.Value, height.Value);
    }

    /// <summary>
    /// Accepts a bare number or one ending in "px", so "24px" gives 24. Other units and percentages
    /// such as "100%" give null, which sends ReadSize to the viewBox.
    /// </summary>
    private static double? ParseLength(string? text)
    {
        if (text is null)
        {
            return null;
        }
        string number = text.EndsWith("px", StringComparison.Ordinal) ? text[..^2] : text;
        return double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) ? value : null;
    }
}
