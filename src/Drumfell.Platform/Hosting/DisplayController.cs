using Drumfell.Platform.Logging;

namespace Drumfell.Platform.Hosting;

/// <summary>
/// Applies what the game asks in <see cref="DisplaySettings"/> to the host's window, at start-up and then whenever a
/// value changes. A value already applied is left alone: every scene sets the same settings again, and switching
/// full screen again would flicker. The host's override decides full screen over the game's request, and the
/// player's toggle holds until the game asks for something different.
/// </summary>
public sealed class DisplayController(IDisplayWindow window, FullscreenOverride fullscreenOverride, int defaultFrameRate)
{
    private bool m_applied;
    private int m_frameRate;
    private bool m_vsync;
    private bool m_requestedFullscreen;

    public void Apply()
    {
        var frameRate = DisplaySettings.TargetFrameRate > 0 ? DisplaySettings.TargetFrameRate : defaultFrameRate;
        if (!m_applied || frameRate != m_frameRate)
        {
            m_frameRate = frameRate;
            window.SetFrameRate(frameRate);
            Log.Info($"Display: {frameRate} frames a second");
        }

        if (!m_applied || DisplaySettings.VSync != m_vsync)
        {
            m_vsync = DisplaySettings.VSync;
            window.SetVSync(m_vsync);
            Log.Info(m_vsync ? "Display: vertical sync on" : "Display: vertical sync off");
        }

        if (!m_applied || DisplaySettings.RequestFullscreen != m_requestedFullscreen)
        {
            m_requestedFullscreen = DisplaySettings.RequestFullscreen;
            var fullscreen = fullscreenOverride switch
            {
                FullscreenOverride.Windowed => false,
                FullscreenOverride.Fullscreen => true,
                _ => m_requestedFullscreen,
            };
            if (fullscreen != window.IsFullscreen)
            {
                window.SetFullscreen(fullscreen);
            }

            Log.Info(fullscreenOverride == FullscreenOverride.FollowGame
                ? $"Display: {(fullscreen ? "full screen" : "windowed")}, as the game asks"
                : $"Display: {(fullscreen ? "full screen" : "windowed")} from the command line, over the game's {(m_requestedFullscreen ? "full screen" : "window")}");
        }

        m_applied = true;
    }

    /// <summary>The player's full-screen key.</summary>
    public void ToggleFullscreen() => window.SetFullscreen(!window.IsFullscreen);
}
