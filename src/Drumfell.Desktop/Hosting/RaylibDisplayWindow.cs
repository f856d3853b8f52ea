using Drumfell.Platform.Drawing;
using Drumfell.Platform.Hosting;
using Raylib_cs;

namespace Drumfell.Desktop.Hosting;

/// <summary>The raylib window and our frame pacer, as the game's display settings drive them.</summary>
internal sealed class RaylibDisplayWindow(FramePacer pacer) : IDisplayWindow
{
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != IsFullscreen)
        {
            // Borderless full screen keeps the desktop's video mode: no mode switch, no lost context.
            Raylib.ToggleBorderlessWindowed();
        }

        Screen.Fullscreen = IsFullscreen;
    }

    public void SetVSync(bool vsync)
    {
        if (vsync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    public void SetFrameRate(int framesPerSecond) => pacer.FrameSeconds = 1.0 / Math.Max(1, framesPerSecond);
}
