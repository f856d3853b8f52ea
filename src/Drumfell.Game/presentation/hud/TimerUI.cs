/*
 * Shows the seconds since the level was loaded, with the fraction cut off. Update compares the
 * whole number with m_shown and touches the text only when it has changed. The string comes from
 * SecondsText, whose table is built on the first call and shared by every TimerUI.
 */
using System.Globalization;
using System.Numerics;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Hud;

/// <summary>Whole seconds since the scene was loaded.</summary>
public sealed class TimerUI : Component
{
    // Twenty minutes of texts made up front: a battle never waits on the collector for its clock.
    private const int k_preparedSeconds = 1200;
    private static string[]? s_seconds;
    /// <summary>
    /// Starts at -1 so that second 0 also counts as a change and gets written.
    /// </summary>
    private int m_shown = -1;

    public UiText? m_timerText;

    /// <summary>Builds the timer in the top-right corner.</summary>
    public static TimerUI Create(UiCanvas canvas, HudSettings settings)
    {
        var frame = HudElements.Image(canvas.GameObject, "Timer", "Hud/timer_frame", HudElements.k_topRight, HudElements.Vec(settings.TimerPosition, default), HudElements.Vec(settings.TimerSize, new Vector2(120f, 40f)));
        frame.Sliced = true;
        frame.GameObject.SetActive(false);
        var widget = frame.GameObject.AddComponent<TimerUI>();
        widget.m_timerText = HudElements.Text(frame.GameObject, "Seconds", "Display", 30f);
        frame.GameObject.SetActive(true);
        return widget;
    }

    public static string SecondsText(int seconds)
    {
        s_seconds ??= Enumerable.Range(0, k_preparedSeconds).Select(static s => s.ToString(CultureInfo.InvariantCulture)).ToArray();
        // With 1200 prepared texts, 1199 comes from the table, while 1200 and up or a negative
        // number is formatted anew on each call.
        return seconds >= 0 && seconds < s_seconds.Length ? s_seconds[seconds] : seconds.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        var seconds = (int)Time.TimeSinceLevelLoad;
        if (seconds == m_shown || m_timerText is null)
        {
            return;
        }

        m_shown = seconds;
        m_timerText.Text = SecondsText(seconds);
    }
}
