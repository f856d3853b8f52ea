/*
 * Reads one SVG file into an immutable object holding its size, its viewBox and its inner markup.
 * Load is the way in, as the constructor is private: it parses the file, checks the root and
 * measures it through Length, turning bad content into a RigError that names the path.
 */
using System.Globalization;
using System.Xml.Linq;

namespace Drumfell.RigTool;

/// <summary>A body-part SVG: its size in user units and its drawing, ready to be nested in a pose sheet.</summary>
public sealed class SvgPart
{
    private static readonly XNamespace s_svg = "http://www.w3.org/2000/svg";

    private SvgPart(float width, float height, string viewBox, string body)
    {
        Width = width;
        Height = height;
        ViewBox = viewBox;
        Body = body;
    }

    public float Width { get; }

    public float Height { get; }

    public string ViewBox { get; }

    /// <summary>The SVG's child elements as markup.</summary>
    public string Body { get; }

    public static SvgPart Load(string path)
    {
        XElement root;
        try
        {
            root = XDocument.Load(path).Root ?? throw new RigError($"{path}: empty SVG");
        }
        catch (System.Xml.XmlException e)
        {
            throw new RigError($"{path}: malformed SVG at line {e.LineNumber}: {e.Message}");
        }

        // The comparison includes the namespace, so an <svg> root without the SVG namespace is
        // rejected.
        if (root.Name != s_svg + "svg")
        {
            throw new RigError($"{path}: the root element is not an SVG <svg>");
        }

        var viewBox = (string?)root.Attribute("viewBox");
        // Both sizes are required even when a viewBox exists, because they supply the default size
        // of an attachment.
        var width = Length(root, "width", path);
        var height = Length(root, "height", path);
        if (viewBox is null)
        {
            // Without a viewBox, user units equal the stated size: 64 by 32 gives "0 0 64 32".
            viewBox = string.Create(CultureInfo.InvariantCulture, $"0 0 {width} {height}");
        }

        // Keeps only what is inside the root, since the sheet supplies its own wrapping element.
        // Formatting is off so that no whitespace is added.
        var body = string.Concat(root.Nodes().Select(n => n.ToString(SaveOptions.DisableFormatting)));
        return new SvgPart(width, height, viewBox, body);
    }

    private static float Length(XElement root, string name, string path)
    {
        // Accepts "64" and "64px" alike; "100%", zero, a negative number or a missing attribute
        // ends in the error below.
        var text = ((string?)root.Attribute(name))?.Replace("px", "", StringComparison.Ordinal);
        if (text is null || !float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || value <= 0f)
        {
            throw new RigError($"{path}: the <svg> needs a positive numeric {name}");
        }

        return value;
    }
}
