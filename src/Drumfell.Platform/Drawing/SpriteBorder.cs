namespace Drumfell.Platform.Drawing;

/// <summary>Nine-slice borders in texture pixels: the corners keep their size, the edges and middle stretch.</summary>
public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom)
{
    public bool IsZero => Left <= 0f && Top <= 0f && Right <= 0f && Bottom <= 0f;
}
