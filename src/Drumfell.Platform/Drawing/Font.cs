namespace Drumfell.Platform.Drawing;

/// <summary>A font rasterised by the graphics device at one pixel size; drawing it at other sizes scales the glyphs.</summary>
public sealed class Font(int id, string name, int pixelSize)
{
    public int Id { get; } = id;

    public string Name { get; } = name;

    public int PixelSize { get; } = pixelSize;

    /// <summary>True when the requested font could not be loaded and the device's built-in font stands in.</summary>
    public bool IsFallback { get; init; }

    public override string ToString() => $"{Name}@{PixelSize}";
}
