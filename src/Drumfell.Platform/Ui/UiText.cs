using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Platform.Ui;

/// <summary>Text laid out in its rectangle, with rich-text colour, size, line-break and inline sprite tags.</summary>
public sealed class UiText : Component
{
    private readonly List<TextRun> m_runs = [];
    private string m_text = "";
    private Color m_color = Color.White;
    private bool m_dirty = true;
    private int m_version;

    public string Text
    {
        get => m_text;
        set
        {
            if (m_text == value)
            {
                return;
            }

            m_text = value ?? "";
            m_dirty = true;
            m_version++;
        }
    }

    public Color Color
    {
        get => m_color;
        set
        {
            m_color = value;
            m_dirty = true;
            m_version++;
        }
    }

    /// <summary>The font's asset name (under content/Fonts, without extension).</summary>
    public string Font { get; set; } = "Body";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 28f;

    /// <summary>
    /// Rasterises now every font size this text needs when drawn from its size up to <paramref name="largestScale"/>
    /// times it on the current screen, so an animation that grows it does not stall on new rasters midway.
    /// </summary>
    public void PrepareSizes(float largestScale)
    {
        var pixels = FontSize * UiCanvas.ScaleFactor;
        Graphics.PrepareFontSizes(UiCanvasRenderer.FontPath(Font), pixels, pixels * Math.Max(1f, largestScale));
    }

    public HorizontalAlignment Alignment { get; set; } = HorizontalAlignment.Center;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    public bool RichTextEnabled { get; set; } = true;

    /// <summary>Wraps words onto new lines at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Drawn behind the text in this colour when its alpha is above 0 (readability over busy backgrounds).</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    internal UiTextLayout Layout { get; } = new();

    /// <summary>What the cached layout was built for; the renderer rebuilds it when any of these change.</summary>
    internal (int Version, float Width, float FontSize, int PixelSize, bool Wrap) LayoutKey { get; set; } = (-1, 0f, 0f, 0, false);

    internal int Version => m_version;

    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (m_dirty)
            {
                m_dirty = false;
                if (RichTextEnabled)
                {
                    RichText.Parse(m_text, m_color, m_runs);
                }
                else
                {
                    m_runs.Clear();
                    m_runs.Add(new TextRun(m_text, m_color, null, false, 1f));
                }
            }

            return m_runs;
        }
    }
}
