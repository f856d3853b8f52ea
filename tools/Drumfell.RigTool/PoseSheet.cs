/*
 * Collects drawing calls as SVG text and wraps them into a complete document at the end. Label,
 * Rect, the clip calls and Draw append to one body, so later calls paint over earlier ones. Draw
 * loads each sprite's art through a cache and registers colour filters on the way; ToSvg then
 * writes those filters ahead of the body that refers to them. SetSize must come before ToSvg,
 * which puts the size in the root element.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Drumfell.Platform.Animation;
using Drumfell.Platform.Drawing;

namespace Drumfell.RigTool;

/// <summary>
/// Draws posed skeletons as one SVG by nesting each attachment's own SVG under its quad's matrix, so a sheet
/// shows exactly what the runtime computed, with the art at full vector quality.
/// </summary>
public sealed class PoseSheet(string artFolder)
{
    /// <summary>
    /// Keyed by atlas and sprite, so art repeated across many poses is read from disk once per
    /// sheet.
    /// </summary>
    private readonly Dictionary<string, SvgPart> m_parts = [];
    /// <summary>
    /// Maps a colour with full alpha to its filter id; entries are only added, so numbering by
    /// count gives unique ids.
    /// </summary>
    private readonly Dictionary<Color, string> m_tints = [];
    private readonly StringBuilder m_body = new();

    public int Width { get; private set; }

    public int Height { get; private set; }

    public void SetSize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>
    /// The text is escaped because rig, skin and animation names come from source files. Invariant
    /// formatting keeps a decimal point in numbers under any system language; a decimal comma would
    /// break the SVG.
    /// </summary>
    public void Label(float x, float y, string text, int size = 14, string color = "#c9cff0") =>
        m_body.Append(CultureInfo.InvariantCulture, $"<text x=\"{x:0.#}\" y=\"{y:0.#}\" font-family=\"DejaVu Sans\" font-size=\"{size}\" fill=\"{color}\">{System.Security.SecurityElement.Escape(text)}</text>\n");

    public void Rect(float x, float y, float w, float h, string fill) =>
        m_body.Append(CultureInfo.InvariantCulture, $"<rect x=\"{x:0.#}\" y=\"{y:0.#}\" width=\"{w:0.#}\" height=\"{h:0.#}\" fill=\"{fill}\"/>\n");

    /// <summary>Starts a clipping window (sheet coordinates); what is drawn until <see cref="EndClip"/> stays inside it.</summary>
    public void BeginClip(float x, float y, float w, float h) =>
        m_body.Append(CultureInfo.InvariantCulture, $"<svg x=\"{x:0.#}\" y=\"{y:0.#}\" width=\"{w:0.#}\" height=\"{h:0.#}\" viewBox=\"{x:0.#} {y:0.#} {w:0.#} {h:0.#}\" overflow=\"hidden\">\n");

    /// <summary>
    /// Must pair with BeginClip, since it closes the element opened there; an unmatched call makes
    /// the document malformed.
    /// </summary>
    public void EndClip() => m_body.Append("</svg>\n");

    /// <summary>Draws the skeleton's current draw list with its origin at (x, y) of the sheet, y up, at a scale.</summary>
    public void Draw(Skeleton skeleton, float x, float y, float scale)
    {
        // Rebuilds the draw list with no extra transform, so the matrices below are in skeleton
        // space and reflect the latest pose.
        skeleton.CollectDrawItems(Matrix3x2.Identity);
        foreach (var item in skeleton.DrawItems)
        {
            var part = Part(skeleton.Data.Atlas, item.Sprite);
            var m = item.World;
            // Joins three mappings: the art's 0..1 square (Y down) to the quad's -0.5..0.5 square
            // (Y up), the quad's world matrix, and the flip into sheet space. The flip negates b
            // and c, while d keeps its sign because it is flipped twice. A 100×40 unrotated quad
            // at the skeleton's origin, drawn at (200, 300) with scale 1, gives e = 200 - 50 = 150
            // and f = 300 - 20 = 280, so it covers 150..250 by 280..320.
            var a = scale * m.M11;
            var b = -scale * m.M12;
            var c = -scale * m.M21;
            var d = scale * m.M22;
            var e = x + (scale * ((-0.5f * m.M11) + (0.5f * m.M21) + m.M31));
            var f = y - (scale * ((-0.5f * m.M12) + (0.5f * m.M22) + m.M32));
            var style = Style(item.Color);
            m_body.Append(CultureInfo.InvariantCulture, $"<g transform=\"matrix({a:0.####} {b:0.####} {c:0.####} {d:0.####} {e:0.###} {f:0.###})\"{style}>");
            // Squeezes the art's viewBox into the unit square that the matrix expects. Aspect
            // ratio is ignored so the quad's own width and height decide the shape, and visible
            // overflow keeps strokes that cross the viewBox edge.
            m_body.Append(CultureInfo.InvariantCulture, $"<svg x=\"0\" y=\"0\" width=\"1\" height=\"1\" viewBox=\"{part.ViewBox}\" preserveAspectRatio=\"none\" overflow=\"visible\">");
            m_body.Append(part.Body);
            m_body.Append("</svg></g>\n");
        }
    }

    /// <summary>Bounds of the skeleton's current draw list in skeleton space (y up).</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(Skeleton skeleton)
    {
        skeleton.CollectDrawItems(Matrix3x2.Identity);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var item in skeleton.DrawItems)
        {
            // Transforms all four corners, because under rotation any of them can become the
            // extreme one. Art that overflows its viewBox is not counted.
            foreach (var corner in (ReadOnlySpan<Vector2>)[new(-0.5f, -0.5f), new(0.5f, -0.5f), new(-0.5f, 0.5f), new(0.5f, 0.5f)])
            {
                var p = Vector2.Transform(corner, item.World);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }

        // With nothing to draw the corners are still inverted, and an empty box at the origin is
        // returned instead.
        return min.X > max.X ? (Vector2.Zero, Vector2.Zero) : (min, max);
    }

    public string ToSvg()
    {
        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{Height}\" viewBox=\"0 0 {Width} {Height}\">\n<defs>\n");
        foreach (var (color, id) in m_tints)
        {
            // Four rows of five numbers: each colour channel is multiplied by the tint's and alpha
            // is kept, since opacity is written separately.
            svg.Append(CultureInfo.InvariantCulture, $"<filter id=\"{id}\"><feColorMatrix type=\"matrix\" values=\"{color.R:0.###} 0 0 0 0 0 {color.G:0.###} 0 0 0 0 0 {color.B:0.###} 0 0 0 0 0 1 0\"/></filter>\n");
        }

        svg.Append("</defs>\n<rect width=\"100%\" height=\"100%\" fill=\"#12142a\"/>\n");
        svg.Append(m_body);
        svg.Append("</svg>\n");
        return svg.ToString();
    }

    /// <summary>
    /// Returns attributes with a leading space, or nothing for opaque white, so the result can
    /// follow the transform attribute directly. Colour (1, 0.5, 0.5, 0.4) gives opacity 0.4 plus a
    /// filter.
    /// </summary>
    private string Style(Color color)
    {
        var style = new StringBuilder();
        if (color.A < 0.999f)
        {
            style.Append(CultureInfo.InvariantCulture, $" opacity=\"{color.A:0.###}\"");
        }

        // Alpha is dropped from the key so that items fading at different strengths share one
        // filter.
        var tint = color with { A = 1f };
        if (tint != Color.White)
        {
            if (!m_tints.TryGetValue(tint, out var id))
            {
                id = "tint" + m_tints.Count.ToString(CultureInfo.InvariantCulture);
                m_tints[tint] = id;
            }

            style.Append(CultureInfo.InvariantCulture, $" filter=\"url(#{id})\"");
        }

        return style.ToString();
    }

    private SvgPart Part(string atlas, string sprite)
    {
        var key = atlas + "/" + sprite;
        if (!m_parts.TryGetValue(key, out var part))
        {
            part = SvgPart.Load(Path.Combine(artFolder, atlas, sprite + ".svg"));
            m_parts[key] = part;
        }

        return part;
    }
}
