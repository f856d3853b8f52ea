namespace Drumfell.Platform.Drawing;

/// <summary>The window's drawable size in pixels; the host updates it when the window is resized.</summary>
public static class Screen
{
    public static int Width { get; private set; } = 1280;

    public static int Height { get; private set; } = 720;

    public static bool Fullscreen { get; set; }

    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
