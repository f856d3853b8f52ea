namespace Drumfell.ArtTool;

/// <summary>The JSON written beside each atlas PNG; the game reads sprites from it by name.</summary>
public sealed class AtlasIndex
{
    public string Image { get; set; } = "";
    public int Width { get; set; }
    public int Height { get; set; }
    public double PixelsPerUnit { get; set; }
    public List<AtlasSprite> Sprites { get; set; } = [];
}

/// <summary>
/// One sprite: its rectangle in the atlas in pixels (origin top-left), its pivot as a fraction from the
/// sprite's top-left (y down), and, for stretchable panels, nine-slice borders in pixels
/// (left, top, right, bottom).
/// </summary>
public sealed class AtlasSprite
{
    public string Name { get; set; } = "";
    public int X { get; set; }
    public int Y { get; set; }
    public int W { get; set; }
    public int H { get; set; }
    public double PivotX { get; set; }
    public double PivotY { get; set; }
    public int[]? Border { get; set; }
}
