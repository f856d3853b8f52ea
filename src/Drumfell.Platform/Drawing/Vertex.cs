using System.Numerics;

namespace Drumfell.Platform.Drawing;

/// <summary>A vertex in screen pixels (origin top-left, y down) with a texture coordinate (origin top-left) and a colour.</summary>
public struct Vertex(Vector2 position, Vector2 uv, Color color)
{
    public Vector2 Position = position;
    public Vector2 Uv = uv;
    public Color Color = color;
}

/// <summary>Four vertices in order top-left, top-right, bottom-right, bottom-left, as seen before any flip.</summary>
public struct Quad
{
    public Vertex TopLeft;
    public Vertex TopRight;
    public Vertex BottomRight;
    public Vertex BottomLeft;

    /// <summary>An axis-aligned quad in screen pixels covering a UV rectangle, in one colour.</summary>
    public static Quad Rectangle(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color) => new()
    {
        TopLeft = new Vertex(min, uvMin, color),
        TopRight = new Vertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), color),
        BottomRight = new Vertex(max, uvMax, color),
        BottomLeft = new Vertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), color),
    };
}
