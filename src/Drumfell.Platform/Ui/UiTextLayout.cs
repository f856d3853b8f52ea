/*
 * Breaks runs of text, sprites and line breaks into positioned pieces. Build walks the runs with a
 * cursor (x, y), calls NewLine when a break or the width demands it, and records pieces, line
 * widths and line starts. The two line lists run in parallel: a start is added when a line opens
 * and its width when it closes, so LineWidthOf needs a finished Build. Another Build clears the
 * previous result and reuses the lists.
 */
using System.Numerics;
using Drumfell.Platform.Drawing;

namespace Drumfell.Platform.Ui;

/// <summary>
/// Places rich-text runs into lines inside a width: words wrap, inline sprites are one line high and square.
/// Works in canvas units; measuring goes through the graphics device at the font's pixel size.
/// </summary>
internal sealed class UiTextLayout
{
    public readonly struct Piece(int run, int start, int length, Vector2 position, float width, float size)
    {
        public readonly int Run = run;
        public readonly int Start = start;
        public readonly int Length = length;
        public readonly Vector2 Position = position;
        public readonly float Width = width;
        public readonly float Size = size;
    }

    private readonly List<Piece> m_pieces = [];
    private readonly List<float> m_lineWidths = [];
    private readonly List<int> m_lineStarts = [];

    public IReadOnlyList<Piece> Pieces => m_pieces;

    public Vector2 Size { get; private set; }

    public void Build(IReadOnlyList<TextRun> runs, Font font, float fontSize, float maxWidth, bool wrap)
    {
        m_pieces.Clear();
        m_lineWidths.Clear();
        m_lineStarts.Clear();
        var x = 0f;
        var y = 0f;
        var lineHeight = fontSize;
        m_lineStarts.Add(0);
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var size = fontSize * run.SizeScale;
            if (run.LineBreak)
            {
                NewLine(ref x, ref y, ref lineHeight, fontSize);
                continue;
            }

            if (run.Sprite is not null)
            {
                if (wrap && x > 0f && x + size > maxWidth)
                {
                    NewLine(ref x, ref y, ref lineHeight, fontSize);
                }

                m_pieces.Add(new Piece(r, 0, 0, new Vector2(x, y), size, size));
                x += size;
                lineHeight = Math.Max(lineHeight, size);
                continue;
            }

            var text = run.Text;
            var i = 0;
            while (i < text.Length)
            {
                // A word and the spaces after it stay together; a word wider than the line is put on its own line.
                var end = i;
                while (end < text.Length && text[end] != ' ')
                {
                    end++;
                }

                while (end < text.Length && text[end] == ' ')
                {
                    end++;
                }

                var width = Measure(font, text.AsSpan(i, end - i), size);
                var visible = Measure(font, text.AsSpan(i, end - i).TrimEnd(' '), size);
                // Only the visible part must fit: at x = 60 with a limit of 100, a 40-unit word
                // stays although its trailing space passes the edge. Testing x > 0 keeps an
                // overlong word from leaving an empty line before it.
                if (wrap && x > 0f && x + visible > maxWidth)
                {
                    NewLine(ref x, ref y, ref lineHeight, fontSize);
                }

                // Words of the same run on the same line extend the previous piece instead of
                // adding one. Comparing y exactly works because only NewLine changes it.
                if (m_pieces.Count > 0 && m_pieces[^1] is var last && last.Run == r && last.Start + last.Length == i && last.Position.Y == y)
                {
                    m_pieces[^1] = new Piece(r, last.Start, last.Length + (end - i), last.Position, last.Width + width, size);
                }
                else
                {
                    m_pieces.Add(new Piece(r, i, end - i, new Vector2(x, y), width, size));
                }

                // Trailing spaces count here, so they are part of the line width recorded later.
                x += width;
                lineHeight = Math.Max(lineHeight, size);
                i = end;
            }
        }

        m_lineWidths.Add(x);
        // Two lines of size 20 give a height of 22 + 20 = 42: the 1.1 spacing applies between
        // lines, not after the last.
        Size = new Vector2(m_lineWidths.Count > 0 ? MaxLine() : 0f, y + lineHeight);
    }

    /// <summary>The width of the line a piece sits on, for alignment (trailing spaces excluded).</summary>
    public float LineWidthOf(int pieceIndex)
    {
        var line = 0;
        for (var i = 1; i < m_lineStarts.Count; i++)
        {
            if (m_lineStarts[i] <= pieceIndex)
            {
                line = i;
            }
        }

        return m_lineWidths[line];
    }

    public int LineCount => m_lineWidths.Count;

    private void NewLine(ref float x, ref float y, ref float lineHeight, float fontSize)
    {
        m_lineWidths.Add(x);
        m_lineStarts.Add(m_pieces.Count);
        x = 0f;
        y += lineHeight * 1.1f;
        lineHeight = fontSize;
    }

    private float MaxLine()
    {
        var max = 0f;
        foreach (var width in m_lineWidths)
        {
            max = Math.Max(max, width);
        }

        return max;
    }

    /// <summary>
    /// Measures at the font's own pixel size and scales the result: 30 wide at pixel size 40
    /// becomes 15 at size 20.
    /// </summary>
    private static float Measure(Font font, ReadOnlySpan<char> text, float size) =>
        text.Length == 0 ? 0f : Graphics.Device.MeasureText(font, text, font.PixelSize, 0f).X * (size / font.PixelSize);
}
