/*
 * Add feeds one window of frame intervals and one of work times and now and then rebuilds a cached
 * text, which Draw prints.
 */
using System.Numerics;
using Drumfell.Platform.Drawing;

namespace Drumfell.Desktop.Hosting;

/// <summary>The --fps corner readout: frame rate, average and worst work time per frame. Refreshed twice a second.</summary>
internal sealed class FpsReadout
{
    private readonly FrameStats m_frames = new();
    private readonly FrameStats m_work = new();
    private string m_text = "";
    /// <summary>
    /// Starting at the maximum lets the first Add pass the half-second test, so text exists after
    /// one frame.
    /// </summary>
    private double m_sinceRefresh = double.MaxValue;

    public void Add(double frameSeconds, double workSeconds)
    {
        m_frames.Add(frameSeconds);
        m_work.Add(workSeconds);
        m_sinceRefresh += frameSeconds;
        if (m_sinceRefresh < 0.5)
        {
            return;
        }

        m_sinceRefresh = 0.0;
        var average = m_frames.AverageSeconds;
        // The rate is the inverse of the mean interval: 0.02 s shows 50 fps.
        m_text = FormattableString.Invariant($"{(average > 0 ? 1.0 / average : 0):0} fps  work {m_work.AverageSeconds * 1000:0.0} ms (worst {m_work.WorstSeconds * 1000:0.0})");
    }

    public void Draw(IRenderer renderer)
    {
        if (m_text.Length > 0)
        {
            var font = Graphics.Device.DefaultFont;
            // Measuring must use the same size and spacing (20, 2) as drawing, since the width
            // shifts the text left from its anchor.
            renderer.DrawText(font, m_text, new Vector2(Screen.Width - 12, 10), new Vector2(Graphics.Device.MeasureText(font, m_text, 20, 2).X, 0), 0f, 20, 2, Color.FromHex("#7CFF9B"), Material.Default);
        }
    }
}
