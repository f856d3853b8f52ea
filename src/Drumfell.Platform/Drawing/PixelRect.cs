namespace Drumfell.Platform.Drawing;

/// <summary>An axis-aligned rectangle in pixels by its top-left corner and size.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;
}
