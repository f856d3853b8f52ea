namespace Drumfell.ArtTool;

/// <summary>
/// Optional "_atlas.json" in an atlas folder. Scale is raster pixels per SVG user unit; PixelsPerUnit is
/// how many raster pixels make one world unit in the game; Padding is the gap kept between sprites.
/// </summary>
public sealed class AtlasSettings
{
    public double Scale { get; set; } = 1;
    public double PixelsPerUnit { get; set; } = 100;
    public int Padding { get; set; } = 2;
    public int MaxSize { get; set; } = 4096;
}
