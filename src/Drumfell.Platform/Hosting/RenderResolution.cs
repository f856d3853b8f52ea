using System.Numerics;

namespace Drumfell.Platform.Hosting;

/// <summary>
/// The size the game draws at in a window of a given size. A window taller than the requested height gets a picture
/// of that height, as wide as the window's aspect makes it, scaled up to fill the window edge to edge: no bars, and
/// no stretch beyond the rounding of the width. A window no taller is drawn at its own size.
/// </summary>
public readonly record struct RenderResolution(int Width, int Height, int WindowWidth, int WindowHeight)
{
    /// <param name="requestedHeight">The game's requested drawing height; 0 or less draws at the window's own size.</param>
    public static RenderResolution For(int windowWidth, int windowHeight, int requestedHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        if (requestedHeight <= 0 || windowHeight <= requestedHeight)
        {
            return new RenderResolution(windowWidth, windowHeight, windowWidth, windowHeight);
        }

        var width = (int)Math.Max(1L, ((long)requestedHeight * windowWidth + (windowHeight / 2)) / windowHeight);
        return new RenderResolution(width, requestedHeight, windowWidth, windowHeight);
    }

    /// <summary>True when the picture is drawn off screen and scaled onto the window.</summary>
    public bool IsScaled => Width != WindowWidth || Height != WindowHeight;

    /// <summary>
    /// A window pixel position (the cursor) in the game's pixels: each axis scales as the picture does, so a point
    /// lands on what is drawn under it.
    /// </summary>
    public Vector2 WindowToRender(Vector2 windowPoint) =>
        IsScaled ? new Vector2(windowPoint.X * Width / WindowWidth, windowPoint.Y * Height / WindowHeight) : windowPoint;

    /// <summary>Dots per inch of the game's pixels on a monitor of <paramref name="windowDpi"/>: fewer when the picture is scaled up.</summary>
    public float DotsPerInch(float windowDpi) => windowDpi * Height / WindowHeight;
}
