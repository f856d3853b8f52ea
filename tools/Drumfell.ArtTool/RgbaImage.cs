namespace Drumfell.ArtTool;

/// <summary>Straight (not premultiplied) 8-bit RGBA pixels, rows top to bottom.</summary>
public sealed class RgbaImage
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public RgbaImage(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"image size {width}x{height} must be positive");
        }
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public void Blit(RgbaImage source, int x, int y)
    {
        for (int row = 0; row < source.Height; row++)
        {
            Array.Copy(source.Pixels, row * source.Width * 4, Pixels, ((y + row) * Width + x) * 4, source.Width * 4);
        }
    }

    /// <summary>
    /// Repeats the edge pixels of the rectangle outwards by <paramref name="margin"/> so that bilinear
    /// sampling at a sprite's border never picks up its neighbour in the atlas.
    /// </summary>
    public void ExtrudeEdges(int x, int y, int w, int h, int margin)
    {
        for (int row = y; row < y + h; row++)
        {
            for (int m = 1; m <= margin; m++)
            {
                CopyPixel(x, row, x - m, row);
                CopyPixel(x + w - 1, row, x + w - 1 + m, row);
            }
        }
        for (int m = 1; m <= margin; m++)
        {
            for (int col = x - margin; col < x + w + margin; col++)
            {
                CopyPixel(col, y, col, y - m);
                CopyPixel(col, y + h - 1, col, y + h - 1 + m);
            }
        }
    }

    private void CopyPixel(int fromX, int fromY, int toX, int toY)
    {
        if (toX < 0 || toY < 0 || toX >= Width || toY >= Height || fromX < 0 || fromX >= Width)
        {
            return;
        }
        Array.Copy(Pixels, (fromY * Width + fromX) * 4, Pixels, (toY * Width + toX) * 4, 4);
    }
}
