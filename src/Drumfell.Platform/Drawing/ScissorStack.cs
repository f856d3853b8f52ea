namespace Drumfell.Platform.Drawing;

/// <summary>Nested clip rectangles in pixels: each push is cut down to the one enclosing it.</summary>
public sealed class ScissorStack
{
    private readonly Stack<PixelRect> m_rects = new();

    public PixelRect? Current => m_rects.TryPeek(out var rect) ? rect : null;

    public PixelRect Push(int x, int y, int width, int height)
    {
        var rect = new PixelRect(x, y, Math.Max(0, width), Math.Max(0, height));
        if (m_rects.TryPeek(out var outer))
        {
            var left = MathF.Max(rect.X, outer.X);
            var top = MathF.Max(rect.Y, outer.Y);
            var right = MathF.Min(rect.XMax, outer.XMax);
            var bottom = MathF.Min(rect.YMax, outer.YMax);
            rect = new PixelRect(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
        }

        m_rects.Push(rect);
        return rect;
    }

    /// <summary>Drops the innermost rectangle; the enclosing one (or none) applies again.</summary>
    public PixelRect? Pop()
    {
        m_rects.TryPop(out _);
        return Current;
    }

    public void Clear() => m_rects.Clear();
}
