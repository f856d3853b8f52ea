/*
 * Shows a number of seconds as mm:ss, rebuilding the text and colour only when the number changes,
 * so SetSeconds is cheap to call repeatedly.
 */
using System.Globalization;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Rhythm;

/// <summary>The mm:ss countdown of a non-looping song, in the alert colour once few seconds are left.</summary>
public sealed class SongTimerWidget : Component
{
    public UiText? TXTTimer;

    public Color NormalColor = Color.White;

    public Color AlertColor = Color.Red;

    public int AlertThreshold = 10;

    /// <summary>
    /// Starts at -1 so that a first call with 0 still writes the label.
    /// </summary>
    private int m_TotalSeconds = -1;

    public void SetSeconds(int totalSeconds)
    {
        if (totalSeconds == m_TotalSeconds)
        {
            return;
        }

        m_TotalSeconds = totalSeconds;
        if (TXTTimer is null)
        {
            return;
        }

        // 125 gives 02:05. With the default threshold, 11 is still normal and 10 is already in the
        // alert colour.
        TXTTimer.Text = string.Create(CultureInfo.InvariantCulture, $"{totalSeconds / 60:00}:{totalSeconds % 60:00}");
        TXTTimer.Color = totalSeconds > AlertThreshold ? NormalColor : AlertColor;
    }
}
