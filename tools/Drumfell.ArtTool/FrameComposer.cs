/*
 * Merges two SVG documents into one string that can be rendered as a single icon. Compose works on
 * copies of both, renames the glyph's ids and the references to them, then moves its content into
 * the frame's slot.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Drumfell.ArtTool;

/// <summary>
/// Puts a glyph SVG inside a frame template: the frame's element with id "glyph" (an &lt;svg&gt; with
/// x, y, width, height) receives the glyph's content, scaled by the glyph's viewBox. The glyph's ids are
/// prefixed so they cannot clash with the frame's.
/// </summary>
public static partial class FrameComposer
{
    private const string k_slotId = "glyph";
    private const string k_idPrefix = "glyph-";

    public static string Compose(SvgSource frame, SvgSource glyph)
    {
        // The caller reuses one loaded frame for many glyphs, so the slot must be filled in a
        // copy.
        var document = new XDocument(frame.Document);
        var slot = document.Descendants().FirstOrDefault(e => (string?)e.Attribute("id") == k_slotId)
            ?? throw new ArtError($"{frame.Path}: frame has no element with id=\"{k_slotId}\"");
        if (slot.Name != SvgSource.Ns + "svg")
        {
            throw new ArtError($"{SvgSource.Describe(frame.Path, slot)}: the glyph slot must be an <svg> element");
        }
        var glyphRoot = new XElement(glyph.Document.Root!);
        // Must happen before the nodes join the frame, or the frame's own ids would be renamed as
        // well.
        RenameIds(glyphRoot);
        slot.Attribute("id")!.Remove();
        slot.SetAttributeValue("viewBox", glyphRoot.Attribute("viewBox")?.Value ?? $"0 0 {glyph.Width} {glyph.Height}");
        // Only the children go in. Apart from viewBox, attributes on the glyph's root, such as a
        // fill, do not reach the result.
        slot.Add(glyphRoot.Nodes());
        return document.ToString();
    }

    private static void RenameIds(XElement root)
    {
        // Only ids defined in the glyph count, so a reference to anything else is left as it
        // stands.
        var ids = root.DescendantsAndSelf().Select(e => (string?)e.Attribute("id")).OfType<string>().ToHashSet();
        if (ids.Count == 0)
        {
            return;
        }
        foreach (var element in root.DescendantsAndSelf())
        {
            foreach (var attribute in element.Attributes().ToList())
            {
                if (attribute.Name == "id")
                {
                    attribute.Value = k_idPrefix + attribute.Value;
                }
                else if (attribute.Name.LocalName == "href" && attribute.Value.StartsWith('#') && ids.Contains(attribute.Value[1..]))
                {
                    attribute.Value = "#" + k_idPrefix + attribute.Value[1..];
                }
                else if (attribute.Value.Contains("url(#"))
                {
                    // One value can hold several references. If the glyph defines only shade,
                    // url(#shade) becomes url(#glyph-shade) and url(#other) is unchanged.
                    attribute.Value = UrlReference().Replace(attribute.Value,
                        m => ids.Contains(m.Groups[1].Value) ? $"url(#{k_idPrefix}{m.Groups[1].Value})" : m.Value);
                }
            }
        }
    }

    [GeneratedRegex(@"url\(#([^)]+)\)")]
    private static partial Regex UrlReference();
}
