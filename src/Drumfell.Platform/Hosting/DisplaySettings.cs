namespace Drumfell.Platform.Hosting;

/// <summary>What the game asks of the window and the frame loop; the host applies it when it builds and paces frames.</summary>
public static class DisplaySettings
{
    /// <summary>Frames per second the host paces to; 0 leaves the host's own pacing.</summary>
    public static int TargetFrameRate { get; set; }

    public static bool VSync { get; set; } = true;

    /// <summary>
    /// The requested drawing size in pixels, or (0, 0) for the window's own size. The host draws at its height and
    /// the window's aspect in a taller window, scaled up to fill it (<see cref="RenderResolution"/>).
    /// </summary>
    public static (int Width, int Height) RequestedResolution { get; set; }

    public static bool RequestFullscreen { get; set; }

    /// <summary>
    /// With multi-touch off only the primary touch reaches the game. The input layer makes one touch only (the
    /// mouse or a tap key, whichever presses first), so a desktop host honours "off" as it stands.
    /// </summary>
    public static bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Distance in pixels a pointer moves before a press becomes a drag.</summary>
    public static int DragThreshold { get; set; } = 10;

    /// <summary>Dots per inch of the game's pixels: the monitor's, scaled with the drawing resolution; 96 when the host cannot tell.</summary>
    public static float ScreenDpi { get; set; } = 96f;
}
