namespace Drumfell.Platform.Hosting;

/// <summary>The host's window and frame loop, as far as the game's display settings reach them.</summary>
public interface IDisplayWindow
{
    bool IsFullscreen { get; }

    void SetFullscreen(bool fullscreen);

    void SetVSync(bool vsync);

    /// <summary>Frames per second the host paces its loop to.</summary>
    void SetFrameRate(int framesPerSecond);
}
