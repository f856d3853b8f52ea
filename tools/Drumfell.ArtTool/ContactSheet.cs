/*
 * Composes a review image in two passes. The first walks the groups in order and assigns cells
 * from left to right, wrapping into rows, which also yields the total height; the second paints
 * the background, the checkerboards and the thumbnails. Names and headers are then rendered as one
 * transparent SVG the size of the sheet and laid on top, so text and pictures share the same
 * coordinates.
 */
using System.Security;
using System.Text;

namespace Drumfell.ArtTool;

/// <summary>
/// Lays every built picture out on one review sheet, grouped by atlas or icon set, each on a dark
/// checkerboard (the game is drawn on dark backgrounds) with its name underneath.
/// </summary>
public static class ContactSheet
{
    private const int k_margin = 16;
    private const int k_labelHeight = 18;
    private const int k_headerHeight = 34;
    private const int k_bigPicture = 512;

    public static RgbaImage Render(IReadOnlyList<BuiltSprite> sprites, int sheetWidth, int cell)
    {
        var placed = new List<(RgbaImage Thumb, int X, int Y, int CellW, int CellH, string Label)>();
        var headers = new List<(string Text, int Y)>();
        int y = k_margin;
        foreach (var group in sprites.GroupBy(s => s.Group).OrderBy(g => GroupOrder(g.Key)).ThenBy(g => g.Key, StringComparer.Ordinal))
        {
            headers.Add((group.Key, y));
            y += k_headerHeight;
            int x = k_margin, rowHeight = 0;
            foreach (var sprite in group.OrderBy(s => s.Name, StringComparer.Ordinal))
            {
                // Full-screen pictures and pose sheets get a bigger box so they stay readable.
                bool big = sprite.Image.Width > k_bigPicture || sprite.Image.Height > k_bigPicture;
                int cellW = big ? cell * 3 : cell;
                // Integer arithmetic: with a cell of 160, a big landscape picture gets 480 by 270,
                // which is 16:9, and a big portrait one gets 480 by 640.
                int cellH = !big ? cell : sprite.Image.Height > sprite.Image.Width ? cell * 4 : cell * 27 / 16;
                // Wraps before placing the sprite. On a row that is still empty rowHeight is 0, so
                // a cell wider than the sheet leaves no blank row above it.
                if (x + cellW > sheetWidth - k_margin)
                {
                    x = k_margin;
                    y += rowHeight;
                    rowHeight = 0;
                }
                placed.Add((ImageScaler.Fit(sprite.Image, cellW - 8, cellH - 8), x, y, cellW, cellH, sprite.Name));
                x += cellW + 8;
                // The tallest cell sets the row's height, with room for the label below, so mixed
                // sizes in one row do not run into the next.
                rowHeight = Math.Max(rowHeight, cellH + k_labelHeight + 8);
            }
            y += rowHeight + k_margin;
        }

        // The sheet can only be created now, because y holds the full height once the last group
        // is laid out.
        var sheet = new RgbaImage(sheetWidth, y);
        Fill(sheet, 0x0a, 0x0b, 0x14);
        foreach (var (thumb, x, top, cellW, cellH, _) in placed)
        {
            Checker(sheet, x, top, cellW, cellH);
            ImageScaler.Over(sheet, thumb, x + (cellW - thumb.Width) / 2, top + (cellH - thumb.Height) / 2);
        }
        var labels = Rasterizer.Render(LabelSvg(sheetWidth, y, placed.Select(p => (p.Label, p.X, p.Y + p.CellH + 14, p.CellW)), headers),
            sheetWidth, y, "contact sheet labels");
        ImageScaler.Over(sheet, labels, 0, 0);
        return sheet;
    }

    /// <summary>
    /// Atlases come first, then icon sets, backgrounds and review groups; groups of equal rank are
    /// sorted by name.
    /// </summary>
    private static int GroupOrder(string group) => group.StartsWith("Icons", StringComparison.Ordinal) ? 1 : group == "Backgrounds" ? 2 : group.StartsWith("Review", StringComparison.Ordinal) ? 3 : 0;

    private static string LabelSvg(int width, int height, IEnumerable<(string Text, int X, int Y, int CellW)> labels, List<(string Text, int Y)> headers)
    {
        var svg = new StringBuilder();
        svg.Append($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\">");
        foreach (var (text, y) in headers)
        {
            svg.Append($"<text x=\"{k_margin}\" y=\"{y + 24}\" font-family=\"DejaVu Sans\" font-weight=\"bold\" font-size=\"22\" fill=\"#2ee6ff\">{SecurityElement.Escape(text)}</text>");
        }
        foreach (var (text, x, y, cellW) in labels)
        {
            // Allows about 7 pixels per character. A 160-wide cell shows 22, so a longer name
            // becomes an ellipsis and its last 21 characters, keeping the end that tells similar
            // names apart.
            int maxChars = Math.Max(4, cellW / 7);
            string shown = text.Length > maxChars ? "…" + text[^(maxChars - 1)..] : text;
            svg.Append($"<text x=\"{x + cellW / 2}\" y=\"{y}\" text-anchor=\"middle\" font-family=\"DejaVu Sans\" font-size=\"11\" fill=\"#c9cff0\">{SecurityElement.Escape(shown)}</text>");
        }
        svg.Append("</svg>");
        return svg.ToString();
    }

    private static void Fill(RgbaImage image, byte r, byte g, byte b)
    {
        for (int i = 0; i < image.Pixels.Length; i += 4)
        {
            image.Pixels[i] = r;
            image.Pixels[i + 1] = g;
            image.Pixels[i + 2] = b;
            image.Pixels[i + 3] = 255;
        }
    }

    /// <summary>
    /// Writes colour only and relies on Fill having made the sheet opaque. Cells are clipped at the
    /// right and bottom edges, so the origin must not be negative.
    /// </summary>
    private static void Checker(RgbaImage image, int x0, int y0, int w, int h)
    {
        for (int y = y0; y < y0 + h && y < image.Height; y++)
        {
            for (int x = x0; x < x0 + w && x < image.Width; x++)
            {
                // Squares are 12 pixels wide, counted from the cell's corner: offset (0,0) is
                // dark, (12,0) light and (12,12) dark again.
                bool dark = ((x - x0) / 12 + (y - y0) / 12) % 2 == 0;
                int i = (y * image.Width + x) * 4;
                image.Pixels[i] = dark ? (byte)0x12 : (byte)0x1c;
                image.Pixels[i + 1] = dark ? (byte)0x14 : (byte)0x1f;
                image.Pixels[i + 2] = dark ? (byte)0x2a : (byte)0x3d;
            }
        }
    }
}
