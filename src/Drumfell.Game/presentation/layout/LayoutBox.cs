using System.Numerics;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Layout;

/// <summary>
/// Where one element sits in its parent, as authored in a screen's layout asset: anchor and pivot (0..1, from the
/// top-left), offset and size in canvas units, and the text size for elements that show text.
/// </summary>
public sealed class LayoutBox
{
    public float[] Anchor = [0f, 0f];
    /// <summary>Defaults to the anchor, so a box anchored to a corner grows away from it.</summary>
    public float[]? Pivot;
    public float[] Position = [0f, 0f];
    public float[] Size = [100f, 100f];
    public float FontSize = 24f;

    public UiRect Apply(UiRect rect) => rect.Place(ToVector(Anchor), ToVector(Position), ToVector(Size), Pivot is null ? null : ToVector(Pivot));

    /// <summary>An authored pair; a malformed one (fewer than two numbers) reads as zero.</summary>
    public static Vector2 ToVector(float[]? values) => values is { Length: >= 2 } ? new Vector2(values[0], values[1]) : Vector2.Zero;
}
