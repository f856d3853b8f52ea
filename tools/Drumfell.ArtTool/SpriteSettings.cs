namespace Drumfell.ArtTool;

/// <summary>
/// Optional sidecar "&lt;sprite&gt;.json" beside a sprite's SVG. Pivot is a fraction of the sprite from its
/// top-left corner (y down, as in the SVG); PivotPx gives it in SVG user units instead. NineSlice is
/// left, top, right, bottom in SVG user units. Scale multiplies the atlas scale for this sprite.
/// </summary>
public sealed class SpriteSettings
{
    public double[]? Pivot { get; set; }
    public double[]? PivotPx { get; set; }
    public double Scale { get; set; } = 1;
    public double[]? NineSlice { get; set; }

    public (double X, double Y) ResolvePivot(double width, double height, string origin)
    {
        if (Pivot is not null && PivotPx is not null)
        {
            throw new ArtError($"{origin}: give pivot or pivotPx, not both");
        }
        if (Pivot is { Length: 2 })
        {
            return (Pivot[0], Pivot[1]);
        }
        if (PivotPx is { Length: 2 })
        {
            return (PivotPx[0] / width, PivotPx[1] / height);
        }
        if (Pivot is not null || PivotPx is not null)
        {
            throw new ArtError($"{origin}: a pivot has two numbers");
        }
        return (0.5, 0.5);
    }
}
