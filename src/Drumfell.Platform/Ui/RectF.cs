/*
 * Holds a position and size as one value and derives the edges, centre, hit test and inset copy
 * from them.
 */
using System.Numerics;

namespace Drumfell.Platform.Ui;

/// <summary>An axis-aligned rectangle: top-left position and size.</summary>
public readonly record struct RectF(Vector2 Position, Vector2 Size)
{
    public float X => Position.X;

    public float Y => Position.Y;

    public float Width => Size.X;

    public float Height => Size.Y;

    public Vector2 Center => Position + (Size / 2f);

    public Vector2 Max => Position + Size;

    /// <summary>
    /// All four edges count as inside, so two rectangles that touch both contain a point on their
    /// shared edge.
    /// </summary>
    public bool Contains(Vector2 point) =>
        point.X >= Position.X && point.Y >= Position.Y && point.X <= Position.X + Size.X && point.Y <= Position.Y + Size.Y;

    /// <summary>
    /// Each side moves in, hence twice the amount off the size: 100 by 40 inset by 10 becomes 80 by
    /// 20.
    /// </summary>
    public RectF Inset(float amount) => new(Position + new Vector2(amount), Size - new Vector2(amount * 2f));
}
